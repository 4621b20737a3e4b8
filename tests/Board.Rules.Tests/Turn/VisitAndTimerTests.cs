/*
 * Tests two time-dependent parts of a turn: filling the board definition when a board is visited,
 * and the countdown timer. For visits, a helper wires the use case to fakes and returns the
 * match's own board, so tests can see which tiles were added before and after subscription. For
 * the timer, a harness runs it on a headless host whose clock moves only when the test advances
 * it. The harness logs reports, low-time signals and time-outs in lists, and uses the number of
 * reports as its measure of time.
 */
using System.Reactive.Linq;
using Halvora.Board.Rules.BoardVisits;
using Halvora.Board.Rules.Domain.Chests;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Board.Rules.Tests.Support;
using Halvora.Board.Rules.Timers;
using Halvora.Engine.Headless;
using Halvora.Settings.Features;

namespace Halvora.Board.Rules.Tests.Turn;

public class VisitAndTimerTests
{
    private sealed class FixedChest(ChestSpawnResult result) : IChestTileSpawnPositionComposite
    {
        public List<ArenaType> Asked { get; } = [];

        public ChestSpawnResult Execute(ArenaType arena)
        {
            Asked.Add(arena);
            return result;
        }
    }

    private sealed class FakeVideos : IVideoQuestionArenaService
    {
        /// <summary>
        /// Two fixed positions, so the video assertions can expect exactly 4 and 9.
        /// </summary>
        public List<VideoQuestionTileModifier> GetVideoTiles(ArenaType arenaType) => [new(4), new(9)];
    }

    /// <summary>
    /// The answer is a function, so a test can supply a value, an error or an empty sequence.
    /// </summary>
    private sealed class FakeMemos(Func<IObservable<List<MemoTileModifier>>> answer) : IMemoChallengeArenaService
    {
        public int Subscriptions { get; private set; }

        /// <summary>
        /// Deferred so that Subscriptions rises when someone subscribes, which lets a test prove
        /// that calling the use case alone doesn't start the memo request.
        /// </summary>
        public IObservable<List<MemoTileModifier>> GetTileModifiers(ArenaType arena) => Observable.Defer(() =>
        {
            Subscriptions++;
            return answer();
        });
    }

    /// <summary>
    /// The board handed back is the same object the fake match service serves, so whatever the use
    /// case adds to it is visible to the test.
    /// </summary>
    private static (GetMatchBoardDefinition UseCase, BoardDefinition Board, FakeMemos Memos) Visit(
        ChestSpawnResult chest, bool videos, Func<IObservable<List<MemoTileModifier>>> memos)
    {
        var match = TestMatches.MainMatch();
        var memoService = new FakeMemos(memos);
        var feature = new Feature(new FakeGameSettings(new() { ["video_question_enabled"] = videos }), null!, null!);
        return (new GetMatchBoardDefinition(new FakeMatchService(match), memoService, new FixedChest(chest), new FakeVideos(), feature),
            match.BoardDefinition, memoService);
    }

    [Fact]
    public void The_visit_adds_chest_and_video_tiles_at_once_and_memo_tiles_on_subscription()
    {
        var (useCase, board, memos) = Visit(ChestSpawnResult.Valid(12), videos: true, () => Observable.Return(new List<MemoTileModifier> { new(7) }));

        // Executing already adds the chest and videos; the memo tile has to wait for the
        // subscription that Wait makes further down.
        var pending = useCase.Execute(ArenaType.Main);
        Assert.Equal(12, Assert.Single(board.Chests).SpawnIndex);
        Assert.Equal([4, 9], board.VideoQuestions.Select(v => v.SpawnIndex));
        Assert.Equal(0, memos.Subscriptions);

        // The use case passes on the match's board itself, not a copy, so holders of the match see
        // the new tiles too.
        Assert.Same(board, pending.Wait());
        Assert.Equal(7, Assert.Single(board.Memos).SpawnIndex);
    }

    [Fact]
    public void A_failing_memo_service_still_yields_the_board_with_its_chest_and_videos()
    {
        var (useCase, board, _) = Visit(ChestSpawnResult.Valid(12), videos: true, () => Observable.Throw<List<MemoTileModifier>>(new InvalidOperationException("memo down")));

        Assert.Same(board, useCase.Execute(ArenaType.Main).Wait());
        Assert.Single(board.Chests);
        Assert.Equal(2, board.VideoQuestions.Count);
        Assert.Empty(board.Memos);

        // A memo stream that ends without a value is a separate case from an error. Wait throws on
        // an empty sequence, so getting the board back shows that the use case still emits it.
        var (silent, silentBoard, _) = Visit(ChestSpawnResult.Valid(3), videos: true, Observable.Empty<List<MemoTileModifier>>);
        Assert.Same(silentBoard, silent.Execute(ArenaType.Main).Wait());
    }

    [Fact]
    public void No_chest_and_the_video_flag_off_leave_their_lists_as_loaded()
    {
        // The memo service answers with an empty list, so neither the chest nor the video list can
        // have been filled from elsewhere in the visit.
        var (useCase, board, _) = Visit(ChestSpawnResult.Invalid(), videos: false, () => Observable.Return(new List<MemoTileModifier>()));

        useCase.Execute(ArenaType.Forest).Wait();

        Assert.Empty(board.Chests);
        Assert.Empty(board.VideoQuestions);
    }

    private sealed class Countdown : IDisposable
    {
        public Countdown(float limit)
        {
            // The callbacks write to lists created by property initialisers, which run before this
            // body. A time-out stores how many reports came before it, so its position in the
            // countdown can be checked.
            Timer = new TurnTimer(limit, () => Timeouts.Add(Reported.Count), Reported.Add, Host.MainThread);
            // Raised before the tick is reported, so the count is the tick number.
            Timer.OnStartLowTime += () => Low.Add("start@" + Reported.Count);
            Timer.OnStopLowTime += () => Low.Add("stop");
        }

        public HeadlessHost Host { get; } = new();

        public TurnTimer Timer { get; }

        public List<float> Reported { get; } = [];

        public List<int> Timeouts { get; } = [];

        public List<string> Low { get; } = [];

        /// <summary>Frames until engine time passes the given second, half a second past the tick.</summary>
        public void RunTo(double seconds) => Host.Advance(seconds - Host.Clock.Time);

        /// <summary>
        /// The timer goes first, while the host it runs on still exists.
        /// </summary>
        public void Dispose()
        {
            Timer.Destroy();
            Host.Dispose();
        }
    }

    [Fact]
    public void A_countdown_reports_every_second_announces_low_time_once_and_times_out_after_the_last_second()
    {
        using var countdown = new Countdown(20);
        countdown.Timer.StartTimer();
        countdown.Host.StepFrames(1);

        // Second 0 reports 20 and second 20 reports 0, which makes 21 reports. Stopping at a half
        // second keeps the check clear of a tick's edge.
        countdown.RunTo(20.5);
        Assert.Equal(Enumerable.Range(0, 21).Select(i => 20f - i), countdown.Reported);
        Assert.Empty(countdown.Timeouts);
        // Fifteen reports, 20 down to 6, came before the signal, so low time begins with the tick
        // that shows 5.
        Assert.Equal(["start@15"], countdown.Low);

        countdown.RunTo(21.5);
        // The time-out comes a full second after 0 was shown and adds no report of its own, hence
        // 21.
        Assert.Equal([21], countdown.Timeouts);
    }

    [Fact]
    public void A_short_limit_is_low_from_the_first_tick()
    {
        using var countdown = new Countdown(5);
        countdown.Timer.StartTimer();
        countdown.Host.StepFrames(1);

        // With a limit of 5 the first tick is already in the low range, so the signal precedes
        // even the first report.
        Assert.Equal(["start@0"], countdown.Low);
    }

    [Fact]
    public void A_pause_keeps_the_whole_seconds_counted_and_the_time_out_moves_with_it()
    {
        using var countdown = new Countdown(10);
        countdown.Timer.StartTimer();
        countdown.Host.StepFrames(1);
        countdown.RunTo(7.5);
        countdown.Timer.PauseTimer();
        // Ticks at seconds 0 to 7 reported 10 down to 3; the half second begun since then isn't
        // taken off.
        Assert.Equal(3f, countdown.Timer.GetRemaining());

        countdown.RunTo(30);
        // More than 22 seconds pass on the host while paused, and the count stays at 8.
        Assert.Equal(8, countdown.Reported.Count);

        countdown.Timer.ResumeTimer();
        countdown.Host.StepFrames(1);
        countdown.RunTo(33.5);
        // Resuming reports 3 again before counting on, so 3 appears twice in the full list. From
        // second 30 the zero lands at 33 and the time-out at 34.
        Assert.Equal([3f, 2f, 1f, 0f], countdown.Reported.Skip(8));
        Assert.Empty(countdown.Timeouts);
        countdown.RunTo(34.5);
        Assert.Single(countdown.Timeouts);
    }

    [Fact]
    public void Stopping_shows_the_full_limit_and_only_the_next_start_ends_low_time()
    {
        using var countdown = new Countdown(8);
        countdown.Timer.StartTimer();
        countdown.Host.StepFrames(1);
        countdown.RunTo(3.5);
        // Reports 8, 7 and 6 came first, so low time starts with the tick that shows 5.
        Assert.Equal(["start@3"], countdown.Low);

        countdown.Timer.StopTimer();
        // Stopping itself reports the full limit, so a display is reset without waiting for a
        // tick.
        Assert.Equal(8f, countdown.Reported[^1]);
        Assert.Equal(8f, countdown.Timer.GetRemaining());
        Assert.Equal(["start@3"], countdown.Low);
        countdown.RunTo(10);
        Assert.Equal(8f, countdown.Reported[^1]);

        countdown.Timer.StartTimer();
        // No frame is run after this start, so the stop signal comes from the StartTimer call
        // itself.
        Assert.Equal(["start@3", "stop"], countdown.Low);
    }
}
