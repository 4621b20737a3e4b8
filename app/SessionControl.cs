using Halvora.Engine.Automation;
using Halvora.Engine.Hosting;
using Halvora.Engine.Window;

namespace Halvora.App;

/// <summary>
/// Ends a run after --frames or at the end of --script, capturing the last frame if asked (or,
/// with neither, the last frame before the window closed). A screenshot that could not be
/// written fails the run.
/// </summary>
internal sealed class SessionControl
{
    private readonly EngineHost host;
    private readonly AppOptions options;
    private readonly ScriptRunner? runner;
    private readonly HashSet<string> unsaved = [];
    private readonly bool frameStats = Environment.GetEnvironmentVariable("HALVORA_FRAME_STATS") == "1";
    private long allocatedAtStats;
    private bool lastFrameCaptured;

    public SessionControl(EngineHost host, AppOptions options, IReadOnlyList<ScriptStep>? steps)
    {
        this.host = host;
        this.options = options;
        if (steps is not null)
        {
            runner = new ScriptRunner(host, steps);
            foreach (var step in steps)
            {
                if (step.Kind == ScriptStepKind.Screenshot)
                {
                    unsaved.Add(step.Argument);
                }
            }
        }

        if (options.Screenshot is { } shot)
        {
            unsaved.Add(shot);
        }

        host.ScreenshotSaved += path => unsaved.Remove(path);
        if (host is RaylibHost window)
        {
            FrameLog.AttachIfAsked(window, () => runner?.StepIndex ?? -1);
        }

        host.LateUpdating += OnFrame;
    }

    public bool Failed => runner is { Failures.Count: > 0 } || unsaved.Count > 0;

    /// <summary>After the loop: the window's last frame when the run ended by closing it.</summary>
    public void Finish()
    {
        if (!lastFrameCaptured && options.Screenshot is { } shot && host is RaylibHost window)
        {
            try
            {
                window.SaveLastFrame(shot);
                unsaved.Remove(shot);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
            {
                Console.Error.WriteLine($"Screenshot '{shot}' could not be written: {ex.Message}");
            }
        }
    }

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
            lastFrameCaptured = true;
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
