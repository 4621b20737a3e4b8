/*
 * Follows a received link from the handler, which checks its domain and turns it into an event, to
 * the listeners that act on it. A challenge link stores an invitation, while a friend invitation
 * is accepted for the signed-in user once a session has started. The tests push links and session
 * signals through two subjects, then read the stored invite, the accepted codes and the notified
 * events. Listeners() must run before a session signal is sent, because a plain subject does not
 * repeat it to late subscribers.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Friends;
using Halvora.Core.Profiles.Domain;
using Halvora.Deeplink.Dynamic;

namespace Halvora.Services.Links.Tests;

/// <summary>The first invitation or challenge link of the process, turned into its event and acted on.</summary>
public sealed class DynamicLinkTests
{
    private const string Domain = "halvora.page.link";
    private readonly Subject<Uri?> received = new();
    private readonly Subject<Unit> sessions = new();
    private readonly RecordingNotifyEvent events = new();
    private readonly InMemoryInviteChallengeRepository invites = new();
    private readonly Friends friends = new();
    /// <summary>
    /// The account stub reads this field when asked, so a test can sign the user in after the
    /// listeners have been built.
    /// </summary>
    private UserId user = UserId.Empty();

    /// <summary>
    /// In "b.c=1?=2&amp;d=&amp;e=5&amp;b.c=9" the "?" also separates pairs: "=2" has no name and
    /// "d=" no value, so both are skipped, and the second b.c loses to the first. Values stay
    /// escaped, unlike the query parameters of a deeplink.
    /// </summary>
    [Theory]
    [InlineData("https://halvora.page.link/invite?invitationId=abc%20d&x", "invitationId=abc%20d")]
    [InlineData("https://halvora.page.link/challenge?userId=1&challengeId=2", "userId=1;challengeId=2")]
    [InlineData("https://halvora.page.link/a?b.c=1?=2&d=&e=5&b.c=9", "b.c=1;e=5")]
    [InlineData("https://halvora.page.link/x?_a=1&1b=2", "_a=1;1b=2")]
    public void Parameters_keep_their_escapes_and_skip_pairs_without_a_value(string link, string expected)
    {
        var parameters = FirebaseDynamicLinkHandler.Parameters(new Uri(link));
        Assert.Equal(expected, string.Join(";", parameters.Select(p => p.Key + "=" + p.Value)));
    }

    /// <summary>
    /// "/challengeinvite" contains both words and must give a challenge event, so the order of the
    /// creators matters. A path that suits neither gives null.
    /// </summary>
    [Theory]
    [InlineData("/challengeinvite", typeof(ChallengeInviteDynamicLinkEvent))]
    [InlineData("/invite", typeof(FriendInviteDynamicLinkEvent))]
    [InlineData("/challenge", typeof(ChallengeInviteDynamicLinkEvent))]
    [InlineData("/topics", null)]
    public void The_challenge_creator_is_tried_before_the_invitation(string path, Type? expected)
    {
        var created = new DynamicLinkEventFactory().EventFrom(new Uri("https://" + Domain + path), new Dictionary<string, string>());
        Assert.Equal(expected, created?.GetType());
    }

    [Fact]
    public void An_invitation_before_sign_in_is_accepted_after_it_once_and_announced()
    {
        Listeners();
        // A link from another domain is ignored and does not use up the place of the first link.
        received.OnNext(new Uri("https://other.example/invite?invitationId=zzz"));
        received.OnNext(new Uri("https://" + Domain + "/invite?invitationId=abc"));
        user = new UserId("u-1");
        // The user is known by now, but the code waits for the session signal, so nothing has been
        // accepted yet.
        Assert.Empty(friends.Accepted);
        sessions.OnNext(Unit.Default);
        // The repeated signal must not accept the code again, and the invitation sent after it is
        // ignored because the first link has already been taken.
        sessions.OnNext(Unit.Default);
        received.OnNext(new Uri("https://" + Domain + "/invite?invitationId=second"));

        Assert.Equal([("u-1", "abc")], friends.Accepted);
        Assert.Equal(["cnv_friend_request_received", nameof(FriendDynamicLinkReceived)], Names());
        Assert.Equal("abc", events.Events[0].Parameters!["inviteId"]);
    }

    [Fact]
    public void An_invitation_after_the_session_started_is_accepted_at_once()
    {
        user = new UserId("u-2");
        Listeners();
        sessions.OnNext(Unit.Default);
        received.OnNext(new Uri("https://" + Domain + "/invite?invitationId=abc"));
        Assert.Equal([("u-2", "abc")], friends.Accepted);
    }

    /// <summary>
    /// The ids are stored without unescaping, so "u%2F1" stays as it is. ChallengeInvite takes the
    /// challenge id first and the user id second.
    /// </summary>
    [Theory]
    [InlineData("userId=1&challengeId=2", "1", "2")]
    [InlineData("userId=u%2F1&challengeId=c%20one", "u%2F1", "c%20one")]
    public void A_challenge_link_stores_the_invitation_as_written_and_reports_it(string query, string userId, string challengeId)
    {
        Listeners();
        received.OnNext(new Uri("https://" + Domain + "/challenge?" + query));
        Assert.Equal(new ChallengeInvite(challengeId, userId), invites.Get());
        Assert.Equal(["cnv_friend_request_accepted"], Names());
        Assert.Equal(userId, events.Events[0].Parameters!["userId"]);
        Assert.Empty(friends.Accepted);
    }

    [Theory]
    [InlineData("/challenge?userId=1")]
    [InlineData("/challenge?userId=1&challengeId=%2F..%2F")]
    [InlineData("/challenge?userId=1&challengeId=..")]
    [InlineData("/challenge?userId=u/1&challengeId=2")]
    [InlineData("/challenge?userId=u%0A1&challengeId=2")]
    [InlineData("/invite?invitationId=a%26b")]
    public void A_link_without_its_ids_or_with_odd_ones_changes_nothing(string pathAndQuery)
    {
        // With a user and a started session in place, a valid invitation would be accepted at
        // once, so an empty result comes from the link itself.
        user = new UserId("u-1");
        Listeners();
        sessions.OnNext(Unit.Default);
        received.OnNext(new Uri("https://" + Domain + pathAndQuery));
        Assert.Null(invites.Get());
        Assert.Empty(friends.Accepted);
        Assert.Empty(events.Events);
    }

    [Fact]
    public void A_listener_made_after_the_link_still_receives_it()
    {
        var handler = new FirebaseDynamicLinkHandler(Domain, new DynamicLinkEventFactory(), received);
        // The link arrives before any listener exists, and the subject does not keep it, so the
        // handler has to hold it for the listener created next.
        received.OnNext(new Uri("https://" + Domain + "/challenge?userId=1&challengeId=2"));
        using var listener = new ChallengeInviteListener(handler.OnDynamicLink(), events, invites);
        Assert.NotNull(invites.Get());
        // The handler lets go of the source after its first link, which is why later links have no
        // effect.
        Assert.False(received.HasObservers);
    }

    private void Listeners()
    {
        // Both listeners share one handler, so each sees the same first link and picks out its own
        // kind of event.
        var handler = new FirebaseDynamicLinkHandler(Domain, new DynamicLinkEventFactory(), received);
        _ = new ChallengeInviteListener(handler.OnDynamicLink(), events, invites);
        // Defer reads the user at subscription, so a listener built before sign-in still gets the
        // later id.
        var account = Stub.Create<IUserAccountService>(
            (nameof(IUserAccountService.GetUserIdAsync), _ => Observable.Defer(() => Observable.Return(user))),
            (nameof(IUserAccountService.GetUserId), _ => user));
        _ = new InviteFriendListener(handler.OnDynamicLink(), events, friends, account, sessions);
    }

    /// <summary>
    /// Analytic events are named by their key and others by their type, so one list can check both
    /// kinds in the order they were notified.
    /// </summary>
    private List<string> Names() => [.. events.Events.Select(e => e is AnalyticEvent a ? a.EventKey : e.GetType().Name)];

    private sealed class Friends : IKivFriendsService
    {
        public IObservable<List<KivFriend>> FetchFriends() => Observable.Return(new List<KivFriend>());

        public Cartridge.Core.Domain.Matches.OpponentType GetOpponentType(string? opponentId) => default;

        public List<(string User, string Code)> Accepted { get; } = [];

        /// <summary>
        /// The code is recorded on subscription, so an entry in Accepted proves that the listener
        /// subscribed and did not merely call the method.
        /// </summary>
        public IObservable<Unit> AcceptFriend(UserId userId, string inviteCode) => Observable.Defer(() =>
        {
            Accepted.Add((userId.Value, inviteCode));
            return Observable.Return(Unit.Default);
        });

        public IObservable<Unit> RefreshFriends() => Observable.Return(Unit.Default);

        public void SetOpponentType(string? opponentId)
        {
        }
    }
}
