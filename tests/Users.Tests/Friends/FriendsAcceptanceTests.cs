using System.Reactive.Subjects;
using Halvora.Analytics;
using Halvora.Core.Data;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Friends;
using Halvora.Platform.Friends;
using Halvora.Platform.Friends.Infrastructure;
using Halvora.Plugins.DynamicLinks;
using Halvora.Plugins.Share;
using Halvora.Users.Tests.Accounts;

namespace Halvora.Users.Tests.Friends;

/// <summary>Two players on one stand-in: an invitation shared by one and accepted by the other through its link.</summary>
public sealed class FriendsAcceptanceTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>, IDisposable
{
    /// <summary>
    /// Used both for the template the inviter shares and for the prefix the handler accepts; if the
    /// two differed, the received link would be ignored.
    /// </summary>
    private const string LinkSetting = "halvora.page.link";

    public void Dispose()
    {
        // Links and share sheet are static, so what one test shared would otherwise be visible to
        // the next.
        DynamicLinks.Reset();
        ShareSheet.Reset();
    }

    [Fact]
    public void A_player_accepting_an_invitation_link_becomes_the_inviters_friend_and_gets_a_challenge()
    {
        var aliceEmail = NewEmail();
        string aliceId;
        Uri invitation;
        // Scoped so that the inviter's harness is gone before the second player's is created.
        using (var alice = new AccountsHarness(fixture.Server))
        {
            aliceId = SignIn(alice, aliceEmail);
            alice.Run(Facade(alice).CreateFriendInvitation(aliceId, "Play!", "123", InvitationLinks.Template(LinkSetting)));
            // The shared text is the message, a space and the short link, so the last
            // space-separated word is the link. Resolving it gives the long invitation with the
            // code in its query.
            invitation = DynamicLinks.Resolve(new Uri(ShareSheet.LastShared!.Split(' ')[^1]));
        }

        string bobId;
        using (var bob = new AccountsHarness(fixture.Server))
        {
            bobId = SignIn(bob);
            var player = new Player(bob);
            var links = new Subject<Uri>();
            using var handler = new FriendInviteDynamicLinkHandler(InvitationLinks.Prefix(LinkSetting), new InviteCodeHandler(player.Notify, bob.Account, player.Friends), links);
            handler.Subscribe();
            // Taking what follows the last equals sign works only while the invitation id is the
            // sole query parameter, so the code is read before another one is appended.
            var code = invitation.Query.Split('=')[^1];

            // The extra parameter makes the handler pick the code out of the query instead of
            // taking the rest of the link.
            links.OnNext(new Uri(invitation.AbsoluteUri + "&x=1"));
            bob.Host.RunUntil(() => player.Events.OfType<FriendDynamicLinkReceived>().Any());

            Assert.Single(bob.RequestsTo("/friends/accept/" + code));
            // The received event must come first, ahead of anything that accepting the invitation
            // publishes.
            var received = Assert.IsType<AnalyticEvent>(player.Events[0]);
            Assert.Equal(("friend_request_received", code), (received.EventId, received.Parameters!["inviteId"]));
            Assert.Contains(player.Events, e => e is AnalyticEvent { EventId: "friend_request_accepted" });
            Assert.Equal(aliceId, player.Challenges.GetAndRemove()!.Value);
            Assert.Contains(aliceId, FriendIds(bob, player));
            Assert.Equal(1, player.Tags.UserProperties["friends_qty"]);

            // Accepting again changes nothing: still one friend.
            bob.Run(player.Friends.AcceptFriend(bob.Account.GetUserId(), code));
            Assert.Equal([aliceId], FriendIds(bob, player));
        }

        // The same address signs in to the same account, so a third harness can read the inviter's
        // list after the acceptance.
        using var aliceAgain = new AccountsHarness(fixture.Server);
        Assert.Equal(aliceId, SignIn(aliceAgain, aliceEmail));
        Assert.Equal([bobId], FriendIds(aliceAgain, new Player(aliceAgain)));
    }

    [Fact]
    public void Without_a_Facebook_login_the_game_asks_the_application_and_recent_opponents_only()
    {
        using var game = new AccountsHarness(fixture.Server);
        SignIn(game);

        game.Run(new Player(game).Friends.RefreshFriends());

        var body = AccountsHarness.BodyOf(Assert.Single(game.RequestsTo("/providers/friends")));
        // Compared as exact text, so the order of the providers and the empty options object count
        // too.
        Assert.Equal("""{"providers":[{"name":"application","options":{}},{"name":"recent_interactions","options":{"scope":"game"}}]}""", body);
    }

    [Fact]
    public void Opponent_types_are_remembered_for_game_friends_only()
    {
        using var game = new AccountsHarness(fixture.Server);
        var player = new Player(game);
        // The friends are put straight into the facade's cache, which the adapter reads, so no
        // listing has to be requested.
        var cache = Facade(game).GetFriendsFromCache();
        cache.Add(Friend.FromFacebook("fb-1", "Fay", null));
        cache.Add(new Friend("recent_interactions", "u-7", "Rex", null));

        // The cached provider decides the type: "fb-1" came from Facebook and gives random, "u-7"
        // came from recent interactions and gives friend. A null id must be accepted and gives
        // random.
        player.Friends.SetOpponentType("fb-1");
        player.Friends.SetOpponentType("u-7");
        player.Friends.SetOpponentType(null);

        Assert.Equal(Halvora.Cartridge.Core.Domain.Matches.OpponentType.random, player.Friends.GetOpponentType("fb-1"));
        Assert.Equal(Halvora.Cartridge.Core.Domain.Matches.OpponentType.friend, player.Friends.GetOpponentType("u-7"));
        Assert.Equal(Halvora.Cartridge.Core.Domain.Matches.OpponentType.random, player.Friends.GetOpponentType(null));
    }

    [Fact]
    public void A_failed_refresh_is_an_empty_list_and_leaves_the_friend_count_as_it_was()
    {
        using var game = new AccountsHarness(fixture.Server);
        var player = new Player(game);

        // A guest has no user id to list friends for: nothing is asked.
        game.Run(game.Account.InitUser());
        var friends = game.Run(player.Friends.FetchFriends());

        Assert.Empty(friends);
        Assert.Empty(game.RequestsTo("/providers/friends"));
        // The property must be absent, not zero: a zero would overwrite a count known from before.
        Assert.False(player.Tags.UserProperties.ContainsKey("friends_qty"));
    }

    /// <summary>
    /// The process-wide facade over the harness's connection: each harness starts on a reset
    /// registry, so the facade is made afresh for it and never keeps another player's client.
    /// </summary>
    private static FriendsService Facade(AccountsHarness game) => game.Platform.Friends();

    private static string NewEmail() => "friend-" + Guid.NewGuid().ToString("N")[..10] + "@example.com";

    /// <summary>
    /// Makes the guest first, then logs in with the address, and returns the resulting user id.
    /// Without an address a new one is made up, which gives a player unknown to the server.
    /// </summary>
    private static string SignIn(AccountsHarness game, string? email = null)
    {
        game.Run(game.Account.InitUser());
        game.Run(game.Users.LoginWithEmailCredentials(email ?? NewEmail(), "correct horse", "es"));
        return game.Account.GetUserId().Value;
    }

    /// <summary>
    /// A friend hands out its provider and id only through a callback, so the callback here wraps
    /// the id in an observable and Run unwraps it.
    /// </summary>
    private static List<string> FriendIds(AccountsHarness game, Player player) =>
        [.. game.Run(player.Friends.FetchFriends()).Select(f => game.Run(f.ExecuteForProvider((_, id) => System.Reactive.Linq.Observable.Return(new Halvora.Core.Profiles.Domain.UserId(id)))).Value)];

    /// <summary>The game's friends adapter of one harness, with what it publishes and tags.</summary>
    private sealed class Player
    {
        /// <summary>
        /// Property initialisers run before this body, so the event list, tagger and challenge
        /// store already exist. The list is subscribed before the adapters are built, so it records
        /// events from the first one on.
        /// </summary>
        public Player(AccountsHarness game)
        {
            var events = new Subject<Event>();
            events.Subscribe(Events.Add);
            Notify = new NotifyEventAdapter(new NotifyEvent(events));
            Friends = new PlatformKivFriendServiceAdapter(
                Facade(game), game.Account, new PlayerPrefsRepository(game.Store), Tags, Notify, Challenges, static () => string.Empty);
        }

        public List<Event> Events { get; } = [];

        public INotifyEvent Notify { get; }

        public RecordingEventTagger Tags { get; } = new();

        public InMemoryFriendChallengeRepository Challenges { get; } = new();

        public PlatformKivFriendServiceAdapter Friends { get; }
    }
}
