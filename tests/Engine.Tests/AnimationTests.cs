/*
 * Tests the animator's state machine and the tween runner on a headless scene whose time moves
 * when the test advances it. Each case sets up states or tweens, steps the host past a chosen
 * moment, and checks state names, callbacks and sampled values. Durations are passed with a
 * margin, because time advances in whole frames.
 */
using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;

namespace Halvora.Engine.Tests;

public class AnimationTests
{
    private sealed class EndListener : Component
    {
        public int Ends;

        // Called by name from the clip's event, as clip events address their receivers.
        public void RxEnd() => Ends++;
    }

    [Fact]
    public void Triggers_start_timed_transitions_and_clip_end_events_fire_once()
    {
        using var t = new TestScene();
        var node = t.Root();
        var listener = node.AddComponent<EndListener>();
        var animator = node.AddComponent<Animator>();
        animator.AddState("Idle", 1f, loop: true);
        // Event times are fractions of the clip, so 1 is its end, half a second in.
        animator.AddState("Close", 0.5f).AddEvent(1f, "RxEnd");
        animator.AddTransition("Idle", "Close", trigger: "close", duration: 0.1f);
        var entered = new List<string>();
        var finished = new List<string>();
        animator.StateEntered += entered.Add;
        animator.StateFinished += finished.Add;

        t.Host.StepFrames(1);
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.SetTrigger("close");
        t.Host.StepFrames(1);
        Assert.True(animator.IsInTransition);
        // While blending, the state being left is still the current one and the target is the
        // next. Starting the transition has used up the trigger.
        Assert.Equal("Idle", animator.GetCurrentStateInfo().Name);
        Assert.Equal("Close", animator.GetNextStateInfo().Name);
        Assert.False(animator.IsTriggerSet("close"));

        // Longer than the 0.1-second blend but shorter than the 0.5-second clip, so Close is
        // current and its end event has not fired.
        t.Host.Advance(0.15);
        Assert.False(animator.IsInTransition);
        Assert.True(animator.GetCurrentStateInfo().IsName("Base Layer.Close"));
        Assert.Equal(0, listener.Ends);

        t.Host.Advance(1);
        Assert.Equal(1, listener.Ends);
        // Normalised time runs on past the end of a clip that does not loop, and the event still
        // fires once.
        Assert.True(animator.NormalizedTime > 1f);
        Assert.Equal(["Idle", "Close"], entered);
        Assert.Equal(["Close"], finished);
    }

    [Fact]
    public void Exit_time_transitions_follow_the_clip_and_samples_pose_the_node()
    {
        using var t = new TestScene();
        var node = t.Root();
        var animator = node.AddComponent<Animator>();
        var samples = new List<float>();
        animator.AddState("In", 0.5f, sample: samples.Add);
        // A state of zero length still reaches its end and fires the event there, once.
        animator.AddState("Shown", 0f).AddEvent(1f, "Done");
        // Without a trigger the transition waits for the exit time, here the full clip. At 0.25
        // seconds In is half played, and at 0.6 it has been left.
        animator.AddTransition("In", "Shown", exitTime: 1f);
        var events = new List<string>();
        animator.EventFired += events.Add;

        t.Host.Advance(0.25);
        Assert.Equal("In", animator.CurrentStateName);
        Assert.InRange(animator.NormalizedTime, 0.4f, 0.6f);
        t.Host.Advance(0.35);
        Assert.Equal("Shown", animator.CurrentStateName);
        t.Host.Advance(0.5);
        Assert.Equal(["Done"], events);
        // The last sample is exactly 1 although the frames overshoot the clip, so the node rests
        // in its final pose. The next assertion shows that samples never run backwards.
        Assert.Equal(1f, samples[^1]);
        Assert.True(samples.SequenceEqual(samples.Order()));
    }

    [Fact]
    public async Task Tweens_run_on_scaled_or_unscaled_time_and_report_completion()
    {
        using var t = new TestScene();
        var node = t.Root();
        node.Rect.LocalScale = Vector2.Zero;
        var scaled = node.TweenScale(Vector2.One, 1f, Ease.Linear);
        var value = 0f;
        var unscaled = t.Host.Tweens.To(0, 10, 1f, v => value = v, Ease.Linear).SetIgnoreTimeScale();
        var done = scaled.ToTask();

        t.Host.Advance(0.5);
        Assert.Equal(0.5f, node.Rect.LocalScale.X, 1);
        // Stopping scaled time freezes the scale at one half, while the tween that ignores it uses
        // the same half second to finish at 10.
        t.Host.Clock.TimeScale = 0;
        t.Host.Advance(0.5);
        Assert.Equal(0.5f, node.Rect.LocalScale.X, 1);
        Assert.Equal(10f, value);
        Assert.False(unscaled.IsActive);

        t.Host.Clock.TimeScale = 1;
        // Half a second of the scaled tween is left, and 0.6 covers it.
        t.Host.Advance(0.6);
        Assert.Equal(Vector2.One, node.Rect.LocalScale);
        Assert.True(done.IsCompleted);
        Assert.True(await done);

        var killed = node.TweenScale(Vector2.Zero, 1f);
        // Kill goes by target and returns how many tweens it ended. The scale stays at one, and
        // the task yields false where a finished tween yields true.
        Assert.Equal(1, t.Host.Tweens.Kill(node.Rect));
        t.Host.Advance(0.5);
        Assert.Equal(Vector2.One, node.Rect.LocalScale);
        Assert.False(await killed.ToTask());
    }

    [Fact]
    public void Yoyo_loops_come_back_to_the_start()
    {
        using var t = new TestScene();
        var values = new List<float>();
        // Two loops of half a second go up to 1 and back to 0, so 1.1 seconds cover both.
        t.Host.Tweens.To(0, 1, 0.5f, values.Add, Ease.Linear).SetLoops(2, yoyo: true);
        t.Host.Advance(1.1);
        Assert.Equal(1f, values.Max(), 2);
        Assert.Equal(0f, values[^1], 3);
    }
}
