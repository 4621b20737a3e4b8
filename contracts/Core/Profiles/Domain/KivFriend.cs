using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Platform.Friends;

namespace Halvora.Core.Profiles.Domain;

/// <summary>The game's view of a platform friend; the provider and its id stay private.</summary>
public sealed class KivFriend
{
    private readonly string _provider;
    private readonly string _providerUserId;

    public KivFriend(Friend friend)
    {
        ArgumentNullException.ThrowIfNull(friend);
        Name = friend.Name;
        _provider = friend.Provider;
        _providerUserId = friend.ProviderUserId;
    }

    public string? Name { get; }

    /// <summary>Runs <paramref name="func"/> with the provider and the friend's id within it.</summary>
    public IObservable<UserId> ExecuteForProvider(Func<string, string, IObservable<UserId>> func) => func(_provider, _providerUserId);

    public OpponentType GetOpponentType() => _provider == "facebook" ? OpponentType.facebook_friend : OpponentType.friend;
}
