/*
 * Checks the order in which a component's hooks run and which SynchronizationContext stays current
 * as headless hosts open and close. The lifecycle tests open a TestScene, put a Recorder on a
 * node, move the host on by hand and compare the whole log, so a missing, extra or misplaced call
 * fails. The context tests build HeadlessHost directly, because they need hosts that overlap or
 * are disposed in a chosen order.
 */
using Halvora.Engine.Core;
using Halvora.Engine.Headless;

namespace Halvora.Engine.Tests;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public List<string> Log { get; } = [];

        protected override void Awake() => Log.Add("Awake");
        protected override void OnEnable() => Log.Add("OnEnable");
        protected override void Start() => Log.Add("Start");
        protected override void Update() => Log.Add("Update");
        protected override void LateUpdate() => Log.Add("LateUpdate");
        protected override void OnDisable() => Log.Add("OnDisable");
        protected override void OnDestroy() => Log.Add("OnDestroy");
        protected override void OnApplicationPause(bool paused) => Log.Add(paused ? "Pause" : "Resume");
        protected override void OnApplicationQuit() => Log.Add("Quit");
    }

    /// <summary>
    /// Throws on each Update, so the number of reported exceptions equals the number of frames in
    /// which it was updated.
    /// </summary>
    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Hooks_run_in_engine_order_across_enable_pause_quit_and_destroy()
    {
        using var t = new TestScene();
        var node = t.Root();
        var r = node.AddComponent<Recorder>();
        t.Host.StepFrames(2);
        node.SetActive(false);
        // The frame stepped while the node is inactive must log nothing: the expected list goes
        // straight from OnDisable to the second OnEnable.
        t.Host.StepFrames(1);
        node.SetActive(true);
        // No frame is stepped after the node is shown again, which is why no further Update stands
        // between OnEnable and Pause.
        t.Host.Pause();
        t.Host.Resume();
        t.Host.Quit();
        // The node is still active here, so destroying it has to log OnDisable before OnDestroy.
        node.Destroy();

        Assert.Equal(
            ["Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate",
             "OnDisable", "OnEnable", "Pause", "Resume", "Quit", "OnDisable", "OnDestroy"],
            r.Log);
    }

    /// <summary>
    /// Changes the child's active state from inside the parent's own deactivation, a nested
    /// SetActive that could make the child miss its OnDisable or get it twice.
    /// </summary>
    private sealed class HidesChildOnDisable : Component
    {
        public Node? Child { get; set; }

        protected override void OnDisable() => Child?.SetActive(false);
    }

    [Fact]
    public void A_child_hidden_while_its_parent_goes_inactive_is_disabled_and_enabled_again_when_shown()
    {
        using var t = new TestScene();
        var parent = t.Root();
        var child = parent.CreateChild("Child");
        var r = child.AddComponent<Recorder>();
        parent.AddComponent<HidesChildOnDisable>().Child = child;
        t.Host.StepFrames(1);
        // Drops the entries of the first frame, so that only the hide and show below are compared.
        r.Log.Clear();

        parent.SetActive(false);
        parent.SetActive(true);
        // The child was switched off in its own right, so showing the parent is not enough;
        // OnEnable is due only with this call.
        child.SetActive(true);

        Assert.Equal(["OnDisable", "OnEnable"], r.Log);
    }

    [Fact]
    public void A_node_built_off_scene_wakes_when_attached_and_not_before()
    {
        using var t = new TestScene();
        var node = new Node("Detached");
        var r = node.AddComponent<Recorder>();
        // A frame passes while the node belongs to no scene, and even Awake must hold back until
        // AddRoot.
        t.Host.StepFrames(1);
        Assert.Empty(r.Log);

        t.Scene.AddRoot(node);
        t.Host.StepFrames(1);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], r.Log);
    }

    [Fact]
    public void A_failing_component_is_reported_and_the_frame_goes_on()
    {
        using var t = new TestScene();
        var node = t.Root();
        // Thrower goes on the node ahead of Recorder, so the test covers a component that comes
        // after the failing one.
        node.AddComponent<Thrower>();
        var r = node.AddComponent<Recorder>();
        t.Host.StepFrames(2);
        // Two frames give two exceptions: a component that throws is updated again in the next
        // frame.
        Assert.Equal(2, t.Host.Exceptions.Count);
        Assert.Equal(2, r.Log.Count(x => x == "Update"));
    }

    [Fact]
    public void Unloading_a_scene_destroys_its_nodes_and_additive_loads_keep_the_others()
    {
        using var t = new TestScene();
        var r = t.Root().AddComponent<Recorder>();
        // Registering only stores the name and the builder to run on it; Load then adds the scene
        // beside "Test", hence two loaded scenes.
        t.Host.Scenes.Register("Other", s => s.CreateRoot("OtherRoot"));
        t.Host.Scenes.Load("Other");
        Assert.Equal(2, t.Host.Scenes.Loaded.Count);

        Assert.True(t.Host.Scenes.Unload("Test"));
        // No frame is stepped in this test, so Start and Update are absent, and OnDestroy must
        // have run by the time Unload returns.
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnDestroy"], r.Log);
        Assert.Equal("Other", Assert.Single(t.Host.Scenes.Loaded).Name);
    }
}

/// <summary>The frame context a host leaves on the thread that made it, through nested hosts.</summary>
public class FrameContextTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Hosts_made_inside_one_another_leave_no_closed_frame_context_current_in_either_disposal_order(bool innerFirst)
    {
        // May be null or the test runner's own context; either way the last disposal has to bring
        // it back.
        var before = SynchronizationContext.Current;
        var outer = new HeadlessHost();
        var inner = new HeadlessHost();
        Assert.Same(inner.SyncContext, SynchronizationContext.Current);

        (innerFirst ? inner : outer).Dispose();
        // With the outer host disposed first, the inner one must later step over the outer's
        // closed context instead of restoring it. A null or foreign context passes here too.
        Assert.False(SynchronizationContext.Current is FrameSynchronizationContext { IsClosed: true });
        (innerFirst ? outer : inner).Dispose();

        Assert.Same(before, SynchronizationContext.Current);
    }

    [Fact]
    public void Io_started_under_a_closed_frame_context_comes_back_to_the_running_host()
    {
        var old = new HeadlessHost();
        var stale = old.SyncContext;
        old.Dispose();
        using var host = new HeadlessHost();
        // Makes the closed context current just for the capture, then puts the running host's
        // back, so that only the captured frame has met the stale one.
        SynchronizationContext.SetSynchronizationContext(stale);
        var frame = FrameLoop.Capture();
        SynchronizationContext.SetSynchronizationContext(host.SyncContext);

        // Null means the continuation has not run yet, which keeps "never came back" apart from
        // "came back on the wrong thread".
        bool? onMainThread = null;
        _ = Task.Run(async () =>
        {
            await frame;
            onMainThread = host.IsMainThread;
        });
        host.RunUntil(() => onMainThread is not null, timeoutSeconds: 5);

        Assert.True(onMainThread);
    }
}
