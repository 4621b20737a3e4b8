/*
 * Checks the engine's threading and frame rules against a running test host, its window
 * counterpart and a few scheduling helpers. The scene tests make a TestScene, hand work to a
 * worker, a queue or a component, then step frames and compare what ran with the frame or thread
 * it ran on. Asserting thread ids and frame counts, rather than timing, makes the results
 * repeatable. FrameSchedulers.WithoutHost, FrameProfile.ThresholdMs and EngineLog.Reported are
 * static, so the tests that touch them put them back in a finally block.
 */
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.Window;

namespace Halvora.Engine.Tests;

/// <summary>The engine README's "Threads and frames": who owns the tree, where work runs, when it runs.</summary>
public class ThreadsAndFramesTests
{
    /// <summary>
    /// Each name needs its case in Change; an unknown one would throw ArgumentOutOfRangeException
    /// there and fail the exact type check on the worker's exception.
    /// </summary>
    public static TheoryData<string> Changes() => ["AddChild", "CreateChild", "SetActive", "AddComponent", "Destroy", "Detach", "SetSiblingIndex", "Enabled", "AddRoot"];

    /// <summary>
    /// Called twice for each name, first from a worker and then from the loop's thread. The second
    /// call only means something if the first left the tree alone.
    /// </summary>
    private static void Change(string change, Scene scene, Node node, Marker marker)
    {
        switch (change)
        {
            case "AddChild": node.AddChild(new Node("Late")); break;
            case "CreateChild": node.CreateChild("Late"); break;
            case "SetActive": node.SetActive(false); break;
            case "AddComponent": node.AddComponent<Marker>(); break;
            case "Destroy": node.Destroy(); break;
            case "Detach": node.Detach(); break;
            case "SetSiblingIndex": node.SetSiblingIndex(0); break;
            case "Enabled": marker.Enabled = false; break;
            case "AddRoot": scene.AddRoot(new Node("Late")); break;
            default: throw new ArgumentOutOfRangeException(nameof(change));
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_loaded_scene_changed_from_a_worker_while_a_host_runs_throws_naming_the_rule(string change)
    {
        using var t = new TestScene();
        var root = t.Root();
        root.CreateChild("Sibling");
        var node = root.CreateChild("Target");
        var marker = node.AddComponent<Marker>();

        // Record.Exception catches on the pool thread and returns the exception as the task's
        // result, so Run hands it back instead of rethrowing. If nothing was thrown the result is
        // null and the type check below fails.
        var failure = t.Host.Run(Task.Run(() => Record.Exception(() => Change(change, t.Scene, node, marker))));

        var wrong = Assert.IsType<Node.WrongThreadException>(failure);
        Assert.Contains("frame loop's thread", wrong.Message);
        Assert.Contains("Threads and frames", wrong.Message);
        // CreateChild reports the refusal under AddChild's name, so the expected name is mapped
        // for that one case.
        Assert.Equal(change == "CreateChild" ? "AddChild" : change, wrong.Change);
        // Nothing changed: the tree is as the loop left it.
        Assert.Equal(["Sibling", "Target"], root.Children.Select(c => c.Name));
        // One line covers the changes that don't show in the child list: SetActive, Enabled and
        // Destroy. The two counts after it cover AddComponent and AddRoot.
        Assert.True(node.ActiveSelf && marker.Enabled && !node.IsDestroyed);
        Assert.Single(node.Components);
        Assert.Single(t.Scene.Roots);

        // On the loop's own thread the same change goes through.
        Change(change, t.Scene, node, marker);
        // A frame is stepped so that an exception raised by the frame's own work, and not by the
        // call itself, is collected in Host.Exceptions too.
        t.Host.StepFrames(1);
        Assert.Empty(t.Host.Exceptions);
    }

    [Fact]
    public void A_node_off_every_scene_is_built_anywhere_and_joins_the_scene_on_the_loop()
    {
        using var t = new TestScene();
        // The same kinds of call that are refused above pass here on a worker, because the node
        // has no scene yet. Run returns only when the subtree is complete, so the two threads
        // never touch it at once.
        var built = t.Host.Run(Task.Run(() =>
        {
            var node = new Node("Built");
            node.CreateChild("Child").AddComponent<Marker>();
            node.SetActive(false);
            return node;
        }));

        t.Root().AddChild(built);
        built.SetActive(true);
        t.Host.StepFrames(1);

        // The child itself was never switched off; it was inactive only through its parent, so
        // this holds once Built is both in the scene and active.
        Assert.True(built.Find("Child")!.ActiveInHierarchy);
        Assert.Empty(t.Host.Exceptions);
    }

    [Fact]
    public void The_worker_is_the_pool_while_a_host_runs_and_follows_the_main_schedulers_rule_without_one()
    {
        // The block form disposes the host before the asserts below, which need a process with no
        // host running.
        using (var t = new TestScene())
        {
            Assert.Same(TaskPoolScheduler.Default, FrameSchedulers.Worker);
            // Wait blocks this thread until the value has come through, so ranOn is set before it
            // is compared with the loop's thread id.
            var ranOn = Observable.Return(0).ObserveOn(FrameSchedulers.Worker).Select(_ => Environment.CurrentManagedThreadId).Wait();
            Assert.NotEqual(t.Host.MainThreadId, ranOn);
        }

        // With no host and no WithoutHost set, each of these entry points throws instead of
        // picking a scheduler by itself. ObserveOnMainThread throws as the chain is put together,
        // before anyone subscribes.
        Assert.Throws<InvalidOperationException>(() => FrameSchedulers.Worker);
        Assert.Throws<InvalidOperationException>(() => FrameSchedulers.OnNextFrame(() => { }));
        Assert.Throws<InvalidOperationException>(() => FrameSchedulers.NextFrame().Subscribe());
        Assert.Throws<InvalidOperationException>(() => Observable.Return(1).ObserveOnMainThread());

        // WithoutHost is static and outlives the test, so the finally block sets it back to null;
        // left set, it would stop the throws checked above wherever they are checked next.
        FrameSchedulers.WithoutHost = ImmediateScheduler.Instance;
        try
        {
            Assert.Same(ImmediateScheduler.Instance, FrameSchedulers.Worker);
            var ran = 0;
            FrameSchedulers.OnNextFrame(() => ran++);
            FrameSchedulers.NextFrame().Subscribe(_ => ran++);
            // ImmediateScheduler runs work inside the call that schedules it, so both increments
            // are in before this line with no frame stepped.
            Assert.Equal(2, ran);
            // A running host wins over WithoutHost: the worker is the pool again although the
            // immediate scheduler is still set.
            using var t = new TestScene();
            Assert.Same(TaskPoolScheduler.Default, FrameSchedulers.Worker);
        }
        finally
        {
            FrameSchedulers.WithoutHost = null;
        }
    }

    [Fact]
    public void Values_observed_on_the_main_thread_arrive_on_the_loop_during_a_frame()
    {
        using var t = new TestScene();
        var seen = new List<(int Thread, long Frame)>();
        using var subscription = Observable.Start(() => 1, TaskPoolScheduler.Default).ObserveOnMainThread()
            .Subscribe(_ => seen.Add((Environment.CurrentManagedThreadId, t.Host.Clock.FrameCount)));

        // The value comes from the pool at an unknown moment, so the loop runs until it is seen.
        // The timeout turns a lost value into a failure instead of a hang.
        t.Host.RunUntil(() => seen.Count > 0, timeoutSeconds: 30);

        var (thread, frame) = Assert.Single(seen);
        Assert.Equal(t.Host.MainThreadId, thread);
        // The count is 1 in a new host's first frame, so 0 would mean the value was delivered
        // before any frame began.
        Assert.True(frame > 0);
    }

    // Asked from a tap (before the frame's pump), from the pump itself and from a component's
    // update, the next frame is the next one, never the current.
    [Fact]
    public void The_next_frame_is_the_next_one_wherever_in_a_frame_it_is_asked_for()
    {
        using var t = new TestScene();
        var asked = new List<(string Where, long Frame)>();
        var ran = new List<(string Where, long Frame)>();
        // Asks in three ways, by callback, by stream and by awaited task, so each ask must add
        // three records. The records begin with the place's name, which the assertion uses to
        // match them, so no place may be a prefix of another.
        void Ask(string where)
        {
            asked.Add((where, t.Host.Clock.FrameCount));
            FrameSchedulers.OnNextFrame(() => ran.Add((where + " work", t.Host.Clock.FrameCount)));
            FrameSchedulers.NextFrame().Subscribe(_ => ran.Add((where + " stream", t.Host.Clock.FrameCount)));
            // The async method runs up to its await before returning, so the request is made in
            // the current frame; only the record is added later.
            _ = AwaitNextFrame(where);
        }

        async Task AwaitNextFrame(string where)
        {
            await t.Host.NextFrame();
            ran.Add((where + " task", t.Host.Clock.FrameCount));
        }

        UI.UiFactory.Button(t.Root(), "Button", "Tap").Clicked += () => Ask("tap");
        // Queued before the first step, so frame 1's pump runs it and its three answers are due in
        // frame 2.
        t.Host.MainThread.Schedule(() => Ask("pump"));
        var updater = t.Root("Updater").AddComponent<OnUpdate>();
        updater.Action = () => Ask("update");
        t.Host.StepFrames(1);
        // Cleared after one frame, or the component would ask again in each later frame and the
        // last ask would have no next frame to be answered in.
        updater.Action = null;
        t.Host.StepFrames(2);
        t.Host.Click("Button");
        t.Host.StepFrames(2);

        Assert.All(asked, a => Assert.Equal(3, ran.Count(r => r.Where.StartsWith(a.Where, StringComparison.Ordinal) && r.Frame == a.Frame + 1)));
        // Catches answers that come twice or in a wrong frame beside the right ones: three asks
        // must leave exactly 9 records.
        Assert.Equal(asked.Count * 3, ran.Count);
    }

    // The loop's rule for posted work and due scheduler work: each frame's pump runs all that was
    // posted, or was due and queued, before it began, however long it takes (no budget a frame);
    // what that work posts or schedules for now runs on the next frame. The window host pumps the
    // same queues, so it is held to the same rule. Each piece outlasts the 8 ms a frame once tried.
    [Fact]
    public void A_frames_pump_runs_all_work_posted_or_due_before_it_and_leaves_what_that_work_adds_to_the_next()
    {
        using var t = new TestScene();
        var ran = new List<(string What, long Frame)>();
        void Piece(string what)
        {
            // Slow on purpose: past the 8 ms a frame once allowed.
            Thread.Sleep(10);
            ran.Add((what, t.Host.Clock.FrameCount));
        }

        // The three queues are filled in turn, so the expected list shows that work is grouped by
        // queue and not run in the order it was handed over.
        for (var i = 0; i < 3; i++)
        {
            // A for loop has one variable for all its turns; without this copy the delayed
            // closures would all read its final value, 3.
            var n = i;
            t.Host.SyncContext.Post(_ =>
            {
                Piece("posted " + n);
                t.Host.SyncContext.Post(_ => Piece("posted after " + n), null);
            }, null);
            t.Host.MainThread.Schedule(() =>
            {
                Piece("scheduled " + n);
                t.Host.MainThread.Schedule(() => Piece("scheduled after " + n));
            });
            t.Host.MainThreadIgnoreTimeScale.Schedule(() => Piece("unscaled " + n));
        }

        // Frame 1 runs the nine pieces queued above, at least 90 ms of sleep in all. Frame 2 runs
        // the six that those pieces added.
        t.Host.StepFrames(2);

        // Within a frame the posted work comes first, then the unscaled scheduler, then the scaled
        // one, each in the order it was filled.
        Assert.Equal(
            [
                ("posted 0", 1), ("posted 1", 1), ("posted 2", 1),
                ("unscaled 0", 1), ("unscaled 1", 1), ("unscaled 2", 1),
                ("scheduled 0", 1), ("scheduled 1", 1), ("scheduled 2", 1),
                ("posted after 0", 2), ("posted after 1", 2), ("posted after 2", 2),
                ("scheduled after 0", 2), ("scheduled after 1", 2), ("scheduled after 2", 2),
            ],
            ran.Select(r => (r.What, (int)r.Frame)));
    }

    [Fact]
    public void The_window_hosts_pumps_run_all_work_that_was_posted_or_due_before_them()
    {
        using var host = new RaylibHost();
        var ran = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            var n = i;
            host.SyncContext.Post(_ =>
            {
                // Slow on purpose, as the piece below: past the 8 ms a frame once allowed.
                Thread.Sleep(10);
                ran.Add("posted " + n);
            }, null);
            host.MainThread.Schedule(() =>
            {
                // Slow on purpose.
                Thread.Sleep(10);
                ran.Add("scheduled " + n);
            });
        }

        // The pumps are called by hand, so no frame loop is needed. The order of these two calls
        // decides that the posted work comes first in the list.
        host.SyncContext.Pump();
        host.MainThread.Pump();

        Assert.Equal(["posted 0", "posted 1", "posted 2", "scheduled 0", "scheduled 1", "scheduled 2"], ran);
        Assert.Equal(0, host.SyncContext.PendingCount + host.MainThread.PendingCount);
    }

    [Fact]
    public void A_screens_pieces_are_built_one_a_frame_in_order_once_the_frames_they_are_held_for_passed()
    {
        var pieces = new FramePieces("the test's pieces");
        var built = new List<(string Piece, long Frame)>();
        // The closures capture this variable and not its value, so each piece records the frame
        // the loop below has reached when it is built.
        long frame = 0;
        foreach (var name in new[] { "a", "b", "c" })
        {
            pieces.Add(() => built.Add((name, frame)));
        }

        // The longest hold counts: the later, shorter one doesn't bring the release forward from
        // frame 2 to frame 1.
        pieces.HoldThrough(2);
        pieces.HoldThrough(1);
        for (frame = 1; frame <= 6; frame++)
        {
            Assert.Equal(frame <= 2, pieces.IsHeld(frame));
            // BuildNext tells whether it built a piece. Frames 1 and 2 are held and give false,
            // frames 3, 4 and 5 build a, b and c, and frame 6 finds nothing left. A second call in
            // the same frame builds nothing.
            var first = pieces.BuildNext(frame);
            Assert.False(pieces.BuildNext(frame));
            Assert.Equal(first, pieces.BuiltIn(frame));
        }

        Assert.Equal([("a", 3L), ("b", 4L), ("c", 5L)], built);
        Assert.Equal(0, pieces.Count);
    }

    [Fact]
    public async Task Work_prepared_ahead_runs_off_the_loop_is_named_while_it_runs_and_a_failure_is_logged_once()
    {
        var lines = new List<string>();
        void Listen(LogLevel level, string line)
        {
            // Work runs on other threads than the test's, and a line may be reported from there,
            // so additions to the list take turns.
            lock (lines)
            {
                lines.Add(line);
            }
        }

        EngineLog.Reported += Listen;
        try
        {
            // Before any host runs: a low-priority thread of its own.
            var early = await WorkAhead.Start<(ThreadPriority, bool)?>("the test's early pictures",
                () => (Thread.CurrentThread.Priority, Thread.CurrentThread.IsThreadPoolThread));
            Assert.Equal((ThreadPriority.BelowNormal, false), early);

            using var t = new TestScene();
            using var release = new ManualResetEventSlim();
            using var running = new ManualResetEventSlim();
            // The work signals that it has begun and then blocks, which keeps it running for the
            // whole of the frame stepped below.
            var held = WorkAhead.Start("the test's clips", () =>
            {
                running.Set();
                release.Wait();
            });
            // Without this wait the frame could be over before the work had begun.
            running.Wait();
            // A millionth of a millisecond is one nanosecond, so the frame counts as slow and
            // writes the line that names the running work.
            FrameProfile.ThresholdMs = 1e-6;
            try
            {
                t.Host.StepFrames(1);
            }
            finally
            {
                FrameProfile.ThresholdMs = 0;
            }

            // Must come before Run, which would otherwise wait for work that is itself waiting for
            // this event.
            release.Set();
            t.Host.Run(held);
            Assert.Contains(lines, l => l.StartsWith("Slow frame", StringComparison.Ordinal) && l.EndsWith("| running ahead: the test's clips", StringComparison.Ordinal));
            Assert.Empty(FrameProfile.RunningAheadNow());

            // With a host running the work goes to the pool, unlike the early work above. The
            // nullable type keeps a failure, which gives null, apart from a plain false.
            Assert.True(t.Host.Run(WorkAhead.Start<bool?>("the test's settings", () => Thread.CurrentThread.IsThreadPoolThread)));

            var failed = WorkAhead.Start<string>("the test's broken art", () => throw new InvalidDataException("no such colour"));
            // The exception doesn't reach the caller: the task completes as a success with null,
            // so whoever awaits it must handle null. The log line is the only trace of the
            // failure.
            Assert.Null(t.Host.Run(failed));
            Assert.True(failed.IsCompletedSuccessfully);
            var line = Assert.Single(lines, l => l.Contains("broken art", StringComparison.Ordinal));
            Assert.Contains("Preparing the test's broken art ahead failed", line);
            Assert.Contains("no such colour", line);

            // Asked from work running ahead, the work runs there and then, in the asker's order.
            var order = new List<(string, int)>();
            t.Host.Run(WorkAhead.Start("the test's art", () =>
            {
                order.Add(("outer", Environment.CurrentManagedThreadId));
                var inner = WorkAhead.Start("the test's art's frame", () => order.Add(("inner", Environment.CurrentManagedThreadId)));
                order.Add((inner.IsCompleted ? "after, done" : "after, running", Environment.CurrentManagedThreadId));
            }));
            Assert.Equal(["outer", "inner", "after, done"], order.Select(o => o.Item1));
            // One thread id for all three entries shows that the inner work was run by the outer
            // work's thread, not handed to another one and waited for.
            Assert.Single(order.Select(o => o.Item2).Distinct());

            // Work that waits: a failure after its first wait is logged once too, and ends it as if done.
            var waited = WorkAhead.Start("the test's reply", async () =>
            {
                // Makes the delegate return an unfinished task first, so the exception arrives
                // through that task and not out of the call to the delegate.
                await Task.Yield();
                throw new IOException("no reply");
            });
            t.Host.Run(waited);
            Assert.True(waited.IsCompletedSuccessfully);
            Assert.Contains("no reply", Assert.Single(lines, l => l.Contains("Preparing the test's reply ahead failed", StringComparison.Ordinal)));
            Assert.Empty(FrameProfile.RunningAheadNow());
        }
        finally
        {
            EngineLog.Reported -= Listen;
        }
    }

    private sealed class Marker : Component;

    /// <summary>
    /// Lets a test run code inside a component's update. The action can be swapped between frames,
    /// and null makes the update do nothing.
    /// </summary>
    private sealed class OnUpdate : Component
    {
        public Action? Action { get; set; }

        protected override void Update() => Action?.Invoke();
    }
}
