/*
 * Tests the observable waits on an animator: for a state to complete, for a trigger's target state
 * to complete, and for the state machine to be left. Each test builds on one animator with
 * one-second states, so normalised time equals seconds played. Most tests first add the observer
 * behaviour, subscribe through a small recorder, then tick the animator by hand and check when the
 * wait ends. The behaviour has to be there before the wait is made, as the test without it shows.
 */
using Halvora.Engine.Animation;
using Halvora.Utilities.Rx;

namespace Halvora.Core.Tests.Animation;

public sealed class AnimatorStreamTests : FrameFixture
{
    private readonly Animator animator;

    public AnimatorStreamTests()
    {
        animator = Scene.CreateRoot("animated").AddComponent<Animator>();
        animator.AddState("Show", 1f);
        animator.AddState("Other", 1f);
        animator.AddState("Hide", 1f);
        // Neither transition happens by itself, so a test stays in Show until it sets a trigger or
        // plays another state.
        animator.AddTransition("Show", "Hide", trigger: "Hide");
        animator.AddTransition("Show", Animator.ExitStateMachine, trigger: "Leave");
    }

    private sealed class Waiter
    {
        /// <summary>
        /// Subscribes on construction, so creating a Waiter starts the wait. No error handler is
        /// given, so a failing wait throws instead of looking unfinished.
        /// </summary>
        public Waiter(IObservable<System.Reactive.Unit> wait) => Subscription = wait.Subscribe(_ => Values++, () => Completed = true);

        public IDisposable Subscription { get; }

        public int Values { get; private set; }

        public bool Completed { get; private set; }
    }

    private ObservableStateMachineTrigger Observe() => animator.AddBehaviour<ObservableStateMachineTrigger>();

    // Each row: the threshold, the seconds of each animator step (1 s states), and the step that completes the wait (-1: none).
    public static readonly TheoryData<float, float[], int> Thresholds = new()
    {
        { 1.0f, [0.5f, 0.49f, 0.01f], 2 },
        { 1.0f, [0.99f, 0.01f], 1 },
        { 1.0f, [1.2f, 0.1f], 1 },
        { 0.5f, [0.3f, 0.3f], 1 },
        { 0.5f, [0.3f, 0.1f], -1 },
        { 0.5f, [0.6f], -1 },
    };

    /// <summary>
    /// The first update a wait sees can't complete it: one step of 0.6 against 0.5 never ends, and
    /// 1.2 against 1.0 ends on the next step. Otherwise steps add up, so 0.5 + 0.49 = 0.99 falls
    /// short and 0.01 more completes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Thresholds))]
    public void A_state_completes_at_the_first_update_past_the_threshold_after_the_opening_one(float threshold, float[] steps, int completingStep)
    {
        Observe();
        var wait = new Waiter(animator.OnStateComplete(normalizedTimeToConsiderComplete: threshold));
        for (var i = 0; i < steps.Length; i++)
        {
            animator.Tick(steps[i]);
            Assert.Equal(completingStep >= 0 && i >= completingStep, wait.Completed);
        }

        Assert.Equal(wait.Completed ? 1 : 0, wait.Values);
    }

    [Fact]
    public void A_restarted_state_completes_whatever_the_threshold()
    {
        Observe();
        // A threshold of 5 is far out of reach here, so completion can come only from the time
        // falling from 0.9 to 0.1 after the replay.
        var wait = new Waiter(animator.OnStateComplete(normalizedTimeToConsiderComplete: 5f));
        animator.Tick(0.5f);
        animator.Tick(0.4f);
        animator.Play("Show");
        animator.Tick(0.1f);

        Assert.True(wait.Completed);
    }

    [Fact]
    public void Leaving_the_target_state_early_completes_at_once()
    {
        Observe();
        var targeted = new Waiter(animator.OnStateComplete("Show"));
        var untargeted = new Waiter(animator.OnStateComplete());
        animator.Tick(0.2f);
        // Starting at 0.5 keeps the time above the 0.2 already seen, so the untargeted wait sees
        // no restart. Only the wait bound to Show notices the change of state.
        animator.Play("Other", 0.5f);
        animator.Tick(0f);

        Assert.True(targeted.Completed);
        Assert.False(untargeted.Completed);
    }

    [Fact]
    public void The_highest_time_seen_is_kept_across_subscriptions_of_one_wait()
    {
        Observe();
        var wait = animator.OnStateComplete();
        var first = new Waiter(wait);
        animator.Tick(0.4f);
        animator.Tick(0.4f);
        first.Subscription.Dispose();

        // Replaying at 0.5 lies below the 0.8 the first subscription reached. The reused wait
        // remembers 0.8 and takes this as a restart, while the fresh one has seen nothing higher
        // than 0.5.
        animator.Play("Show", 0.5f);
        var again = new Waiter(wait);
        var fresh = new Waiter(animator.OnStateComplete());
        // Zero-length ticks send updates without moving time. Two are needed because the opening
        // update never completes a wait.
        animator.Tick(0f);
        animator.Tick(0f);

        Assert.True(again.Completed);
        Assert.False(fresh.Completed);
    }

    [Fact]
    public void The_trigger_fires_on_subscription_and_the_wait_follows_the_target_state()
    {
        Observe();
        animator.Tick(0.1f);
        var wait = animator.SetTriggerAndAwaitCompletion(Animator.StringToHash("Hide"), targetStateName: "Hide");
        // Building the wait must not touch the animator; the trigger is set when someone
        // subscribes.
        Assert.False(animator.IsTriggerSet("Hide"));

        var waiter = new Waiter(wait);
        Assert.True(animator.IsTriggerSet("Hide"));
        animator.Tick(0.1f);
        Assert.Equal("Hide", animator.CurrentStateName);
        // Hide lasts one second, so this half leaves it unfinished and the next one completes it.
        animator.Tick(0.5f);
        Assert.False(waiter.Completed);
        animator.Tick(0.5f);
        Assert.True(waiter.Completed);
    }

    [Fact]
    public void Without_the_observer_behaviour_waits_end_at_once_and_the_exit_wait_fails()
    {
        // No observer was added, so the wait has nothing to follow and ends on subscription. The
        // trigger is still set, and stays set because no tick consumes it.
        var waiter = new Waiter(animator.SetTriggerAndAwaitCompletion(Animator.StringToHash("Hide")));

        Assert.True(waiter.Completed);
        Assert.True(animator.IsTriggerSet("Hide"));
        // This throws from the call itself, before there is anything to subscribe to.
        Assert.Throws<InvalidOperationException>(() => animator.OnExit());
    }

    [Fact]
    public void The_exit_wait_ends_when_the_state_machine_is_left()
    {
        Observe();
        var exit = new Waiter(animator.OnExit());
        animator.Tick(0.1f);
        Assert.False(exit.Completed);

        animator.SetTrigger("Leave");
        animator.Tick(0.1f);

        Assert.True(exit.Completed);
        Assert.Equal(1, exit.Values);
        // Leaving the state machine doesn't clear the name, so the last state is still reported
        // and can't be used to detect the exit.
        Assert.Equal("Show", animator.CurrentStateName);
    }
}
