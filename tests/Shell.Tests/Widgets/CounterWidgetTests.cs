/*
 * Checks two text widgets by stepping the host's frames and reading their labels: CoinsHudView,
 * which counts a coin amount up or down, and EngineCountdownWidget, which shows the time left. The
 * coin tests queue a transaction first and then let the count run, started either by the animation
 * clip or by a direct call. The countdown tests choose the scheduler that computes the time, so
 * the same widget is seen working inline and on the thread pool.
 */
using System.Reactive.Concurrency;
using Halvora.Engine.Animation;
using Halvora.Engine.UI;
using Halvora.EngineDelivery.Utilities;
using Halvora.Modules.Inventory;
using Halvora.Presentation.Utils;

namespace Halvora.Shell.Tests.Widgets;

public sealed class CounterWidgetTests : WidgetFixture
{
    [Fact]
    public void A_withdrawal_counts_from_120_to_70_within_the_count_time()
    {
        var node = Root.Child("Coins");
        var label = node.AddLabel("");
        var animator = node.AddComponent<Animator>();
        CoinsHudView.AuthorAnimations(animator, label);
        var coins = node.AddComponent(new CoinsHudView { _coins = label, _animator = animator });
        var finished = 0;
        // One frame passes before the transaction, and the callback counter starts at zero so that
        // a second call would show up as 2.
        Host.StepFrames(1);

        coins.AnimateTransaction(120, -50, OperationType.Decrement, () => finished++);
        // The old amount has to stand until the clip's event fires; at this point only the trigger
        // is set, and the state changes a frame later.
        Assert.Equal("120", label.Text);
        Assert.True(animator.IsTriggerSet("Withdraw"));

        Host.StepFrames(1);
        Assert.Equal("Withdraw", animator.CurrentStateName);

        // The clip's event starts the count; it runs until the first frame past the count time.
        Host.RunUntil(() => coins.IsCounting, timeoutSeconds: 5);
        var shown = new List<int>();
        var seconds = 0f;
        while (coins.IsCounting)
        {
            Host.StepFrames(1);
            seconds += Host.FrameSeconds;
            shown.Add(int.Parse(label.Text, System.Globalization.CultureInfo.InvariantCulture));
            // Ends the loop with a failure instead of hanging if IsCounting stays true.
            Assert.True(seconds < 1f, "the count never ended");
        }

        Assert.InRange(seconds, CoinsHudView.CoinsCountTime, CoinsHudView.CoinsCountTime + Host.FrameSeconds);
        // The count truncates, so 118 after one frame means that more than 1 and at most 2 of the
        // 50 coins have gone.
        Assert.Equal(118, shown[0]);
        Assert.Equal(shown.OrderByDescending(v => v), shown);
        Assert.Equal(70, shown[^1]);

        Host.Advance(1);
        Assert.Equal(1, finished);
        Assert.Equal("70", label.Text);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void Counted_values_are_truncated_so_the_target_shows_only_at_the_end()
    {
        var label = Root.Child("Coins").AddLabel("");
        var coins = label.Node.AddComponent(new CoinsHudView { _coins = label });
        Host.StepFrames(1);

        coins.AnimateTransaction(0, 5, OperationType.Increment, null);
        // There is no animator on this node, so the test makes the call that the clip's event
        // makes in the test above.
        coins.StartCountingAnimation();
        var texts = new List<string>();
        for (var i = 0; i < 45; i++)
        {
            Host.StepFrames(1);
            // Only changes are recorded, so frames that repeat a value collapse into one entry and
            // a skipped or backward value would break the list.
            if (texts.Count == 0 || texts[^1] != label.Text)
            {
                texts.Add(label.Text);
            }
        }

        Assert.Equal(["0", "1", "2", "3", "4", "5"], texts);
    }

    private EngineCountdownWidget Countdown(Label label, IScheduler worker) =>
        label.Node.AddComponent(new EngineCountdownWidget { _text = label, Worker = worker });

    [Fact]
    public void The_countdown_text_is_written_again_every_frame_until_the_time_is_up()
    {
        var label = Root.Child("Timer").AddLabel("");
        var widget = Countdown(label, ImmediateScheduler.Instance);
        Host.StepFrames(1);

        widget.Begin(90);
        Host.StepFrames(2);
        // Two frames have used up a little of the 90 seconds, and the fraction is dropped: 89.9
        // shows as 1 minute 29.
        Assert.Equal("00:01:29", label.Text);
        for (var i = 0; i < 3; i++)
        {
            label.Text = "scribbled";
            Host.StepFrames(1);
            Assert.Equal("00:01:29", label.Text);
        }

        Host.Advance(30);
        Assert.Equal("00:00:59", label.Text);
        // 30 and 61 seconds make 91, past the 90 given, so the last text is zero and later writes
        // to the label survive.
        Host.Advance(61);
        var last = label.Text;
        label.Text = "after";
        Host.StepFrames(3);
        Assert.Equal("after", label.Text);
        Assert.Equal("00:00:00", last);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_countdown_with_no_time_left_shows_zero_once(double seconds)
    {
        var label = Root.Child("Timer").AddLabel("");
        var widget = Countdown(label, ImmediateScheduler.Instance);
        Host.StepFrames(1);

        widget.Begin(seconds);
        Host.StepFrames(2);
        Assert.Equal("00:00:00", label.Text);
        // Clearing the label shows whether the widget is still writing: text that stays empty
        // means it stopped after the single zero.
        label.Text = "";
        Host.StepFrames(2);
        Assert.Equal("", label.Text);
    }

    [Fact]
    public void The_countdown_computed_on_the_thread_pool_still_writes_on_the_main_thread()
    {
        var label = Root.Child("Timer").AddLabel("");
        var widget = Countdown(label, TaskPoolScheduler.Default);
        Host.StepFrames(1);

        widget.Begin(3725);
        // 3725 seconds are 1 hour, 2 minutes and 5 seconds; leaving the last digit open allows for
        // frames that pass before the pool's result arrives.
        Host.RunUntil(() => label.Text.StartsWith("01:02:0", StringComparison.Ordinal), timeoutSeconds: 5);

        // The label goes while the countdown still has over an hour to run, so a late write to it
        // would surface in Host.Exceptions.
        label.Node.Destroy();
        Host.StepFrames(3);
        Assert.Empty(Host.Exceptions);
    }
}
