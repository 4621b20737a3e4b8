/*
 * Drives the two presenters of the screen and checks what they ask for, and in which order. The
 * view and the replaced actions write to one shared log, so a single list shows, for example, that
 * a reward came before the restart. Input arrives through `view.Started` and the card broker. Each
 * win takes the next prepared progress from a queue, and a displayed reward stays open until the
 * test calls `Finish`.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Utils.Functional;
using Modules.MemoChallenge.Scripts.Core.Actions.Memo;
using Modules.MemoChallenge.Scripts.Core.Actions.MemoChallengeEvents;
using Modules.MemoChallenge.Scripts.Core.Domain;
using Modules.MemoChallenge.Scripts.Core.Domain.Rewards;
using Modules.MemoChallenge.Scripts.Infrastructure;
using Modules.MemoChallenge.Scripts.Presentation;
using Package.Halvora.Platform.Memo.Core.Domain.Events;
using Package.Halvora.Platform.Memo.Infrastructure;
using static Modules.MemoChallenge.Scripts.Core.Domain.MemoChallengeStepStatus;

namespace Halvora.Features.Memo.Challenge.Tests;

/// <summary>The screen's presenters over views that log what they are asked, in one order.</summary>
public sealed class ScreenPresenterTests
{
    private readonly List<string> log = [];
    private readonly MemoEventBroker cards = new();
    /// <summary>
    /// Answers for wins, in order. A win without a prepared answer makes `Dequeue` throw, so fill
    /// the queue before emitting it.
    /// </summary>
    private readonly Queue<IObservable<MemoChallengeProgress>> progresses = new();
    private readonly View view;

    public ScreenPresenterTests() => view = new View(log);

    private MemoChallengeViewPresenter Screen() => new(view, cards, new Increase(progresses, log), new Start(log), new Restart(log), new Exit(log), error => log.Add("error " + error.Message));

    /// <summary>
    /// A null type gives a progress without a claimed reward. Otherwise the reward has two items,
    /// so the log shows whether the whole list reached the view.
    /// </summary>
    private static IObservable<MemoChallengeProgress> Progress(MemoChallengeStepType? type, string skin = "") =>
        Observable.Return(new MemoChallengeProgress(2, type is { } t
            ? Maybe.Of(new MemoChallengeClaimedReward("r", t, skin, [new MemoChallengeReward("coins", 50), new MemoChallengeReward("gems", 2)]))
            : Maybe.Nothing<MemoChallengeClaimedReward>()));

    [Fact]
    public void The_first_game_starts_with_the_screen_and_each_win_shows_its_reward_before_the_next_game()
    {
        using var screen = Screen();
        view.Started.OnNext(Unit.Default);
        progresses.Enqueue(Progress(MemoChallengeStepType.NORMAL));
        progresses.Enqueue(Progress(MemoChallengeStepType.MILESTONE, "chest_gold"));
        // The first number is the attempts left, which the restart receives; the second is the
        // attempts used, which the increase receives.
        cards.EmitMemoWon(6, 4);
        // No restart yet: the reward is still on display, and the next game waits for `Finish`.
        Assert.Equal(["start", "increase 4", "normal coins x50, gems x2"], log);

        view.Finish();
        cards.EmitMemoWon(3, 3);
        view.Finish();
        Assert.Equal(["start", "increase 4", "normal coins x50, gems x2", "restart 6", "increase 3", "milestone chest_gold coins x50, gems x2", "restart 3"], log);
    }

    [Fact]
    public void A_win_without_a_reward_or_whose_progress_fails_goes_on_to_the_next_game_and_later_wins_are_handled()
    {
        using var screen = Screen();
        progresses.Enqueue(Progress(null));
        // The failure comes through the observable, not as an exception from `Execute`, so this
        // covers the presenter's handling of a stream error.
        progresses.Enqueue(Observable.Throw<MemoChallengeProgress>(new IOException("advance refused")));
        progresses.Enqueue(Progress(MemoChallengeStepType.NORMAL));
        cards.EmitMemoWon(8, 2);
        cards.EmitMemoWon(5, 3);
        // Shows that the failed win did not end the subscription. The log stops at the reward
        // because this display is never finished.
        cards.EmitMemoWon(2, 3);

        Assert.Equal(["increase 2", "restart 8", "increase 3", "error advance refused", "restart 5", "increase 3", "normal coins x50, gems x2"], log);
    }

    [Fact]
    public void Leaving_announces_the_exit_before_the_screen_closes()
    {
        using var screen = Screen();
        cards.EmitExitMemo(4);
        // The order matters here: the exit with its 4 remaining attempts is logged before the view
        // closes.
        Assert.Equal(["exit 4", "close"], log);
    }

    [Fact]
    public void The_steps_are_drawn_in_their_states_with_their_positions_and_redrawn_after_a_progress()
    {
        var broker = new MemoChallengeMessageBroker(new Halvora.Utilities.Messaging.MessageBroker(), cards);
        // One challenge for each drawing: the first when the presenter is created, the second
        // after the progress event.
        var challenges = new Queue<MemoChallengeEvent>([
            DomainTests.Challenge(COMPLETED, IN_PROGRESS, NOT_REACHED),
            DomainTests.Challenge(COMPLETED, COMPLETED, COMPLETED)]);
        using var presenter = new UserProgressionPresenter(view, broker, new Get(() => Maybe.Of(challenges.Dequeue())));
        // Creating the presenter is enough to draw. Completed steps carry no number, later ones
        // show their position from one, and the scroll goes to the current step, 2.
        Assert.Equal(["clear", "completed NORMAL", "current NORMAL 2", "next NORMAL 3", "scroll 2"], log);

        log.Clear();
        broker.EmitProgressIncreased(MemoChallengeStepType.NORMAL, []);
        // With all three steps completed the scroll target is 3, because the current step is
        // capped at the last one.
        Assert.Equal(["clear", "completed NORMAL", "completed NORMAL", "completed NORMAL", "scroll 3"], log);
    }

    [Fact]
    public void No_challenge_or_one_without_steps_draws_nothing_to_scroll_to()
    {
        var broker = new MemoChallengeMessageBroker(new Halvora.Utilities.Messaging.MessageBroker(), cards);
        using var none = new UserProgressionPresenter(view, broker, new Get(Maybe.Nothing<MemoChallengeEvent>));
        // Without a challenge not even `clear` is logged. An event with no steps, checked next,
        // does clear the view but must not scroll, as it has no position.
        Assert.Empty(log);
        using var empty = new UserProgressionPresenter(view, broker, new Get(() => Maybe.Of(DomainTests.Challenge())));
        Assert.Equal(["clear"], log);
    }

    private sealed class View(List<string> log) : IMemoChallengeView, IUserProgressionView
    {
        /// <summary>
        /// The stream handed to whoever shows a reward. It is replaced on each `Finish`, so a
        /// finished display cannot end a later one.
        /// </summary>
        private Subject<Unit> display = new();

        public Subject<Unit> Started { get; } = new();

        public void Finish()
        {
            // The new subject is put in place before the old one signals. `OnNext` runs the
            // presenter at once, and if that shows another reward it must get the new stream, not
            // the one being completed.
            var done = display;
            display = new Subject<Unit>();
            done.OnNext(Unit.Default);
            done.OnCompleted();
        }

        public IObservable<Unit> OnStarted() => Started;

        public IObservable<Unit> ShowNormalReward(IReadOnlyList<MemoChallengeReward> rewards)
        {
            log.Add("normal " + string.Join(", ", rewards));
            return display;
        }

        public IObservable<Unit> ShowMilestoneReward(string rewardSkinId, IReadOnlyList<MemoChallengeReward> rewards)
        {
            log.Add($"milestone {rewardSkinId} " + string.Join(", ", rewards));
            return display;
        }

        public void Close() => log.Add("close");

        public void SpawnCompletedStep(MemoChallengeStepType stepType) => log.Add($"completed {stepType}");

        public void SpawnInProgressStep(MemoChallengeStepType stepType, string rewardSkinId, int stepIndex) => log.Add($"current {stepType} {stepIndex}");

        public void SpawnNextStep(MemoChallengeStepType stepType, string rewardSkinId, int stepIndex) => log.Add($"next {stepType} {stepIndex}");

        public void Clear() => log.Add("clear");

        public void ScrollToCurrentStep(int index) => log.Add($"scroll {index}");
    }

    /// <summary>
    /// The base class gets null collaborators, which works because the overridden `Execute` does
    /// not use them. The same holds for the other replaced actions below.
    /// </summary>
    private sealed class Increase(Queue<IObservable<MemoChallengeProgress>> progresses, List<string> log) : IncreaseMemoChallengeProgress(null!, null!, null!)
    {
        public override IObservable<MemoChallengeProgress> Execute(MemoWon memoWon)
        {
            // Logged at the call, before anybody subscribes to the returned progress.
            log.Add($"increase {memoWon.ConsumedAttempts}");
            return progresses.Dequeue();
        }
    }

    private sealed class Start(List<string> log) : StartMemoGame(null!, null!, null!, null!, null!)
    {
        public override void Execute() => log.Add("start");
    }

    private sealed class Restart(List<string> log) : RestartMemoGame(null!, null!, null!, null!, null!)
    {
        public override void Execute(int remainingAttempts) => log.Add($"restart {remainingAttempts}");
    }

    private sealed class Exit(List<string> log) : ExitMemoChallenge(null!, null!)
    {
        public override void Execute(MemoExit exit) => log.Add($"exit {exit.RemainingAttempts}");
    }

    private sealed class Get(Func<Maybe<MemoChallengeEvent>> next) : GetMemoChallengeEvent(null!)
    {
        /// <summary>
        /// `Defer` calls `next` on each subscription, so a redraw sees the next challenge and not
        /// the first one again.
        /// </summary>
        public override IObservable<Maybe<MemoChallengeEvent>> Execute() => Observable.Defer(() => Observable.Return(next()));
    }
}
