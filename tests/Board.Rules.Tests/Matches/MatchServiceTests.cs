/*
 * Checks how MatchService stores a fetched match, plays or gives up a turn on it, and publishes
 * events. ServiceOver builds the service around a chosen match source, a fresh in-memory
 * repository, and the test's own event recorder and tracker. A test normally runs GetMatch first,
 * because the later calls work on the local match that it stores. The tests then call EndTurn,
 * ResignTurn, UpdateProgress or UpdateTurn and read the recorded events in publishing order.
 * FakeMatches answers at once from memory, while the failed play call goes through the HTTP client
 * with scripted replies.
 */
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Inventory;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Turns;
using Halvora.Board.Rules.Matches.Infrastructure;
using Halvora.Board.Rules.Matches.Services;
using Halvora.Board.Rules.Tests.Support;
using Halvora.Board.Rules.Tracking;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Core.Events.Domain;
using Halvora.Engine.Logging;
using Halvora.Web.Client;

namespace Halvora.Board.Rules.Tests.Matches;

public class MatchServiceTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the recorder and the tracker
    /// start empty and no events carry over between cases.
    /// </summary>
    private readonly RecordingNotifyEvent events = new();
    private readonly GameplayTracker tracker = new();

    /// <summary>
    /// Order is part of the expectation: a normal pass publishes PassTurnEvent first, while a
    /// resignation publishes it last. With the player on 29 the turn counts as a win and the turn
    /// analytics event gives way to the game one. With the rival on 29, resigning publishes no turn
    /// analytics event.
    /// </summary>
    public static TheoryData<string, int, int, bool, string[]> Endings => new()
    {
        { "win", 29, 5, false, ["PlayerWonEvent", "TurnFinishedEvent:win", "gpy_game_finish_zq"] },
        { "passed turn", 12, 5, false, ["PassTurnEvent", "TurnFinishedEvent", "gpy_turn_finished_zq"] },
        { "resignation", 12, 5, true, ["TurnFinishedEvent", "resign_turn", "gpy_turn_finished_zq", "PassTurnEvent"] },
        { "resignation of a finished match", 12, 29, true, ["TurnFinishedEvent", "resign_turn", "PassTurnEvent"] },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void The_turn_ends_with_its_events_in_order(string ending, int myPosition, int rivalPosition, bool resign, string[] expected)
    {
        // The fetch has to run before the turn ends, since it puts the match in the repository
        // that EndTurn and ResignTurn depend on.
        var service = ServiceOver(new FakeMatches(TestMatches.MainMatch(myPosition, rivalPosition)));
        MatchClientTests.Run(service.GetMatch("m1"));

        if (resign)
        {
            service.ResignTurn();
        }
        else
        {
            service.EndTurn();
        }

        // Assert.True is used instead of Assert.Equal so that the failure message can name the
        // ending and list the sequence that was published.
        Assert.True(expected.SequenceEqual(events.Events.Select(Name)), ending + ": " + string.Join(", ", events.Events.Select(Name)));
    }

    [Fact]
    public void A_passed_turn_reports_what_the_tracker_counted_and_where_the_pawn_ended()
    {
        // The tracker says the turn began on 12 and the fetched match has the pawn on 0, so the
        // reported movement is 0 - 12 = -12. The tracker is filled before the service is built,
        // which shows that GetMatch does not reset it.
        tracker.SetTurnStartingPosition(12);
        tracker.AddMedals(2);
        tracker.SetCurrentDiceName("dice_gold");
        var service = ServiceOver(new FakeMatches(TestMatches.MainMatch(myPosition: 0, rivalPosition: null)));
        MatchClientTests.Run(service.GetMatch("m1"));

        service.EndTurn();

        var pass = Assert.IsType<PassTurnEvent>(events.Events[0]);
        Assert.Equal("pass_turn", pass.EventId);
        Assert.Equal("m1", pass.Parameters!["matchId"]);
        // With no rival position the match has no opponent, so the id is null and the remaining
        // bot time is 0, yet both parameters are still present.
        Assert.Null(pass.Parameters["opponentId"]);
        Assert.Equal(0L, pass.Parameters["botPlayRemainingTime"]);
        Assert.Equal("dice_gold", pass.Parameters["dice_used"]);
        Assert.Equal(2, pass.Parameters["medals_won"]);
        Assert.Equal("your_turn", pass.Parameters["tid"]);
        // The same -12 must appear in the domain event and in the analytics event that follows it.
        Assert.Equal(-12, Assert.IsType<TurnFinishedEvent>(events.Events[1]).PositionDelta);
        Assert.Equal(-12, events.Events[2].Parameters!["turn_position_progress"]);
    }

    [Fact]
    public void A_play_call_answered_500_publishes_one_board_error_and_does_not_end_the_turn()
    {
        // The reply depends on the end of the URL: the play request gets a 500, and other requests
        // get the forest match, so the fetch succeeds and the failure falls on UpdateProgress.
        var http = new RecordingFacility(request => request.Url.EndsWith("/play") ? (500, "{\"error\":\"down\"}") : (200, ForestFetch));
        var config = new SwitchableConfig();
        var client = new HttpTurnBasedMatches(
            new ReactiveWebClient(null, http), () => "en", () => "me", config, new FakeUserProperties(),
            new ForestMatchTurnProgressCreator(() => "ES"), new ForestMatchCreator(),
            new ForestMatchRoutes("http://backend.test", config), ArenaType.Forest)
        {
            // Immediate schedulers run parsing and replies on the calling thread, so the test does
            // not depend on thread timing.
            ParseScheduler = ImmediateScheduler.Instance,
            ReplyScheduler = ImmediateScheduler.Instance,
        };
        var service = ServiceOver(client);
        MatchClientTests.Run(service.GetMatch("f1"));
        var ended = false;

        // Do runs its callback for a value, not for an error. The failing play call therefore
        // skips EndTurn, just as it would for a caller that ends the turn in its success handler.
        var failure = Record.Exception(() => MatchClientTests.Run(service.UpdateProgress(new UserTurnProgress()).Do(_ =>
        {
            ended = true;
            service.EndTurn();
        })));

        Assert.NotNull(failure);
        Assert.False(ended);
        // Single also proves that no turn event was published beside the error, and that the error
        // was not reported twice.
        var error = Assert.Single(events.Events);
        Assert.Equal("cart_error", error.EventId);
        // The published exception wraps the HTTP error and repeats its message, so the status code
        // has to be read from InnerException.
        var restart = Assert.IsType<RestartDedozedaException>(error.Parameters!["exception"]);
        Assert.Equal(500, Assert.IsType<HttpWebResponseError>(restart.InnerException).StatusCode);
        Assert.Equal(restart.InnerException!.Message, restart.Message);
    }

    [Fact]
    public void The_played_match_replaces_the_local_one_before_the_caller_sees_it()
    {
        // Fetched and played matches differ in position, 3 against 29, so the win event at the end
        // can come only from the played match.
        var played = TestMatches.MainMatch(myPosition: 29);
        var fake = new FakeMatches(TestMatches.MainMatch(myPosition: 3)) { Played = played };
        var service = ServiceOver(fake);
        MatchClientTests.Run(service.GetMatch("m1"));
        MatchBase? seenByCaller = null;

        // The local match is read inside the callback. If the service stored the played match
        // after passing the value on, this would still see the one fetched at 3.
        MatchClientTests.Run(service.UpdateProgress(new UserTurnProgress()).Do(_ => seenByCaller = service.GetLocal()));

        Assert.Same(played, seenByCaller);
        service.EndTurn();
        Assert.IsType<PlayerWonEvent>(events.Events[0]);
    }

    [Fact]
    public void A_failed_checkpoint_is_only_logged()
    {
        var lines = new List<string>();
        void Sink(LogLevel level, string line) => lines.Add(line);
        // Reported is a static event, so the handler outlives the test unless it is removed; the
        // finally block does that even when an assertion fails.
        EngineLog.Reported += Sink;
        try
        {
            var service = ServiceOver(new FakeMatches(TestMatches.MainMatch()) { Checkpoint = Observable.Throw<Unit>(new InvalidOperationException("offline")) });

            // UpdateTurn returns nothing, so a checkpoint error has no way back to the caller. It
            // must end up in the log, without an exception here and without a board event.
            service.UpdateTurn(TestMatches.MainMatch(), new UserTurnProgress());

            Assert.Contains(lines, line => line.Contains("UpdateTurn Error: offline"));
            Assert.Empty(events.Events);
        }
        finally
        {
            EngineLog.Reported -= Sink;
        }
    }

    [Fact]
    public void Before_any_match_there_is_no_local_match()
    {
        var service = ServiceOver(new FakeMatches(TestMatches.MainMatch()));

        Assert.Throws<KeyNotFoundException>(() => service.GetLocal());
        // GetLocal throws the lookup error directly, but through UpdateProgress it arrives as the
        // inner exception of what Run throws.
        Assert.IsType<KeyNotFoundException>(Record.Exception(() => MatchClientTests.Run(service.UpdateProgress(new UserTurnProgress()))).InnerException);
    }

    private MatchService ServiceOver(ITurnBasedMatches matches) => new(matches, new MemoryMatchRepository(), events, tracker);

    /// <summary>
    /// Turns an event into a short label for the expected lists. Wins get a suffix because both
    /// outcomes share one type, and pass and win events show their type name; the rest show their
    /// EventId, such as resign_turn.
    /// </summary>
    private static string Name(Event e) => e switch
    {
        TurnFinishedEvent finished => finished.IsWin ? "TurnFinishedEvent:win" : "TurnFinishedEvent",
        PassTurnEvent or PlayerWonEvent => e.GetType().Name,
        _ => e.EventId,
    };

    /// <summary>
    /// A forest match with no opponent and the player on position 0, complete enough for the client
    /// to parse when f1 is fetched.
    /// </summary>
    private const string ForestFetch = """
        {"id":"f1","me":{"id":"me","position":0,"correctAmount":0,"harvestAmount":0,"isBot":false,"botPlayRemainingTime":0,"mushroomCounter":1},
         "opponent":null,"isMyTurn":true,"updatedDate":1,"hasBot":false,"round":1,"matchSettings":null,"maxMushrooms":5,
         "board":{"id":"fb","size":30,"chunks":[{"id":"c","size":30}],"results":[],"coins":[]}}
        """;

    /// <summary>
    /// Start, rematch and fetch hand back the same instance given to the constructor, which lets
    /// tests compare matches by reference.
    /// </summary>
    private sealed class FakeMatches(MatchBase fetched) : ITurnBasedMatches
    {
        public MatchBase? Played { get; init; }

        public IObservable<Unit> Checkpoint { get; init; } = Observable.Return(Unit.Default);

        public IObservable<MatchBase> StartMatch(OpponentType opponentType) => Observable.Return(fetched);

        public IObservable<MatchBase> StartRematch(string opponentId, OpponentType opponentType) => Observable.Return(fetched);

        /// <summary>
        /// Without a Played match the call echoes the match it was given, so the turn leaves the
        /// local match as it was.
        /// </summary>
        public IObservable<MatchBase> PlayTurn(MatchBase match, UserTurnProgress userTurnProgress, IReadOnlyList<Transaction> transactions) =>
            Observable.Return(Played ?? match);

        public IObservable<MatchStatus> GetMatches() => Observable.Empty<MatchStatus>();

        public IObservable<MatchBase> GetMatch(string matchId) => Observable.Return(fetched);

        public IObservable<Unit> UpdateTurn(MatchBase match, UserTurnProgress userTurnProgress) => Checkpoint;
    }
}
