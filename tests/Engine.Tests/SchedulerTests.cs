/*
 * Tests how work gets onto the host's main thread and how its clock moves. Scheduled actions, Rx
 * timers, delays and awaited continuations wait until the host steps frames, so the tests queue
 * something, check that it has not run, advance virtual time and check again. FrameSchedulers
 * gives static access to the running host's schedulers, with WithoutHost as the fallback when no
 * host is running.
 */
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Engine.Core;

namespace Halvora.Engine.Tests;

public class SchedulerTests
{
    [Fact]
    public void The_frame_schedulers_are_the_running_hosts_and_throw_without_one()
    {
        // A block, not a using declaration, because the checks after it need the host to be gone.
        using (var t = new TestScene())
        {
            Assert.Same(t.Host.MainThread, FrameSchedulers.Main);
            Assert.Same(t.Host.MainThreadIgnoreTimeScale, FrameSchedulers.MainIgnoreTimeScale);
            Assert.False(FrameSchedulers.OffMainThread);

            int? ranOn = null;
            FrameSchedulers.Main.Schedule(() => ranOn = Environment.CurrentManagedThreadId);
            // Scheduling only queues the action, even when called from the main thread itself; the
            // next frame runs it.
            Assert.Null(ranOn);
            t.Host.StepFrames(1);
            Assert.Equal(t.Host.MainThreadId, ranOn);

            var offThread = false;
            var other = new Thread(() => offThread = FrameSchedulers.OffMainThread);
            other.Start();
            // Waits for the thread to end, so the value it wrote can be read here.
            other.Join();
            Assert.True(offThread);
        }

        Assert.Throws<InvalidOperationException>(() => FrameSchedulers.Main);
        Assert.Throws<InvalidOperationException>(() => FrameSchedulers.MainIgnoreTimeScale);
        // With no host there is no main thread to be off, so the answer is false and not an
        // exception.
        Assert.False(FrameSchedulers.OffMainThread);

        FrameSchedulers.WithoutHost = ImmediateScheduler.Instance;
        try
        {
            Assert.Same(ImmediateScheduler.Instance, FrameSchedulers.Main);
            using var t = new TestScene();
            // A running host takes precedence over the fallback, which is still set at this point.
            Assert.Same(t.Host.MainThread, FrameSchedulers.Main);
        }
        finally
        {
            // The fallback is static; left in place, it would keep the two Throws checks above
            // from holding in a later run.
            FrameSchedulers.WithoutHost = null;
        }
    }

    [Fact]
    public void Rx_timers_on_the_main_thread_follow_virtual_time()
    {
        using var t = new TestScene();
        var fired = new List<double>();
        using var sub = Observable.Timer(TimeSpan.FromSeconds(0.5), t.Host.MainThread)
            .Subscribe(_ => fired.Add(t.Host.Clock.Time));

        t.Host.Advance(0.4);
        Assert.Empty(fired);
        t.Host.Advance(0.2);
        var at = Assert.Single(fired);
        // Time moves in whole frames, so the timer fires in a frame at or shortly after 0.5 s, not
        // exactly then.
        Assert.InRange(at, 0.5, 0.5 + 2 * t.Host.FrameSeconds);
    }

    [Fact]
    public void The_smoothed_frame_time_follows_a_slow_frame_only_part_of_the_way()
    {
        using var t = new TestScene();
        t.Host.StepFrames(3);
        Assert.Equal(t.Host.FrameSeconds, t.Host.Clock.SmoothDeltaTime, 5);

        t.Host.Step(0.5f);
        // One frame of 0.5 s must at least double the smoothed value, yet bring it no higher than
        // half of the slow frame.
        Assert.InRange(t.Host.Clock.SmoothDeltaTime, t.Host.FrameSeconds * 2, 0.25f);

        t.Host.StepFrames(60);
        Assert.Equal(t.Host.FrameSeconds, t.Host.Clock.SmoothDeltaTime, 3);
    }

    [Fact]
    public void Scaled_time_stops_at_time_scale_zero_while_unscaled_goes_on()
    {
        using var t = new TestScene();
        t.Host.Clock.TimeScale = 0;
        var scaled = t.Host.Delay(0.1);
        var unscaled = t.Host.Delay(0.1, ignoreTimeScale: true);

        t.Host.Advance(1);
        // A whole second of unscaled time has passed, ten times the delay, but scaled time has
        // stood still.
        Assert.False(scaled.IsCompleted);
        Assert.True(unscaled.IsCompleted);

        t.Host.Clock.TimeScale = 1;
        // The waiting delay was not lost at scale 0: it starts to count now and is over within 0.2
        // s.
        t.Host.Advance(0.2);
        Assert.True(scaled.IsCompleted);
    }

    [Fact]
    public async Task Awaited_continuations_resume_on_the_main_thread_during_a_frame()
    {
        using var t = new TestScene();
        var thread = -1;
        long frame = -1;

        async Task Flow()
        {
            // Work off the main thread that takes a moment on purpose, so that the await resumes later.
            await Task.Run(() => Thread.Sleep(5));
            thread = Environment.CurrentManagedThreadId;
            frame = t.Host.Clock.FrameCount;
        }

        // Flow runs on this thread up to its first await and captures the host's context there,
        // which is what brings it back.
        var task = Flow();
        t.Host.Run(task);
        // Passes on an exception from Flow, should there be one.
        await task;
        Assert.Equal(t.Host.MainThreadId, thread);
        // The frame count starts above 0 only once a frame has run, so the continuation did not
        // resume before the first one.
        Assert.True(frame > 0);
    }

    [Fact]
    public void Work_scheduled_from_a_scheduled_action_waits_for_the_next_frame()
    {
        using var t = new TestScene();
        var frames = new List<long>();
        t.Host.MainThread.Schedule(() =>
        {
            frames.Add(t.Host.Clock.FrameCount);
            t.Host.MainThread.Schedule(() => frames.Add(t.Host.Clock.FrameCount));
        });

        t.Host.StepFrames(3);
        // The outer action runs in frame 1 and the inner one in frame 2; running the queue until
        // it is empty would give 1 twice. The third frame would reveal an extra run.
        Assert.Equal([1L, 2L], frames);
    }
}
