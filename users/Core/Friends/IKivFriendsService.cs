using System.Reactive;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Core.Profiles.Domain;

namespace Halvora.Core.Friends;

/// <summary>The game's friends: refresh and list them, remember friend opponents, accept invitations.</summary>
public interface IKivFriendsService
{
    /// <summary>Never fails.</summary>
    IObservable<Unit> RefreshFriends();

    /// <summary>Never fails: an empty list on error.</summary>
    IObservable<List<KivFriend>> FetchFriends();

    void SetOpponentType(string? opponentId);

    OpponentType GetOpponentType(string? opponentId);

    /// <param name="userId">The accepting user.</param>
    IObservable<Unit> AcceptFriend(UserId userId, string inviteCode);
}

/// <summary>The one pending friend challenge, from an accepted invitation until the home screen takes it.</summary>
public interface IFriendChallengeRepository
{
    void Set(UserId friendId);

    UserId? GetAndRemove();

    bool HasPendingChallenge();
}

public sealed class InMemoryFriendChallengeRepository : IFriendChallengeRepository
{
    private UserId? _friendId;

    public void Set(UserId friendId) => _friendId = friendId;

    public UserId? GetAndRemove()
    {
        if (_friendId is not { } held)
        {
            return null;
        }

        _friendId = null;
        return new UserId(held.Value);
    }

    public bool HasPendingChallenge() => _friendId is not null;
}
