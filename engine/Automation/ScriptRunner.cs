using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;

namespace Halvora.Engine.Automation;

/// <summary>
/// Runs session steps against a host, one step per frame at most (waits span frames): the same
/// runner serves the window and the headless host.
/// </summary>
public sealed class ScriptRunner
{
    private readonly EngineHost host;
    private readonly IReadOnlyList<ScriptStep> steps;
    private readonly UiDriver driver;
    private int index;
    private long waitUntilFrame = -1;
    private double waitUntilTime = -1;
    private double waitForDeadline = -1;

    public ScriptRunner(EngineHost host, IReadOnlyList<ScriptStep> steps)
    {
        this.host = host;
        this.steps = steps;
        driver = new UiDriver(host);
    }

    public bool IsFinished => index >= steps.Count;

    /// <summary>The step running or waiting now (the count of steps once finished).</summary>
    public int StepIndex => index;

    /// <summary>Messages of steps that failed (a click on something not shown).</summary>
    public List<string> Failures { get; } = [];

    /// <summary>Subscribes to the host's frames; detaches itself when done.</summary>
    public void Attach()
    {
        host.LateUpdating += OnFrame;
    }

    public void Detach() => host.LateUpdating -= OnFrame;

    /// <summary>Runs what is due this frame.</summary>
    public void Tick()
    {
        while (index < steps.Count)
        {
            if (waitUntilFrame >= 0)
            {
                if (host.Clock.FrameCount < waitUntilFrame)
                {
                    return;
                }

                waitUntilFrame = -1;
                index++;
                continue;
            }

            if (waitUntilTime >= 0)
            {
                if (host.Clock.UnscaledTime + 1e-9 < waitUntilTime)
                {
                    return;
                }

                waitUntilTime = -1;
                index++;
                continue;
            }

            var step = steps[index];
            if (step.Kind == ScriptStepKind.WaitFor)
            {
                if (waitForDeadline < 0)
                {
                    waitForDeadline = host.Clock.UnscaledTime + step.Seconds;
                }

                if (!driver.IsShown(step.Argument))
                {
                    if (host.Clock.UnscaledTime + 1e-9 < waitForDeadline)
                    {
                        return;
                    }

                    Failures.Add($"'{step.Argument}' was not shown within {step.Seconds:0.#} s");
                    EngineLog.Error($"script: '{step.Argument}' was not shown within {step.Seconds:0.#} s");
                }

                waitForDeadline = -1;
                index++;
                continue;
            }

            switch (step.Kind)
            {
                case ScriptStepKind.WaitFrames:
                    waitUntilFrame = host.Clock.FrameCount + step.Frames;
                    continue;
                case ScriptStepKind.WaitSeconds:
                    waitUntilTime = host.Clock.UnscaledTime + step.Seconds;
                    continue;
                case ScriptStepKind.Click:
                    try
                    {
                        driver.Click(step.Argument);
                    }
                    catch (InvalidOperationException ex)
                    {
                        Failures.Add(ex.Message);
                        EngineLog.Error($"script: click '{step.Argument}' failed: {ex.Message}");
                    }

                    break;
                case ScriptStepKind.ClickIfShown:
                    if (!driver.IsShown(step.Argument))
                    {
                        EngineLog.Info($"script: '{step.Argument}' is not shown; going on");
                    }
                    else
                    {
                        driver.Click(step.Argument);
                    }

                    break;
                case ScriptStepKind.Type:
                    driver.Type(step.Argument);
                    break;
                case ScriptStepKind.Back:
                    driver.Back();
                    break;
                case ScriptStepKind.Screenshot:
                    host.RequestScreenshot(step.Argument);
                    break;
            }

            // Input and captures take effect on the next frame, so the next step waits for it.
            index++;
            return;
        }
    }

    private void OnFrame()
    {
        Tick();
        if (IsFinished)
        {
            Detach();
        }
    }
}
