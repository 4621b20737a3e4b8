using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;

namespace Halvora.Engine.Automation;

/// <summary>
/// Runs session steps against a host, one step per frame at most (waits and drags span frames):
/// the same runner serves the window and the headless host. The first step that fails (a click on
/// what is not shown, a <c>wait for</c> past its limit) stops the script and is written to
/// <see cref="Errors"/> with its line and what the screen shows. It writes there itself, not
/// through the engine log, which production runs turn off.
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
    private int dragFrame = -1;
    private Vector2 dragFrom;
    private double secondTapAtTime = -1;
    private Vector2 secondTapAt;
    private Node? settleTarget;
    private RectF? settleRect;
    private double settleDeadline = -1;
    private double settleStarted;
    private double findDeadline = -1;
    private readonly List<(Halvora.Engine.UI.Graphic Graphic, RectF Rect, float Alpha)> lastDrawn = [];
    private long stillCheckedFrame = -1;
    private int stillFrames;
    private double stillDeadline = -1;
    private readonly List<string> moving = [];
    private readonly Dictionary<Node, bool> idle = [];
    private string? closedPopup;
    private int settledFrames;
    private RectF settledRect;
    private double settleStepDeadline = -1;

    /// <summary>
    /// The longest a click waits for its target to stop moving and take taps, and before that for it
    /// to be there at all: a screen may build some of its widgets a few frames after it shows.
    /// </summary>
    public const double SettleLimitSeconds = 3;

    /// <summary>How long a target that takes taps but keeps moving is waited for.</summary>
    public const double MovingTargetSeconds = 0.5;

    /// <summary>
    /// Frames in a row the screen has to be drawn alike (nothing moved, faded, came or went) to
    /// stand still: one alike frame may be a slow frame inside an animation.
    /// </summary>
    public const int StillFrames = 3;

    /// <summary>
    /// The longest a screenshot, a back, a drag or a wheel waits for the screen to stand still: one
    /// with an animation that is no <see cref="IIdleMotion"/> never does, and is then taken as it is.
    /// </summary>
    public const double StillLimitSeconds = 5;

    public ScriptRunner(EngineHost host, IReadOnlyList<ScriptStep> steps)
    {
        this.host = host;
        this.steps = steps;
        driver = new UiDriver(host);
    }

    /// <summary>Where a failed step is described.</summary>
    public TextWriter Errors { get; init; } = Console.Error;

    /// <summary>Where notes of steps that went on without acting (a <c>click?</c> on what is not shown) go.</summary>
    public TextWriter Output { get; init; } = Console.Out;

    /// <summary>True once every step ran or one failed.</summary>
    public bool IsFinished => index >= steps.Count;

    /// <summary>The step running or waiting now (the count of steps once finished).</summary>
    public int StepIndex => index;

    /// <summary>True when a step failed and the script stopped there.</summary>
    public bool Failed => Failures.Count > 0;

    /// <summary>The message of the step that stopped the script, if one did.</summary>
    public List<string> Failures { get; } = [];

    /// <summary>
    /// "wait for A | B" waits for whichever comes first: a screen whose outcome the player does not
    /// choose (a prize won or lost) goes on by the branch shown, with <c>click?</c> steps.
    /// </summary>
    private bool IsAnyVisible(string targets)
    {
        foreach (var target in targets.Split(" | ", StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (driver.IsVisible(target))
                return true;
        }

        return false;
    }

    /// <summary>
    /// A tap lands where its target is at that frame: one on a card still sliding in lands beside
    /// it, one during a transition, which takes no taps, or under a step still fading out, is lost,
    /// as a finger's would be. A click therefore waits until its target stands where it stood the
    /// frame before, takes taps and is what a tap there reaches (at most
    /// <see cref="SettleLimitSeconds"/>, then it taps where the target is).
    /// </summary>
    private bool StandsStill(Node target)
    {
        host.UI.UpdateLayout();
        var rect = target.Rect.WorldRect;
        var now = host.Clock.UnscaledTime;
        if (settleDeadline < 0 || settleTarget != target)
        {
            settleDeadline = now + SettleLimitSeconds;
            settleStarted = now;
        }

        var reachable = target.Rect.InteractableInHierarchy && TakesTaps(target) && driver.TapReaches(target);
        var still = settleTarget == target && settleRect is { } last && Near(last, rect);
        // A target that bobs in an idle animation never stands still; once it takes taps for a
        // moment, it is tapped where it is.
        var ready = reachable && (still || now - settleStarted >= MovingTargetSeconds);
        if (ready || now >= settleDeadline)
        {
            settleTarget = null;
            settleRect = null;
            settleDeadline = -1;
            return true;
        }

        settleTarget = target;
        settleRect = rect;
        return false;
    }

    /// <summary>
    /// The button or other selectable that owns the target (it or its nearest ancestor with one) is
    /// interactable now, and no screen around it still holds presses after arriving.
    /// </summary>
    private static bool TakesTaps(Node target)
    {
        if (Halvora.Engine.UI.InputHold.Holds(target))
        {
            return false;
        }

        for (var node = target; node is not null; node = node.Parent)
        {
            if (node.GetComponent<Halvora.Engine.UI.Selectable>() is { } selectable)
            {
                return selectable.IsInteractable;
            }
        }

        return true;
    }

    private static bool Near(RectF a, RectF b) =>
        MathF.Abs(a.X - b.X) < 0.5f && MathF.Abs(a.Y - b.Y) < 0.5f && MathF.Abs(a.Width - b.Width) < 0.5f && MathF.Abs(a.Height - b.Height) < 0.5f;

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
            // Read by the launch before the game started.
            if (step.IsLaunchSetting)
            {
                index++;
                continue;
            }

            if (dragFrame >= 0)
            {
                ContinueDrag(step);
                return;
            }

            if (secondTapAtTime >= 0)
            {
                if (host.Clock.UnscaledTime + 1e-9 < secondTapAtTime)
                {
                    return;
                }

                // The finger comes down where it did, on whatever the first tap left there.
                secondTapAtTime = -1;
                driver.Tap(secondTapAt);
                index++;
                return;
            }

            if (step.Kind is ScriptStepKind.WaitFor or ScriptStepKind.WaitWhile)
            {
                if (waitForDeadline < 0)
                {
                    waitForDeadline = host.Clock.UnscaledTime + step.Seconds;
                }

                if (IsAnyVisible(step.Argument) != (step.Kind == ScriptStepKind.WaitFor))
                {
                    if (host.Clock.UnscaledTime + 1e-9 < waitForDeadline)
                    {
                        return;
                    }

                    waitForDeadline = -1;
                    Fail(step, step.Kind == ScriptStepKind.WaitFor
                        ? $"'{step.Argument}' was not shown within {step.Seconds:0.#} s"
                        : $"'{step.Argument}' was still shown after {step.Seconds:0.#} s");
                    return;
                }

                waitForDeadline = -1;
                index++;
                continue;
            }

            if (step.Kind == ScriptStepKind.Settle)
            {
                if (!Settled(step))
                {
                    return;
                }

                index++;
                continue;
            }

            if (step.Kind is ScriptStepKind.Back or ScriptStepKind.Screenshot or ScriptStepKind.Drag or ScriptStepKind.Wheel && !ScreenStandsStill(step))
            {
                return;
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
                case ScriptStepKind.DoubleClick:
                    if (driver.Find(step.Argument) is not { } tapped)
                    {
                        var now = host.Clock.UnscaledTime;
                        if (findDeadline < 0)
                        {
                            findDeadline = now + SettleLimitSeconds;
                        }

                        if (now + 1e-9 < findDeadline)
                        {
                            return;
                        }

                        findDeadline = -1;
                        Fail(step, $"nothing shown as '{step.Argument}'");
                        return;
                    }

                    findDeadline = -1;

                    if (!StandsStill(tapped))
                    {
                        return;
                    }

                    driver.Click(step.Argument);
                    if (step.Kind == ScriptStepKind.DoubleClick)
                    {
                        host.UI.UpdateLayout();
                        secondTapAt = tapped.Rect.WorldRect.Center;
                        secondTapAtTime = host.Clock.UnscaledTime + ScriptStep.DoubleTapSeconds;
                        return;
                    }

                    break;
                case ScriptStepKind.ClickIfShown:
                    if (!driver.IsShown(step.Argument))
                    {
                        Output.WriteLine($"script: line {step.Line}: '{step.Argument}' is not shown; going on");
                    }
                    else
                    {
                        if (driver.Find(step.Argument) is { } shown && !StandsStill(shown))
                        {
                            return;
                        }

                        driver.Click(step.Argument);
                    }

                    break;
                case ScriptStepKind.Drag:
                case ScriptStepKind.Wheel:
                    if (driver.Find(step.Argument) is not { } target)
                    {
                        Fail(step, $"nothing shown as '{step.Argument}'");
                        return;
                    }

                    host.UI.UpdateLayout();
                    var centre = target.Rect.WorldRect.Center;
                    if (step.Kind == ScriptStepKind.Wheel)
                    {
                        driver.Wheel(centre, step.Delta.Y);
                        break;
                    }

                    // Pressed this frame, moved over the next ones, lifted after the last move.
                    dragFrom = centre;
                    dragFrame = 0;
                    host.UI.Input.PointerDown(centre);
                    return;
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

    /// <summary>
    /// A screen stands still once it has been drawn alike for <see cref="StillFrames"/> frames: what
    /// a screenshot shows then is the screen, not a frame of its entrance, and a back (or a drag, a
    /// wheel) reaches the screen shown rather than one still going or coming, which may ignore it
    /// or be left by it. At most
    /// <see cref="StillLimitSeconds"/>; then what still moves is noted and the step goes on.
    /// </summary>
    private bool ScreenStandsStill(ScriptStep step)
    {
        var now = host.Clock.UnscaledTime;
        if (stillDeadline < 0)
        {
            stillDeadline = now + StillLimitSeconds;
            ResetStill();
        }

        var still = CountStillFrames() >= StillFrames;
        if (!still && now + 1e-9 < stillDeadline)
        {
            return false;
        }

        if (!still)
        {
            Output.WriteLine($"script: line {step.Line}: the screen still moves ({string.Join(", ", moving)}); going on");
        }

        stillDeadline = -1;
        ResetStill();
        return true;
    }

    private void ResetStill()
    {
        stillCheckedFrame = -1;
        stillFrames = 0;
        lastDrawn.Clear();
    }

    /// <summary>
    /// The frames in a row, up to this one, drawn alike: each graphic where it was, as large and as
    /// opaque, none come or gone. A graphic moved by an idle motion (<see cref="IIdleMotion"/>) or
    /// only turned counts as alike.
    /// Counted once a frame, however many times asked.
    /// </summary>
    private int CountStillFrames()
    {
        var frame = host.Clock.FrameCount;
        if (frame == stillCheckedFrame)
        {
            return stillFrames;
        }

        if (frame != stillCheckedFrame + 1)
        {
            // Frames not looked at may have moved anything: the count starts again.
            stillFrames = 0;
            lastDrawn.Clear();
        }

        stillCheckedFrame = frame;
        host.UI.UpdateLayout();
        moving.Clear();
        idle.Clear();
        var i = 0;
        var alike = true;
        foreach (var item in host.UI.DrawList)
        {
            var node = item.Graphic.Node;
            // Turning in place (rays, a spinner) is left out with the idle motions: an entrance
            // moves, scales or fades.
            var drawn = IsIdle(node)
                ? (item.Graphic, default, 1f)
                : (item.Graphic, item.Rect, node.Rect.EffectiveAlpha * item.Graphic.Color.A);
            if (i >= lastDrawn.Count || lastDrawn[i] != drawn)
            {
                alike = false;
                if (moving.Count < 5 && node.Name.Length > 0 && !moving.Contains(node.Name))
                {
                    moving.Add(node.Name);
                }
            }

            if (i < lastDrawn.Count)
            {
                lastDrawn[i] = drawn;
            }
            else
            {
                lastDrawn.Add(drawn);
            }

            i++;
        }

        if (i != lastDrawn.Count)
        {
            alike = false;
            lastDrawn.RemoveRange(i, lastDrawn.Count - i);
        }

        stillFrames = alike ? stillFrames + 1 : 0;
        return stillFrames;
    }

    private bool IsIdle(Node node)
    {
        if (idle.TryGetValue(node, out var known))
        {
            return known;
        }

        var result = false;
        foreach (var component in node.Components)
        {
            if (component is IIdleMotion { IsIdling: true })
            {
                result = true;
                break;
            }
        }

        if (!result && node.Parent is { } parent)
        {
            result = IsIdle(parent);
        }

        idle[node] = result;
        return result;
    }

    /// <summary>
    /// A settle step closes whichever of its popups shows, one at a time once it takes taps, until no
    /// automatic flow (home's popups asked in turn) runs and the target is what a tap on it reaches,
    /// standing still, for <see cref="StillFrames"/> frames. The limit counts from the step's start or
    /// the last popup it closed, since each popup may take its own while to come.
    /// </summary>
    private bool Settled(ScriptStep step)
    {
        var now = host.Clock.UnscaledTime;
        if (settleStepDeadline < 0)
        {
            settleStepDeadline = now + step.Seconds;
        }

        host.UI.UpdateLayout();
        if (closedPopup is not null)
        {
            // The popup closed last is still going: a second tap could land on what it uncovers. One
            // covered by what its tap opened (a claim's reward) is done with.
            if (driver.IsVisible(closedPopup) && driver.Find(closedPopup) is { } closing && driver.TapReaches(closing))
            {
                return StillWaiting(step, $"'{closedPopup}' was still shown after its tap");
            }

            closedPopup = null;
        }

        string? coming = null;
        foreach (var popup in step.Popups)
        {
            // One under another (a claim button under the reward its tap opened) waits its turn.
            if (!driver.IsVisible(popup) || driver.Find(popup) is not { } shown || !driver.TapReaches(shown))
            {
                continue;
            }

            settledFrames = 0;
            // The screen standing still as well: a popup's tap lands once the one closed before it
            // has gone and what it uncovered has come in, as a player's would.
            var screenStill = CountStillFrames() >= StillFrames;
            if (!shown.Rect.InteractableInHierarchy || !TakesTaps(shown) || !screenStill || !StandsStill(shown))
            {
                // The first one a tap reaches is the one on top: the others wait under it.
                coming = screenStill ? $"'{popup}' did not take taps" : $"the screen kept moving ({string.Join(", ", moving)}) under '{popup}'";
                break;
            }

            driver.Click(popup);
            closedPopup = popup;
            stillDeadline = -1;
            settleStepDeadline = now + step.Seconds;
            return false;
        }

        if (coming is not null)
        {
            return StillWaiting(step, coming);
        }

        if (AutomaticFlows.AnyRunning)
        {
            settledFrames = 0;
            return StillWaiting(step, $"{string.Join(", ", AutomaticFlows.RunningNames())} still ran");
        }

        // "settle A | B": whichever the screen comes to rest on, for a road that may branch.
        Node? onTop = null;
        foreach (var name in step.Argument.Split(" | ", StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (driver.IsVisible(name) && driver.Find(name) is { } target
                && target.Rect.InteractableInHierarchy && TakesTaps(target) && driver.TapReaches(target))
            {
                onTop = target;
                break;
            }
        }

        var rect = onTop?.Rect.WorldRect ?? default;
        settledFrames = onTop is null ? 0 : settledFrames > 0 && Near(settledRect, rect) ? settledFrames + 1 : 1;
        settledRect = rect;
        if (onTop is null)
        {
            stillDeadline = -1;
            return StillWaiting(step, $"'{step.Argument}' was not on top");
        }

        // Nothing else coming in or going either: a popup may follow a screen's entrance.
        if (settledFrames < StillFrames || !ScreenStandsStill(step))
        {
            return StillWaiting(step, $"'{step.Argument}' did not stand still");
        }

        settledFrames = 0;
        settleStepDeadline = -1;
        return true;
    }

    private bool StillWaiting(ScriptStep step, string why)
    {
        if (host.Clock.UnscaledTime + 1e-9 < settleStepDeadline)
        {
            return false;
        }

        settleStepDeadline = -1;
        closedPopup = null;
        settledFrames = 0;
        stillDeadline = -1;
        Fail(step, $"{why} after {step.Seconds:0.#} s");
        return false;
    }

    /// <summary>What the screen shows, for a message that has to say why a step found nothing.</summary>
    public string DescribeScreen()
    {
        var texts = driver.AllTexts().Distinct().Select(t => "\"" + t.Replace("\n", " ", StringComparison.Ordinal) + "\"");
        return $"  texts shown: {string.Join(" | ", texts)}\n  names shown: {string.Join(", ", driver.ShownTargetNames())}";
    }

    private void ContinueDrag(ScriptStep step)
    {
        dragFrame++;
        var to = dragFrom + step.Delta;
        if (dragFrame <= ScriptStep.DragFrames)
        {
            host.UI.Input.PointerMove(Vector2.Lerp(dragFrom, to, dragFrame / (float)ScriptStep.DragFrames));
            return;
        }

        host.UI.Input.PointerUp(to);
        dragFrame = -1;
        index++;
    }

    private void Fail(ScriptStep step, string why)
    {
        var where = step.Line > 0 ? $"line {step.Line} '{step.Source}'" : $"'{step.Kind} {step.Argument}'";
        var message = $"script stopped at {where}: {why}\n{DescribeScreen()}";
        Failures.Add(message);
        Errors.WriteLine(message);
        Errors.Flush();
        index = steps.Count;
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
