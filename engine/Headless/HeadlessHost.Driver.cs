using System.Numerics;
using Halvora.Engine.Automation;
using Halvora.Engine.Core;
using Halvora.Engine.Input;

namespace Halvora.Engine.Headless;

public partial class HeadlessHost
{
    private UiDriver? driver;

    /// <summary>Finds, taps and reads what the screen shows.</summary>
    public UiDriver Driver => driver ??= new UiDriver(this);

    public Vector2 ScreenSize
    {
        get => UI.ScreenSize;
        set => UI.ScreenSize = value;
    }

    /// <summary>The shown node with that text (tags ignored) or name.</summary>
    public Node? Find(string textOrName) => Driver.Find(textOrName);

    public Node? FindByName(string name) => Driver.FindByName(name);

    public Node? FindByText(string text) => Driver.FindByText(text);

    /// <summary>Taps the centre of the node shown with that text or name and runs one frame, so its handlers have run.</summary>
    public Node Click(string textOrName)
    {
        WaitOutInputHold(Driver.Find(textOrName));
        var node = Driver.Click(textOrName);
        StepFrames(1);
        return node;
    }

    public void Click(Node node)
    {
        WaitOutInputHold(node);
        Driver.Click(node);
        StepFrames(1);
    }

    /// <summary>
    /// A click is a player's deliberate tap: it comes once a screen that has just arrived takes
    /// presses (a few frames at most). <see cref="Tap"/> presses at once, as a quick second tap does.
    /// </summary>
    private void WaitOutInputHold(Node? node)
    {
        for (var frames = 0; node is not null && frames < 4 * TargetFrameRate && Halvora.Engine.UI.InputHold.Holds(node); frames++)
        {
            StepFrames(1);
        }
    }

    public void Tap(Vector2 point)
    {
        Driver.Tap(point);
        StepFrames(1);
    }

    public void Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        Driver.Drag(from, to, steps);
        StepFrames(1);
    }

    /// <summary>Types into the focused field (or raises the typed-text event) and runs one frame.</summary>
    public void Type(string text)
    {
        Driver.Type(text);
        StepFrames(1);
    }

    public void Press(InputKey key)
    {
        Driver.Press(key);
        StepFrames(1);
    }

    /// <summary>Presses the device back key and runs one frame.</summary>
    public void Back()
    {
        Driver.Back();
        StepFrames(1);
    }

    public void Scroll(Vector2 at, float notches)
    {
        UI.Input.Scroll(at, new Vector2(0, notches));
        StepFrames(1);
    }

    public bool IsShown(string nameOrText) => Driver.IsShown(nameOrText);

    public string? TextOf(string name) => Driver.TextOf(name);

    public IReadOnlyList<string> AllTexts() => Driver.AllTexts();

    /// <summary>
    /// Runs a session script to its end or its first failed step; returns that step's failure
    /// (its line and what was shown), if any. The runner's notes go to <paramref name="output"/>.
    /// </summary>
    public IReadOnlyList<string> RunScript(string script, int maxFrames = 100_000, TextWriter? output = null)
    {
        var runner = new ScriptRunner(this, ScriptStep.ParseScript(script)) { Errors = output ?? TextWriter.Null, Output = output ?? TextWriter.Null };
        for (var i = 0; i < maxFrames && !runner.IsFinished; i++)
        {
            runner.Tick();
            StepFrames(1);
        }

        return runner.Failures;
    }
}
