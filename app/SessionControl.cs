using Halvora.Engine.Automation;
using Halvora.Engine.Hosting;

namespace Halvora.App;

/// <summary>Ends a run after --frames or at the end of --script, capturing the last frame if asked.</summary>
internal sealed class SessionControl
{
    private readonly EngineHost host;
    private readonly AppOptions options;
    private readonly ScriptRunner? runner;
    private readonly bool frameStats = Environment.GetEnvironmentVariable("HALVORA_FRAME_STATS") == "1";
    private long allocatedAtStats;

    public SessionControl(EngineHost host, AppOptions options, IReadOnlyList<ScriptStep>? steps)
    {
        this.host = host;
        this.options = options;
        if (steps is not null)
        {
            runner = new ScriptRunner(host, steps);
        }

        host.LateUpdating += OnFrame;
    }

    public bool Failed => runner is { Failures.Count: > 0 };

    private void OnFrame()
    {
        if (frameStats && host.Clock.FrameCount == 180)
        {
            allocatedAtStats = GC.GetAllocatedBytesForCurrentThread();
        }

        runner?.Tick();
        var framesDone = options.Frames > 0 && host.Clock.FrameCount >= options.Frames;
        var scriptDone = runner is { IsFinished: true } && options.Frames == 0;
        if (!framesDone && !scriptDone)
        {
            return;
        }

        if (options.Screenshot is { } shot)
        {
            host.RequestScreenshot(shot);
        }

        if (frameStats && host.Clock.FrameCount > 180)
        {
            var frames = host.Clock.FrameCount - 180;
            Console.WriteLine($"frame stats: {(GC.GetAllocatedBytesForCurrentThread() - allocatedAtStats) / frames} B allocated per frame over {frames} frames");
        }

        host.RequestQuit();
        host.LateUpdating -= OnFrame;
    }
}
