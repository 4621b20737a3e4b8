using System.Reactive;
using System.Reactive.Linq;
using Halvora.Engine.Core;

namespace Halvora.Platform.Friends.Actions;

public sealed class GetFriends
{
    private readonly IGetFriendsService _service;
    private ProviderConfigurations? _configurations;

    public GetFriends(IGetFriendsService service, ProviderConfigurations? configurations = null)
    {
        _service = service;
        _configurations = configurations;
    }

    /// <summary>Fails with <see cref="InvalidFriendConfiguration"/> before any request when no provider is given.</summary>
    public IObservable<List<Friend>> Execute(string userId, FriendsProvider[] providers) =>
        providers.Length == 0 ? Observable.Throw<List<Friend>>(new InvalidFriendConfiguration()) : _service.GetFriends(userId, providers);

    public IObservable<List<Friend>> Execute(string userId, FriendsProvider provider) => _service.GetFriends(userId, [provider]);

    public IObservable<List<Friend>> Execute(string userId, List<FriendsProvider> providers) => _service.GetFriends(userId, [.. providers]);

    public IObservable<List<Friend>> Execute(string userId, ProviderConfigurations configurations)
    {
        _configurations = configurations;
        return Execute(userId);
    }

    /// <summary>The providers of the stored configurations; a failing Facebook token drops only Facebook.</summary>
    public IObservable<List<Friend>> Execute(string userId) => Observable.Defer(() =>
    {
        var configurations = _configurations ?? throw new InvalidFriendConfiguration();
        var sources = new List<IObservable<FriendsProvider>>();
        if (configurations.HasApplicationFriends)
        {
            sources.Add(Observable.Return(FriendsProvider.ApplicationProvider()));
        }

        if (configurations.HasFacebookFriends && configurations.GetFacebookConfigurationService() is { } facebook)
        {
            sources.Add(facebook.GetAccessToken()
                .Select(token => FriendsProvider.FacebookProvider(token, Users.Actions.FacebookTrackingMode.ENABLED))
                .Catch(Observable.Empty<FriendsProvider>()));
        }

        if (configurations.HasRecentInteractions && configurations.GetRecentInteractionScope() is { } scope)
        {
            sources.Add(Observable.Return(FriendsProvider.RecentInteractionsProvider(scope)));
        }

        return sources.Merge().ToList().SelectMany(providers => Execute(userId, providers.ToArray()));
    });
}

/// <summary>Lists friends and makes the list the cached one, on the main thread.</summary>
public sealed class SynchronizeFriends(IGetFriendsService service, IFriendsRepository repository)
{
    public IObservable<List<Friend>> Execute(string userId, FriendsProvider[] providers) =>
        service.GetFriends(userId, providers).ObserveOn(FrameSchedulers.MainIgnoreTimeScale).Do(repository.Put);
}

public sealed class AcceptFriend(IAcceptFriendService service, IFriendsRepository repository)
{
    public IObservable<Unit> Execute(InviteCode code, string friendId) => Execute(code.Code, friendId).Select(_ => Unit.Default);

    public IObservable<Friend> Execute(string code, string friendId) =>
        service.AcceptFriend(code, friendId).ObserveOn(FrameSchedulers.MainIgnoreTimeScale).Do(repository.Put);
}

/// <summary>Creates an invitation and hands "{message} {link}" to the share sheet.</summary>
public sealed class ShareFriendInvite(IInviteFriendService inviteService, IShareMessageService shareMessageService, IShareFriendService shareService)
{
    public const string ShareUnavailable = "The Share Service is unavailable.";

    public IObservable<Unit> Execute(string userId, string inviteMessage, string appStoreId, string dynamicLink) =>
        inviteService.Invite(userId)
            .ObserveOn(FrameSchedulers.MainIgnoreTimeScale)
            .SelectMany(code => shareMessageService.GetInviteLink(code, appStoreId, dynamicLink))
            .SelectMany(link => shareService.Share(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1}", inviteMessage, link)))
            .Select(shared => shared ? Unit.Default : throw new CannotShareInviteException("UNKOWN", ShareUnavailable));
}
