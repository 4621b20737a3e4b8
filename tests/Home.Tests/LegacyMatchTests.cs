/*
 * Covers the legacy match model and the small types around it: turns, stages, ranks, match data,
 * scheduled notifications and stored progress. The model tests change a Match or PlayerTurn
 * directly and read its derived flags. The storage tests run over in-memory preferences, so they
 * can check both the public getters and the raw stored entries. The service tests combine such a
 * store with a fake API or account and check what remains after the call.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Home.Matches.Legacy;
using Halvora.Home.Notifications;

namespace Halvora.Home.Tests;

public class LegacyMatchTests
{
    /// <summary>
    /// A null opponentType builds a match without any opponent, not one with an untyped player.
    /// </summary>
    private static Match NewMatch(string yourType = "USER", string? opponentType = "USER") =>
        new("m1", new MatchPlayer("me", yourType), opponentType is null ? null : new MatchPlayer("them", opponentType));

    [Fact]
    public void Scores_add_up_over_rounds_and_finishing_rounds_counts_towards_finished_playing()
    {
        var match = NewMatch();
        match.CurrentTurn = new PlayerTurn(3);
        match.AddScore(2);
        match.AddScore(1);
        match.RoundCount = 2;
        match.AddScore(3);

        // The total is 2 + 1 + 3 = 6. ReachedMaxScore is true here but false below after one more
        // point in the next round, so it can't depend on the running total alone.
        Assert.Equal((6, 0, true), (match.YourScore, match.OpponentScore, match.ReachedMaxScore));
        Assert.False(match.You.FinishedPlaying);
        match.RoundCount = 3;
        // Finishing a round drops the current turn. With RoundCount at 3 it also marks the player
        // as finished, which was still false at 2.
        match.FinishRound();
        Assert.Null(match.CurrentTurn);
        Assert.True(match.You.FinishedPlaying);
        match.AddScore(1);
        Assert.False(match.ReachedMaxScore);
    }

    /// <summary>
    /// A turn that exists and is not passed is mine, while a passed or missing turn belongs to the
    /// opponent. Once the match has ended, neither flag is set, even with an open turn.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, true, false)]
    [InlineData(true, true, false, false, true)]
    [InlineData(false, false, false, false, true)]
    [InlineData(true, false, true, false, false)]
    public void Whose_turn_it_is(bool hasTurn, bool passed, bool ended, bool myTurn, bool opponentTurn)
    {
        var match = NewMatch();
        match.CurrentTurn = hasTurn ? new PlayerTurn(3) { Passed = passed } : null;
        match.HasEnded = ended;

        Assert.Equal((myTurn, opponentTurn), (match.IsMyTurn, match.IsOpponentTurn));
    }

    /// <summary>
    /// Only the exact text USER gives a user, so lower-case user becomes a bot and makes HasBot
    /// true on its own. A missing opponent also appears with HasBot true.
    /// </summary>
    [Theory]
    [InlineData("USER", "USER", false, PlayerType.USER)]
    [InlineData("USER", "BOT", true, PlayerType.USER)]
    [InlineData("anything", null, true, PlayerType.BOT)]
    [InlineData("user", "USER", true, PlayerType.BOT)]
    public void Player_types_and_bots(string you, string? opponent, bool hasBot, PlayerType yourType)
    {
        var match = NewMatch(you, opponent);

        Assert.Equal((hasBot, yourType), (match.HasBot, match.You.Type));
    }

    [Fact]
    public void Won_flags_need_the_match_to_have_ended_and_passing_stamps_the_time()
    {
        // The injected clock always returns 1234 ms, so the time stamped by PassTurn can be
        // compared exactly. Won is set from the start to show that YouWon still waits for
        // HasEnded.
        var match = new Match("m", new MatchPlayer("me", "USER"), now: () => DateTimeOffset.FromUnixTimeMilliseconds(1234)) { Won = true };
        match.CurrentTurn = new PlayerTurn(2);
        Assert.False(match.YouWon);
        match.HasEnded = true;
        Assert.Equal((true, false), (match.YouWon, match.OpponentWon));

        match.PassTurn();
        Assert.Equal((true, 1234L), (match.CurrentTurn.Passed, match.UpdatedDate));
    }

    [Fact]
    public void Strikes_and_stages()
    {
        var turn = new PlayerTurn(3);
        turn.DecrementStrike();
        turn.DecrementStrike();
        Assert.Equal(1, turn.RemainingStrikes);
        turn.ResetStrikes();
        Assert.Equal(3, turn.RemainingStrikes);

        var stage = turn.CurrentStage;
        for (var i = 0; i < RoundStage.MinigamesPerRound; i++)
        {
            // Checked before each completion, so the flag may turn true only after the full
            // MinigamesPerRound, not one earlier.
            Assert.False(stage.HasCompletedAllMinigames);
            stage.CompleteMinigame();
        }

        Assert.True(stage.HasCompletedAllMinigames);
        // CompleteStage returns a stage whose minigames are open again.
        Assert.False(stage.CompleteStage().HasCompletedAllMinigames);
    }

    /// <summary>
    /// The rows sit on both sides of each threshold, and the lower bound belongs to the higher
    /// rank: 69 gives 1 and 70 gives 2. From 600 upwards the rank stays at 6.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(69, 1)]
    [InlineData(70, 2)]
    [InlineData(149, 2)]
    [InlineData(150, 3)]
    [InlineData(279, 3)]
    [InlineData(280, 4)]
    [InlineData(429, 4)]
    [InlineData(430, 5)]
    [InlineData(599, 5)]
    [InlineData(600, 6)]
    [InlineData(100000, 6)]
    public void Single_player_rank_thresholds(int score, int rank) => Assert.Equal(rank, SinglePlayerRankProvider.GetRank(score));

    /// <summary>
    /// Valid needs both a non-empty Tid and a time above zero, so a time of 0 is rejected like a
    /// negative one.
    /// </summary>
    [Theory]
    [InlineData(null, 5, false)]
    [InlineData("", 5, false)]
    [InlineData("t", 0, false)]
    [InlineData("t", -1, false)]
    [InlineData("t", 1, true)]
    public void Scheduled_notification_validity(string? tid, long time, bool valid) =>
        Assert.Equal(valid, new ScheduledNotificationDto { Tid = tid, NotificationTime = time }.IsValid);

    [Fact]
    public void Match_data_is_json_of_the_settings()
    {
        var dto = new MatchDataDto(new() { ["mode"] = "classic" });

        Assert.Equal("{\"data\":{\"mode\":\"classic\"}}", dto.ToJson());
        Assert.Equal(dto.ToJson(), System.Text.Encoding.Default.GetString(dto.ToBytes()));
    }

    [Fact]
    public void In_progress_match_storage()
    {
        var prefs = new MemoryPrefs();
        var store = new PlayerPrefsInProgressMatches(prefs);
        Assert.Equal((null, 0), (store.Get(), store.GetScore()));

        // Storing an empty id reads back as null, the same as having no match stored.
        store.Store("");
        Assert.Null(store.Get());
        store.Store("m7");
        store.StoreScore(4);
        // Reads the raw entries, so renaming a key or changing a value's type fails here even if
        // the getters still agree with the setters.
        Assert.Equal(("m7", 4), ((string?)prefs.Values["InProgressMatchID"], (int)prefs.Values["InProgressScore"]));
        Assert.Equal(("m7", 4), (store.Get(), store.GetScore()));

        store.Clean();
        Assert.Empty(prefs.Values);
    }

    [Fact]
    public void Passing_the_turn_calls_the_api_only_with_a_stored_match_and_swallows_failures()
    {
        var store = new PlayerPrefsInProgressMatches(new MemoryPrefs());
        var api = new FakeTurnBasedApi();
        var service = new InProgressMatchService(store, api);

        // Materialize turns completion and errors into values. Without it, Wait would throw on a
        // sequence that completes with no element.
        Assert.True(service.PassTurn().Materialize().ToList().Wait().Single().Kind == NotificationKind.OnCompleted);
        Assert.Empty(api.Calls);

        store.Store("m1");
        store.StoreScore(3);
        api.Fail = true;
        // The fake records the call before it fails, so one call with m1 and 3 is expected, while
        // the subscriber sees nothing but completion.
        var events = service.PassTurn().Materialize().ToList().Wait();
        Assert.Equal(NotificationKind.OnCompleted, Assert.Single(events).Kind);
        Assert.Equal(("m1", 3), Assert.Single(api.Calls));
    }

    [Fact]
    public void Clearing_reminders_of_legacy_matches_keeps_bot_matches_and_matches_not_in_my_turn()
    {
        var prefs = new MemoryPrefs();
        var service = new MatchNotificationService(new PlayerPrefsMatchesNotifications(prefs, new FakeAccount()));
        // DefaultIfEmpty keeps Wait from throwing if loading yields no element.
        service.LoadNotifications().DefaultIfEmpty().Wait();
        foreach (var id in new[] { "mine", "bot", "theirs", "other" })
        {
            service.AddMatchNotification("t", MatchNotification.GetDateTime(5000), "Ann", id);
        }

        Match WithTurn(string id, string opponentType, bool passed) =>
            new(id, new MatchPlayer("me", "USER"), new MatchPlayer("o", opponentType)) { CurrentTurn = new PlayerTurn(3) { Passed = passed } };

        // Only mine is cleared: a user opponent and an unpassed turn. bot has a bot opponent,
        // theirs has a passed turn, and other has a notification but no match in this list, so
        // those three stay.
        service.ClearNotificationsForMatchesNotExpired([WithTurn("mine", "USER", false), WithTurn("bot", "BOT", false), WithTurn("theirs", "USER", true)]);

        Assert.Equal(["bot", "theirs", "other"], service.GetMatchNotifications().Select(n => n.MatchId));
        // The removal must also reach the stored text, whose key starts with the account's id, not
        // just the list in memory.
        Assert.DoesNotContain("mine", (string)prefs.Values["u1-pending_match"]);
    }

    private sealed class FakeTurnBasedApi : ITurnBasedApi
    {
        public List<(string, int)> Calls { get; } = [];

        public bool Fail { get; set; }

        public IObservable<PassTurnResponse> PassTurn(string matchId, int score)
        {
            Calls.Add((matchId, score));
            // Success is an empty sequence, so the service under test has to cope with completion
            // without a response.
            return Fail ? Observable.Throw<PassTurnResponse>(new InvalidOperationException("down")) : Observable.Empty<PassTurnResponse>();
        }
    }
}
