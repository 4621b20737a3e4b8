using System.Reactive.Subjects;
using Halvora.Platform.Friends;
using Halvora.Platform.Friends.Infrastructure;
using Halvora.Plugins.DynamicLinks;
using Halvora.Plugins.Share;
using Halvora.Users.Tests.Clients;
using static Halvora.Users.Tests.Clients.ScriptedPlatform;

namespace Halvora.Users.Tests.Friends;

/// <summary>The friends routes' requests and reply mapping against a scripted platform, and the link stand-ins.</summary>
public sealed class FriendsClientTests : IDisposable
{
    public void Dispose()
    {
        // ShorteningFails and Available are static switches; left set, they would change the
        // outcome of later tests.
        DynamicLinks.Reset();
        ShareSheet.Reset();
    }

    [Fact]
    public void A_listing_sends_the_providers_in_order_with_their_options()
    {
        var platform = new ScriptedPlatform(200, """{"friends": [{"provider": "application", "providerUserId": "u-2", "name": "", "pictureUrl": "p"}]}""");

        var friends = Await(new PlatformGetFriendsService(ApiUrl, "ZUN", platform.Client).GetFriends("u-1",
            [FriendsProvider.ApplicationProvider(), FriendsProvider.RecentInteractionsProvider("game"), FriendsProvider.FacebookProvider("t", Platform.Users.Actions.FacebookTrackingMode.LIMITED)]));

        Assert.Equal("http://platform.test/games/ZUN/users/u-1/providers/friends", platform.Requests[0].Url);
        // Options differ by provider: none, a scope or a token. The tracking mode passed for
        // Facebook does not appear in the body.
        Assert.Equal(
            """{"providers":[{"name":"application","options":{}},{"name":"recent_interactions","options":{"scope":"game"}},{"name":"facebook","options":{"authentication-token":"t"}}]}""",
            platform.LastBody);
        // An empty name is passed on as it is, unlike an empty id, which is refused.
        Assert.Equal(("u-2", "", "p"), (friends[0].ProviderUserId, friends[0].Name, friends[0].Picture));
    }

    [Theory]
    [InlineData(401, "UNAUTHORIZED")]
    [InlineData(500, "INTERNAL_SERVER_ERROR")]
    public void Listing_errors_carry_their_code_and_the_reply(int status, string code)
    {
        // The body is not JSON, so the error code has to come from the status alone, with the text
        // kept as the raw message.
        var platform = new ScriptedPlatform(status, "down");

        var error = Assert.Throws<CannotListFriendsException>(() => Await(new PlatformGetFriendsService(ApiUrl, "ZUN", platform.Client).GetFriends("u", [FriendsProvider.ApplicationProvider()])));

        Assert.Equal((code, "down"), (error.ErrorCode, error.RawMessage));
    }

    /// <summary>
    /// The first row has an empty id, the second no provider at all; either one throws instead of
    /// being left out of the list.
    /// </summary>
    [Theory]
    [InlineData("""{"friends": [{"provider": "application", "providerUserId": ""}]}""")]
    [InlineData("""{"friends": [{"providerUserId": "u-2"}]}""")]
    public void A_friend_without_provider_or_id_fails_the_whole_list(string reply) =>
        Assert.Throws<InvalidFriendExceptions>(() => Await(new PlatformGetFriendsService(ApiUrl, "ZUN", new ScriptedPlatform(200, reply).Client).GetFriends("u", [FriendsProvider.ApplicationProvider()])));

    [Fact]
    public void An_empty_provider_list_fails_before_any_request()
    {
        var platform = new ScriptedPlatform();

        // Goes through the action, not the service alone, and the empty request log shows that the
        // refusal comes before the network.
        Assert.Throws<InvalidFriendConfiguration>(() => Await(new Halvora.Platform.Friends.Actions.GetFriends(new PlatformGetFriendsService(ApiUrl, "ZUN", platform.Client)).Execute("u", Array.Empty<FriendsProvider>())));
        Assert.Empty(platform.Requests);
    }

    /// <summary>
    /// A null name marks the row that must fail. The readable row sends "pictureUrl", which the
    /// listing understands but accepting does not: it reads "picture", so the friend ends up
    /// without one.
    /// </summary>
    [Theory]
    [InlineData("not json", null)]
    [InlineData("""{"friend": {"provider": "application", "providerUserId": "u-9", "name": "Ann", "pictureUrl": "x"}}""", "Ann")]
    public void An_accepted_friend_is_read_from_picture_and_an_unreadable_reply_keeps_its_text(string reply, string? name)
    {
        var accept = new PlatformAcceptFriendService(ApiUrl, "ZUN", new ScriptedPlatform(200, reply).Client);
        if (name is null)
        {
            Assert.Equal(reply, Assert.Throws<CannotAcceptFriendException>(() => Await(accept.AcceptFriend("ABC", "u-1"))).RawMessage);
            return;
        }

        var friend = Await(accept.AcceptFriend("ABC", "u-1"));
        Assert.Equal((name, (string?)null), (friend.Name, friend.Picture));
    }

    /// <summary>
    /// The code becomes part of the request path, where dots and a slash, a space or nothing at all
    /// would alter the route.
    /// </summary>
    [Theory]
    [InlineData("../x")]
    [InlineData("a b")]
    [InlineData("")]
    public void A_code_with_other_characters_is_refused_without_a_request(string code)
    {
        var platform = new ScriptedPlatform();

        Assert.Throws<InvalidInviteCodeException>(() => Await(new PlatformAcceptFriendService(ApiUrl, "ZUN", platform.Client).AcceptFriend(code, "u-1")));
        Assert.Empty(platform.Requests);
    }

    [Fact]
    public void Accepting_the_same_friend_twice_caches_it_once()
    {
        var platform = new ScriptedPlatform(200, """{"friend": {"provider": "application", "providerUserId": "u-9", "name": "Ann", "picture": "p"}}""");
        var repository = new InMemoryFriendsRepository();
        var accept = new Halvora.Platform.Friends.Actions.AcceptFriend(new PlatformAcceptFriendService(ApiUrl, "ZUN", platform.Client), repository);

        Await(accept.Execute("ABC", "u-1"));
        // The script gives the same friend again, so a cache that merely appended would now hold
        // two.
        Await(accept.Execute("ABC", "u-1"));

        Assert.Single(repository.Get());
    }

    /// <summary>
    /// The rows cover the id before and after another parameter, an id with a dash and an
    /// underscore, a foreign host, and a link under the prefix without an id. The last two must
    /// hand on nothing.
    /// </summary>
    [Theory]
    [InlineData("https://halvora.page.link/invite?invitationId=ABC&x=1", "ABC")]
    [InlineData("https://halvora.page.link/invite?x=1&invitationId=A-b_9", "A-b_9")]
    [InlineData("https://elsewhere.example/invite?invitationId=ABC", null)]
    [InlineData("https://halvora.page.link/invite?x=1", null)]
    public void Received_links_under_the_prefix_hand_their_invitation_on(string link, string? code)
    {
        var links = new Subject<Uri>();
        var received = new List<string>();
        using var handler = new FriendInviteDynamicLinkHandler("halvora.page.link/", new Codes(received), links);
        // A Subject does not replay, so a link sent before this call would be lost. It also
        // delivers synchronously, which is why the result can be checked without waiting.
        handler.Subscribe();

        links.OnNext(new Uri(link));

        Assert.Equal(code is null ? [] : [code], received);
    }

    [Fact]
    public void An_invitation_is_shared_with_its_short_link_which_resolves_back_to_the_invitation()
    {
        var platform = new ScriptedPlatform(200, """{"code": "ABC"}""");
        // The action chains three steps: fetch a code, build the message with its link, open the
        // share sheet. The code replaces {0} in the template, so "ABC" gives an address ending in
        // invitationId=ABC.
        var invite = new Halvora.Platform.Friends.Actions.ShareFriendInvite(
            new PlatformInviteFriendService(ApiUrl, "ZUN", platform.Client), new ShareMessageService("com.halvora"), new NativeShareFriendService());

        Await(invite.Execute("u-1", "Play!", "123", "https://halvora.page.link/invite?invitationId={0}"));
        // Cuts off the six characters of the message and its space, leaving the link alone.
        var shortLink = ShareSheet.LastShared!["Play! ".Length..];

        Assert.StartsWith("Play! https://halvora.page.link/", ShareSheet.LastShared, StringComparison.Ordinal);
        Assert.DoesNotContain("?", shortLink, StringComparison.Ordinal);
        Assert.Equal("https://halvora.page.link/invite?invitationId=ABC", DynamicLinks.Resolve(new Uri(shortLink)).AbsoluteUri);
    }

    [Fact]
    public void A_failed_shortening_shares_the_long_link_and_a_closed_share_sheet_fails_the_invitation()
    {
        var platform = new ScriptedPlatform(200, """{"code": "ABC"}""");
        var invite = new Halvora.Platform.Friends.Actions.ShareFriendInvite(
            new PlatformInviteFriendService(ApiUrl, "ZUN", platform.Client), new ShareMessageService("com.halvora"), new NativeShareFriendService());
        // Failed shortening is not fatal: the invitation still goes out, with the long form that
        // carries its target in the "link" parameter.
        DynamicLinks.ShorteningFails = true;

        Await(invite.Execute("u-1", "Play!", "123", "https://halvora.page.link/invite?invitationId={0}"));
        Assert.Contains("?link=", ShareSheet.LastShared, StringComparison.Ordinal);

        // Unlike shortening, sharing has no fallback, so the same call now ends in an exception.
        ShareSheet.Available = false;
        var error = Assert.Throws<CannotShareInviteException>(() => Await(invite.Execute("u-1", "Play!", "123", "https://halvora.page.link/invite?invitationId={0}")));
        Assert.Equal(("UNKOWN", "The Share Service is unavailable."), (error.ErrorCode, error.RawMessage));
    }

    /// <summary>
    /// Records the codes in the order the handler passes them on, so a test can also tell that none
    /// came.
    /// </summary>
    private sealed class Codes(List<string> received) : IInviteCodeHandler
    {
        public void HandleInvitationReceived(string code) => received.Add(code);
    }
}
