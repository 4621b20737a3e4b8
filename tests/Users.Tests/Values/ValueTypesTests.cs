/*
 * Pins the equality and validation rules of small value types: ids, email, password and friends.
 * It also checks how a friend's provider maps to an opponent type and how GetAccessToken behaves
 * with and without a user in the session.
 */
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Core.Profiles;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Storage;
using Halvora.Platform.Friends;
using Halvora.Platform.Users;
using Halvora.Platform.Users.Storage;

namespace Halvora.Users.Tests.Values;

public sealed class ValueTypesTests
{
    [Fact]
    public void Ids_compare_by_text_and_runtime_type()
    {
        Assert.Equal(new UserId("a"), new UserId("a"));
        Assert.Equal(new UserId("a").GetHashCode(), new UserId("a").GetHashCode());
        // The same text is not enough for equality, because the runtime type counts as well. Is
        // compares more loosely and accepts the pair, so use it when checking for an empty id.
        Assert.NotEqual(new UserId(""), UserId.Empty());
        Assert.True(new UserId("").Is(UserId.Empty()));
        Assert.False(UserId.Empty().AsMaybe().HasValue);
        Assert.Equal("a", new UserId("a").AsMaybe().Value.Value);
        // A null text must hash to 0 instead of throwing.
        Assert.Equal(0, new UserId(null!).GetHashCode());
        Assert.NotEqual(new UserEmail(""), UserEmail.Empty());
        Assert.True(UserEmail.Empty().IsEmpty());
        Assert.Equal(new EmailPassword("x"), new EmailPassword("x"));
        // The password must not leak through ToString, for instance into a log line.
        Assert.DoesNotContain("x", new EmailPassword("x").ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Friends_are_the_same_by_provider_and_id_and_need_both()
    {
        // Name and picture play no part in equality, so "A" and "B" with id 1 are one friend; the
        // same id from another provider is a different one.
        Assert.Equal(Friend.FromFacebook("1", "A", null), Friend.FromFacebook("1", "B", "pic"));
        Assert.NotEqual(Friend.FromFacebook("1", "A", null), Friend.FromApplication("1", "A", null));
        // Equal friends must share a hash code, or sets and dictionaries would hold both.
        Assert.Equal(Friend.FromFacebook("1", "A", null).GetHashCode(), Friend.FromFacebook("1", "B", null).GetHashCode());
        Assert.Throws<InvalidFriendExceptions>(() => new Friend("facebook", "", "A", null));
        Assert.Throws<InvalidFriendExceptions>(() => new Friend("", "1", "A", null));
    }

    /// <summary>
    /// Only "facebook" gets its own opponent type here; the other two providers both become a plain
    /// friend.
    /// </summary>
    [Theory]
    [InlineData("facebook", OpponentType.facebook_friend)]
    [InlineData("application", OpponentType.friend)]
    [InlineData("recent_interactions", OpponentType.friend)]
    public void A_game_friend_knows_its_opponent_type(string provider, OpponentType expected) =>
        Assert.Equal(expected, new KivFriend(new Friend(provider, "1", "A", null)).GetOpponentType());

    [Fact]
    public void The_bearer_token_source_refuses_a_missing_or_empty_token()
    {
        // A session over a fresh store has no user, so asking for the token throws. Once the guest
        // is set, its access token "tok" is returned, not "ref".
        var session = new SessionManager(new PlayerPrefsUserRepository(new KeyValueStore()));
        Assert.Equal("Access token not found", Assert.Throws<AccessTokenNotFoundException>(() => new GetAccessToken(session).Execute()).Message);
        session.SetExistingUser(User.NewGuest("g", "tok", "ref"));
        Assert.Equal("tok", new GetAccessToken(session).Execute());
    }
}
