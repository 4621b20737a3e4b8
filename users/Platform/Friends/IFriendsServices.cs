namespace Halvora.Platform.Friends;

public interface IGetFriendsService
{
    IObservable<List<Friend>> GetFriends(string userId, FriendsProvider[] providers);
}

public interface IInviteFriendService
{
    IObservable<string> Invite(string userId);
}

public interface IAcceptFriendService
{
    /// <param name="friendId">The accepting user.</param>
    IObservable<Friend> AcceptFriend(string code, string friendId);
}

public interface IShareMessageService
{
    /// <param name="dynamicLink">A link template with "{0}" where the code goes.</param>
    IObservable<string> GetInviteLink(string code, string appStoreId, string dynamicLink);
}

public interface IShareFriendService
{
    /// <summary>True when the text was handed to the share sheet.</summary>
    IObservable<bool> Share(string text);
}

/// <summary>Implemented by the game: what to do with a received invitation code.</summary>
public interface IInviteCodeHandler
{
    void HandleInvitationReceived(string code);
}

public interface IFriendsRepository
{
    /// <summary>Appends unless an entry with the same name, picture, provider and id is there.</summary>
    void Put(Friend friend);

    /// <summary>Replaces the whole content.</summary>
    void Put(List<Friend> friends);

    List<Friend> Get();
}

public sealed class InMemoryFriendsRepository : IFriendsRepository
{
    private List<Friend> _friends = [];

    public void Put(Friend friend)
    {
        if (!_friends.Any(f => Same(f, friend)))
        {
            _friends.Add(friend);
        }
    }

    public void Put(List<Friend> friends) => _friends = [.. friends];

    public List<Friend> Get() => _friends;

    private static bool Same(Friend a, Friend b) =>
        string.Equals(a.Name, b.Name, StringComparison.Ordinal)
        && string.Equals(a.Picture, b.Picture, StringComparison.Ordinal)
        && string.Equals(a.Provider, b.Provider, StringComparison.Ordinal)
        && string.Equals(a.ProviderUserId, b.ProviderUserId, StringComparison.Ordinal);
}
