/*
 * Covers bots from the roster to a challenge on the home screen. BotsFileProvider and BotsService
 * read the roster and draw from it; StartBotMatch turns a past schedule in the preferences into a
 * rematch and remembers the new match's id; ChallengeService later looks that id up among the
 * stored matches, after any pending friend challenge, and resumes or enters the match once
 * accepted. The preferences, the cartridge, the remembered id and the clock are shared between a
 * test and the services it builds, so a test sets them before it calls. RecordingEntry and
 * FacebookOpponents also serve ChallengePopupTests.
 */
using System.Reactive.Linq;
using Halvora.Board.Integration.Arenas;
using Halvora.Board.Integration.Matches;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Core.Exceptions;
using Halvora.Core.Friends;
using Halvora.Core.Profiles.Domain;
using Halvora.Home.Arenas;
using Halvora.Home.Bots;
using Halvora.Home.Matches;
using Halvora.Settings.Features;

namespace Halvora.Home.Tests;

public class BotsTests
{
    /// <summary>
    /// Three English bots and one Spanish. Lucía has no picture and Harriet has an extra field, so
    /// the parser must accept a missing pictureUrl and an unknown member.
    /// </summary>
    private const string Roster = """
        {"bots": [
          {"id": "bot-en-1", "name": "Milo", "lang": "en", "pictureUrl": "p1"},
          {"id": "bot-es-1", "name": "Lucía", "lang": "es"},
          {"id": "bot-en-2", "name": "Harriet", "lang": "en", "extra": 1},
          {"id": "bot-en-3", "name": "Barnaby", "lang": "en"}
        ]}
        """;

    private readonly MemoryPrefs prefs = new();
    private readonly FakeCartridge cartridge = new();
    private readonly InMemoryBotMatchRepository botMatches = new();
    private readonly FixedClock clock = new(new DateTime(2024, 5, 1, 10, 0, 0, DateTimeKind.Local));

    private static BotsFileProvider Provider() => new(Assets(Roster));

    private static Halvora.Engine.Assets.AssetStore Assets(string roster)
    {
        var assets = new Halvora.Engine.Assets.AssetStore(Path.Combine(Path.GetTempPath(), "no-such-folder"));
        // The store's folder is not meant to exist, so the roster comes from the text registered
        // under this key.
        assets.Register("Bots/bots", () => roster);
        return assets;
    }

    [Fact]
    public void A_language_without_bots_gets_the_english_ones_in_roster_order()
    {
        // English steps in only when a language has no bots at all: Spanish, with a single bot, is
        // not topped up.
        Assert.Equal(["bot-en-1", "bot-en-2", "bot-en-3"], Provider().GetByLang("pt").Select(b => b.Id));
        Assert.Equal(["bot-es-1"], Provider().GetByLang("es").Select(b => b.Id));
        Assert.Null(Provider().Get("bot-es-1").PictureUrl);
    }

    [Fact]
    public void The_random_bot_can_be_any_of_the_language_including_the_last()
    {
        // The seed makes the draws repeatable. With three bots and 200 draws each should turn up,
        // so an upper bound that left out the last one would show.
        var service = new BotsService(Provider(), new Random(3));

        var drawn = Enumerable.Range(0, 200).Select(_ => service.GetRandomBot("en").Id).ToHashSet();

        Assert.Equal(["bot-en-1", "bot-en-2", "bot-en-3"], drawn.Order());
        Assert.Equal("bot-es-1", new BotsService(Provider()).GetRandomBot("es").Id);
    }

    [Fact]
    public void The_shipped_roster_has_four_bots_or_more_in_every_language_with_server_played_ids()
    {
        // This is the real roster, read from the build output, so the file must be copied there
        // along with the tests.
        var path = Path.Combine(AppContext.BaseDirectory, "Resources", "Bots", "bots.json");
        var bots = BotsFileProvider.Parse(File.ReadAllText(path));

        foreach (var language in new[] { "en", "es", "pt", "it", "fr", "de", "ru", "tr", "nl", "ca" })
        {
            // The language is passed as the message, so a failure names the one that is short of
            // bots.
            Assert.True(bots.Count(b => b.Lang == language) >= 4, language);
        }

        Assert.All(bots, b => Assert.StartsWith("bot-", b.Id, StringComparison.Ordinal));
        Assert.Equal(bots.Length, bots.Select(b => b.Id).Distinct().Count());
        Assert.All(bots, b => Assert.False(string.IsNullOrWhiteSpace(b.Name)));
    }

    /// <summary>
    /// The clock stands at 10:00:00. One second earlier is past and starts a match, the same second
    /// does not, and an empty time counts as no schedule.
    /// </summary>
    [Theory]
    [InlineData("2024-05-01 09:59:59", true)]
    [InlineData("2024-05-01 10:00:00", false)]
    [InlineData("", false)]
    public void A_past_schedule_starts_a_main_arena_match_against_the_scheduled_bot(string time, bool started)
    {
        prefs.Set("u1_ScheduledBotNotiTime", time);
        prefs.Set("u1_ScheduledBotId", "bot-en-2");

        StartBotMatch().Execute().Wait();

        Assert.Equal(started ? ["rematch bot-en-2 Main"] : [], cartridge.Calls);
        // The id of the match just created is remembered, not the bot's, since that is what the
        // challenge looks up later.
        Assert.Equal(started ? "new-bot-en-2" : null, botMatches.Get());
    }

    [Fact]
    public void The_bot_challenge_flag_off_starts_nothing()
    {
        // By its time this match is long due, so only the flag can hold it back.
        prefs.Set("u1_ScheduledBotNotiTime", "2020-01-01 00:00:00");

        StartBotMatch(enabled: false).Execute().Wait();

        Assert.Empty(cartridge.Calls);
    }

    [Fact]
    public void An_unreadable_time_or_a_failed_rematch_fails_as_StartBotMatch()
    {
        prefs.Set("u1_ScheduledBotNotiTime", "tomorrow");
        // A time that cannot be parsed and a rematch that fails come out as the same exception
        // type with the same placement, so a caller handles both alike.
        var unreadable = Assert.Throws<InitializationException>(() => StartBotMatch().Execute().Wait());
        prefs.Set("u1_ScheduledBotNotiTime", "2020-01-01 00:00:00");
        cartridge.Failure = new TimeoutException();
        var failed = Assert.Throws<InitializationException>(() => StartBotMatch().Execute().Wait());

        Assert.Equal(("StartBotMatch", "StartBotMatch"), (unreadable.Placement, failed.Placement));
        // The id is stored only after a rematch succeeds, so a failure leaves no challenge behind.
        Assert.Null(botMatches.Get());
    }

    [Fact]
    public void A_pending_friend_challenge_comes_before_the_started_bot_match()
    {
        var friends = new InMemoryFriendChallengeRepository();
        var store = new InMemoryMatches();
        store.Store(TurnBasedMatchFactory.Create([Statuses.Of("bot-match", OpponentType.bot, bot: true)]));
        botMatches.Set("bot-match");
        friends.Set(new UserId("friend-1"));
        var challenges = Challenges(friends, store);

        // Both challenges are waiting. The first call takes the friend's and uses it up, which
        // lets the second reach the bot's.
        var first = challenges.GetChallengeMatch()!;
        var second = challenges.GetChallengeMatch()!;

        // No match exists yet for a friend's challenge, so the status is made up on the spot: an
        // empty match id, finished, the player's turn, and the clock's time as its date.
        Assert.Equal(("", "friend-1", true, true, false), (first.MatchId, first.OpponentId, first.IsFinished, first.IsMyTurn, first.HasBot));
        Assert.Equal((OpponentType.friend, "Main", clock.Current.Ticks), (first.OpponentType, first.Metadata["arena"], first.UpdatedDate));
        Assert.Equal("bot-match", second.MatchId);
        Assert.False(friends.HasPendingChallenge());
    }

    [Fact]
    public void A_remembered_bot_match_missing_from_the_list_gives_no_challenge_and_is_forgotten()
    {
        botMatches.Set("gone");

        Assert.Null(Challenges(new InMemoryFriendChallengeRepository(), new InMemoryMatches()).GetChallengeMatch());
        // The id is dropped even though no match was found, so a stale one is not looked up on
        // each later pass.
        Assert.Null(botMatches.Get());
    }

    [Fact]
    public void Accepting_resumes_a_bot_match_or_enters_the_arena_against_the_friend()
    {
        var entry = new RecordingEntry();
        var challenges = Challenges(new InMemoryFriendChallengeRepository(), new InMemoryMatches(), entry);

        challenges.CreateChallengeMatch(Statuses.Of("b1", OpponentType.bot, bot: true)).Wait();

        var friend = challenges.CreateChallengeMatch(Statuses.Of("f2", OpponentType.friend, arena: "Forest")).Wait();

        // Only the bot's match is resumed; the friend's goes through EnterToArena and leaves no
        // entry here.
        Assert.Equal(["resume b1 bot_challenge"], entry.Calls);
        // The arena comes from the status's metadata, while the opponent type is asked of the
        // friends service, which turns friend into facebook_friend.
        Assert.Equal((Arena.Forest, "opp-f2", OpponentType.facebook_friend), (friend.Arena, friend.Match!.OpponentId, friend.Match.OpponentType));
        // Started through the rematch route, but reported as the new match it is.
        var status = Assert.IsType<Halvora.Board.Rules.Domain.Matches.MatchStatus>(friend.Match);
        Assert.Equal((true, true), (status.Rematch, status.IsFreshChallenge));
    }

    private StartBotMatch StartBotMatch(bool enabled = true) =>
        new(prefs, new FakeAccount(), botMatches, cartridge, new Feature(new Settings(new() { ["botchallenge_feature"] = enabled }), null!, null!), clock);

    private ChallengeService Challenges(IFriendChallengeRepository friends, IMatches store, RecordingEntry? entry = null)
    {
        entry ??= new RecordingEntry();
        // One recorder fills three of the constructor's roles here and also resumes matches for
        // ChallengeService below, so its Calls cover both routes.
        var enter = new EnterToArena(entry, entry, entry, new RecordingNotifyEvent(), clock);
        return new ChallengeService(botMatches, friends, new ZunGetMatches(store), new FakeAccount(), entry, new FacebookOpponents(), enter, clock);
    }

    internal sealed class RecordingEntry : IContinueDedozedaMatch, IConsumeLive, IOpponentTypeRecorder, ITurnsPlayedRepository
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Cancels unless a test replaces it, as the challenge popup's tests do to let a match
        /// open.
        /// </summary>
        public CreateMatchResult Resumed { get; set; } = CreateMatchResult.Cancel(Arena.Main);

        public IObservable<CreateMatchResult> Execute(string matchId, string referral)
        {
            Calls.Add("resume " + matchId + " " + referral);
            return Observable.Return(Resumed);
        }

        /// <summary>
        /// The live is always granted, so entering an arena is not held up at payment.
        /// </summary>
        public IObservable<bool> Execute(string referral, LivePaymentType paymentType) => Observable.Return(true);

        public void SetOpponentType(string? opponentId)
        {
        }

        public int GetOnSession() => 0;

        public int GetOnPlayerPrefs() => 0;

        public void Increment()
        {
        }
    }

    /// <summary>
    /// Only the opponent type has an answer; the other members throw, so an unexpected use does not
    /// pass as an empty result.
    /// </summary>
    internal sealed class FacebookOpponents : IKivFriendsService
    {
        public IObservable<System.Reactive.Unit> RefreshFriends() => throw new NotSupportedException();

        public IObservable<List<KivFriend>> FetchFriends() => throw new NotSupportedException();

        public void SetOpponentType(string? opponentId) => throw new NotSupportedException();

        public OpponentType GetOpponentType(string? opponentId) => OpponentType.facebook_friend;

        public IObservable<System.Reactive.Unit> AcceptFriend(UserId userId, string inviteCode) => throw new NotSupportedException();
    }
}
