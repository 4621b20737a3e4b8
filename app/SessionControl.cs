using Halvora.App.Demos;
using Halvora.Engine.Automation;
using Halvora.Engine.Hosting;
using Halvora.Engine.Window;

namespace Halvora.App;

/// <summary>
/// Ends a run after --frames or at the end of --script, capturing the last frame if asked (or,
/// with neither, the last frame before the window closed). A script step that failed or a
/// screenshot that could not be written fails the run. What it reports goes straight to the
/// console: the engine log is off in production, and a run must say why it failed there too.
/// With HALVORA_SCRIPT_PROGRESS=1 it also prints "script-progress N T" as the script reaches its
/// step N (N = the count of steps once it ended) and about once a second while it waits there, T
/// being the clock the steps' limits run on, so that whoever launched the run can tell a step that
/// still waits within its limit from an app that hangs.
/// </summary>
internal sealed class SessionControl
{
    public const string ProgressVariable = "HALVORA_SCRIPT_PROGRESS";
    public const string ProgressPrefix = "script-progress ";

    private readonly EngineHost host;
    private readonly AppOptions options;
    private readonly ScriptRunner? runner;
    private readonly IReadOnlyList<ScriptStep>? steps;
    private readonly HashSet<string> wanted = [];
    private readonly HashSet<string> unsaved = [];
    private readonly HashSet<string> reported = [];
    private readonly bool frameStats = Environment.GetEnvironmentVariable("HALVORA_FRAME_STATS") == "1";
    private readonly bool progress = Environment.GetEnvironmentVariable(ProgressVariable) == "1";
    private int reportedStep = -1;
    private long reportedAt;
    private long allocatedAtStats;
    private bool lastFrameCaptured;

    public SessionControl(EngineHost host, AppOptions options, IReadOnlyList<ScriptStep>? steps)
    {
        this.host = host;
        this.options = options;
        this.steps = steps;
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

        wanted.UnionWith(unsaved);
        host.ScreenshotSaved += OnSaved;
        host.ScreenshotFailed += OnFailed;
        if (host is RaylibHost window)
        {
            FrameLog.AttachIfAsked(window, () => runner?.StepIndex ?? -1);
            DrawListLog.AttachIfAsked(window, () => runner?.StepIndex ?? -1);
        }

        host.LateUpdating += OnFrame;
    }

    /// <summary>A failed script step, a screenshot not written, or a demo that ended on its failure popup.</summary>
    public bool Failed => runner is { Failed: true } || unsaved.Count > 0 || DemoWaitScreen.Failing;

    /// <summary>After the loop: the window's last frame when the run ended by closing it.</summary>
    public void Finish()
    {
        if (!lastFrameCaptured && options.Screenshot is { } shot && host is RaylibHost window)
        {
            try
            {
                window.SaveLastFrame(shot);
                OnSaved(shot);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
            {
                OnFailed(shot, ex.Message);
            }
        }

        // The player closed the game (the exit popup's accept) while the script still had steps.
        if (runner is { IsFinished: false, Failed: false } && steps is not null)
        {
            Console.WriteLine($"The game closed at line {steps[runner.StepIndex].Line} of the script, before its end.");
        }

        // A stopped script has said why; its later screenshots were never due.
        if (runner is not { Failed: true })
        {
            foreach (var path in unsaved.Where(p => !reported.Contains(p)))
            {
                Console.Error.WriteLine($"Screenshot '{path}' was not written: the run ended before its step.");
            }
        }
    }

    private void OnFailed(string path, string why)
    {
        reported.Add(path);
        Console.Error.WriteLine($"Screenshot '{path}' could not be written: {why}");
    }

    private void OnSaved(string path)
    {
        unsaved.Remove(path);
        if (wanted.Contains(path))
        {
            Console.WriteLine($"Screenshot saved: {path}");
        }
    }

    private void OnFrame()
    {
        if (frameStats && host.Clock.FrameCount == 180)
        {
            allocatedAtStats = GC.GetAllocatedBytesForCurrentThread();
        }

        runner?.Tick();
        if (progress && runner is not null && (runner.StepIndex != reportedStep || System.Diagnostics.Stopwatch.GetElapsedTime(reportedAt) >= TimeSpan.FromSeconds(1)))
        {
            reportedStep = runner.StepIndex;
            reportedAt = System.Diagnostics.Stopwatch.GetTimestamp();
            Console.WriteLine(FormattableString.Invariant($"{ProgressPrefix}{reportedStep} {host.Clock.UnscaledTime:0.###}"));
        }

        var framesDone = options.Frames > 0 && host.Clock.FrameCount >= options.Frames;
        var scriptDone = runner is { IsFinished: true } && (options.Frames == 0 || runner.Failed);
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
