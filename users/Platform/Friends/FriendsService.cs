using System.Reactive;
using Halvora.Core.Utils.Providers;
using Halvora.Platform.Friends.Actions;
using Halvora.Platform.Friends.Infrastructure;

namespace Halvora.Platform.Friends;

/// <summary>The friends package's facade: listing, the cached list, invitations and acceptance.</summary>
public sealed class FriendsService(PlatformServices platformServices, string? applicationIdentifier = null)
{
    private IFriendsRepository? _repository;

    private IFriendsRepository Repository => _repository ??= new InMemoryFriendsRepository();

    public IObservable<List<Friend>> GetFriends(string userId, FriendsProvider[] providers) => GetFriends().Execute(userId, providers);

    public IObservable<List<Friend>> SynchronizeFriends(string userId, FriendsProvider[] providers) =>
        new SynchronizeFriends(GetService(), Repository).Execute(userId, providers);

    /// <summary>Empty before the first synchronisation or acceptance.</summary>
    public List<Friend> GetFriendsFromCache() => Repository.Get();

    public IObservable<Unit> CreateFriendInvitation(string userId, string inviteMessage, string appStoreId, string dynamicLink) =>
        ShareFriendInvite().Execute(userId, inviteMessage, appStoreId, dynamicLink);

    public IObservable<Friend> AcceptFriend(string userId, string inviteCode) => AcceptFriend().Execute(inviteCode, userId);

    public GetFriends GetFriends() => new(GetService());

    public ShareFriendInvite ShareFriendInvite() =>
        new(
            new PlatformInviteFriendService(platformServices.ApiUrl, platformServices.GameId, platformServices.WebClient),
            new ShareMessageService(applicationIdentifier ?? platformServices.GameId),
            new NativeShareFriendService());

    public AcceptFriend AcceptFriend() =>
        new(new PlatformAcceptFriendService(platformServices.ApiUrl, platformServices.GameId, platformServices.WebClient), Repository);

    private PlatformGetFriendsService GetService() => new(platformServices.ApiUrl, platformServices.GameId, platformServices.WebClient);
}

public static class PlatformServicesExtensions
{
    /// <summary>
    /// The process-wide facade: made on the first call, the same one on every later call whatever it
    /// is given. It is kept in the process's registry, so a process reset forgets it with the
    /// platform services it was made with.
    /// </summary>
    public static FriendsService Friends(this PlatformServices platformServices) =>
        Provider.GetOrInstanciate(() => new FriendsService(platformServices));
}
