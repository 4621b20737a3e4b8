using System.Globalization;
using System.Numerics;

namespace Halvora.Engine.Automation;

public enum ScriptStepKind
{
    Click,
    ClickIfShown,
    DoubleClick,
    Type,
    Back,
    WaitFrames,
    WaitSeconds,
    WaitFor,
    WaitWhile,
    Screenshot,
    Settle,
    Drag,
    Wheel,
    Seed,
    Language,
}

/// <summary>
/// One step of a session script. The vocabulary, one step per line ('#' starts a comment):
/// <c>click &lt;text or name&gt;</c>, <c>click? &lt;text or name&gt;</c> (only when shown, for a
/// road that may branch), <c>double-click &lt;text or name&gt;</c> (a player's double tap: tapped,
/// and the same point tapped again <see cref="DoubleTapSeconds"/> later, on whatever shows there
/// then), <c>type &lt;text&gt;</c>, <c>back</c> (once the screen stands still),
/// <c>wait &lt;N&gt;f</c>, <c>wait &lt;S&gt;s</c> (a hold, for a benchmark; a session script waits
/// for what it needs instead), <c>wait for &lt;text or name&gt;</c> (until a player can see it, at most
/// <see cref="WaitForLimitSeconds"/>), <c>wait while &lt;text or name&gt;</c> (until a player no
/// longer sees it, as long at most), <c>settle &lt;target&gt; closing &lt;popup&gt; | &lt;popup&gt;</c>
/// (closes whichever of the popups shows until no automatic flow runs and the target is on top, as
/// long at most), <c>drag &lt;text or name&gt; &lt;dx&gt; &lt;dy&gt;</c> (a finger pressed on its
/// centre, moved by that many pixels over <see cref="DragFrames"/> frames and lifted),
/// <c>wheel &lt;text or name&gt; &lt;notches&gt;</c> (the mouse wheel over it; positive scrolls up),
/// <c>screenshot &lt;file&gt;</c> (once the screen stands still). Two steps set up the launch
/// itself and come before every other: <c>seed &lt;N&gt;</c> (the game's chance and the embedded
/// backend's follow N, so that the same taps meet the same dice, questions and draws) and
/// <c>language &lt;code&gt;</c> (the language the device is set to, which a fresh data folder starts in).
/// </summary>
public sealed record ScriptStep(ScriptStepKind Kind, string Argument = "", int Frames = 0, double Seconds = 0)
{
    /// <summary>How long a <c>wait for</c> step waits before it counts as failed; a loaded machine may take long to show a screen.</summary>
    public const double WaitForLimitSeconds = 60;

    /// <summary>The time between the two taps of a player's double tap: the second comes while the first one's outcome is still arriving.</summary>
    public const double DoubleTapSeconds = 0.25;

    /// <summary>Frames a drag's finger takes to move, so that the drag has a speed as a player's has.</summary>
    public const int DragFrames = 10;

    /// <summary>Pixels a drag moves, or wheel notches (in Y) a wheel step turns.</summary>
    public Vector2 Delta { get; init; }

    /// <summary>What a <c>settle</c> step closes whenever one shows, in the order written.</summary>
    public IReadOnlyList<string> Popups { get; init; } = [];

    /// <summary>The script line the step was read from (0 for a step parsed on its own).</summary>
    public int Line { get; init; }

    /// <summary>The step as written in the script, for the message of a step that failed.</summary>
    public string Source { get; init; } = "";

    /// <summary>A step the launch reads before the game starts (<c>seed</c>, <c>language</c>); the runner passes over it.</summary>
    public bool IsLaunchSetting => Kind is ScriptStepKind.Seed or ScriptStepKind.Language;

    /// <summary>The seed a script's <c>seed</c> step pins the chance to; null when it has none.</summary>
    public static int? SeedOf(IReadOnlyList<ScriptStep> steps) =>
        steps.FirstOrDefault(s => s.Kind == ScriptStepKind.Seed) is { } seed ? int.Parse(seed.Argument, CultureInfo.InvariantCulture) : null;

    /// <summary>The device language a script's <c>language</c> step sets; null when it has none.</summary>
    public static string? LanguageOf(IReadOnlyList<ScriptStep> steps) => steps.FirstOrDefault(s => s.Kind == ScriptStepKind.Language)?.Argument;

    public static IReadOnlyList<ScriptStep> ParseScript(string script)
    {
        var steps = new List<ScriptStep>();
        var lineNo = 0;
        foreach (var raw in script.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            try
            {
                steps.Add(Parse(line) with { Line = lineNo, Source = line });
            }
            catch (FormatException ex)
            {
                throw new FormatException($"line {lineNo}: {ex.Message}", ex);
            }

            if (steps[^1].IsLaunchSetting && steps.Count > 1 && !steps[^2].IsLaunchSetting)
            {
                throw new FormatException($"line {lineNo}: '{line}' sets up the launch and comes before every other step");
            }
        }

        return steps;
    }

    public static ScriptStep Parse(string line)
    {
        line = line.Trim();
        var space = line.IndexOf(' ');
        var verb = (space < 0 ? line : line[..space]).ToLowerInvariant();
        var arg = space < 0 ? "" : line[(space + 1)..].Trim();
        if (verb is "drag" or "wheel")
        {
            return ParsePointer(verb, arg);
        }

        if (verb == "settle")
        {
            return ParseSettle(arg);
        }

        arg = Unquote(arg);
        switch (verb)
        {
            case "click":
                return arg.Length > 0
                    ? new ScriptStep(ScriptStepKind.Click, arg)
                    : throw new FormatException("click needs a text or a name");
            case "click?":
                return arg.Length > 0
                    ? new ScriptStep(ScriptStepKind.ClickIfShown, arg)
                    : throw new FormatException("click? needs a text or a name");
            case "double-click":
                return arg.Length > 0
                    ? new ScriptStep(ScriptStepKind.DoubleClick, arg)
                    : throw new FormatException("double-click needs a text or a name");
            case "type":
                return new ScriptStep(ScriptStepKind.Type, arg);
            case "back":
                return new ScriptStep(ScriptStepKind.Back);
            case "seed":
                return int.TryParse(arg, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)
                    ? new ScriptStep(ScriptStepKind.Seed, seed.ToString(CultureInfo.InvariantCulture))
                    : throw new FormatException($"seed needs a whole number, got '{arg}'");
            case "language":
                return arg.Length is >= 2 and <= 8 && arg.All(c => char.IsAsciiLetter(c) || c == '-')
                    ? new ScriptStep(ScriptStepKind.Language, arg)
                    : throw new FormatException($"language needs a language code such as 'de', got '{arg}'");
            case "screenshot":
                return arg.EndsWith(".png", StringComparison.OrdinalIgnoreCase) && arg.Length > 4
                    ? new ScriptStep(ScriptStepKind.Screenshot, arg)
                    : throw new FormatException($"screenshot needs a .png file name, got '{arg}'");
            case "wait":
                if (arg.StartsWith("for", StringComparison.OrdinalIgnoreCase) && (arg.Length == 3 || arg[3] == ' '))
                {
                    var target = Unquote(arg[3..].Trim());
                    return target.Length > 0
                        ? new ScriptStep(ScriptStepKind.WaitFor, target, Seconds: WaitForLimitSeconds)
                        : throw new FormatException("wait for needs a text or a name");
                }

                if (arg.StartsWith("while", StringComparison.OrdinalIgnoreCase) && (arg.Length == 5 || arg[5] == ' '))
                {
                    var target = Unquote(arg[5..].Trim());
                    return target.Length > 0
                        ? new ScriptStep(ScriptStepKind.WaitWhile, target, Seconds: WaitForLimitSeconds)
                        : throw new FormatException("wait while needs a text or a name");
                }

                if (arg.EndsWith('f') && int.TryParse(arg[..^1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var frames) && frames >= 0)
                {
                    return new ScriptStep(ScriptStepKind.WaitFrames, Frames: frames);
                }

                if (arg.EndsWith('s') && double.TryParse(arg[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds >= 0)
                {
                    return new ScriptStep(ScriptStepKind.WaitSeconds, Seconds: seconds);
                }

                throw new FormatException($"'wait' needs <N>f, <S>s, for <text or name> or while <text or name>, got '{arg}'");
            default:
                throw new FormatException($"unknown step '{line}'");
        }
    }

    // "settle PlayButton closing MissionsPopupClose | LaterLabel": the target, then what may cover it.
    private static ScriptStep ParseSettle(string arg)
    {
        const string closing = " closing ";
        // The line comes trimmed: "settle X closing" has no space after its last word.
        arg += " ";
        var at = arg.IndexOf(closing, StringComparison.OrdinalIgnoreCase);
        var target = Unquote((at < 0 ? arg : arg[..at]).Trim());
        string[] popups = at < 0
            ? []
            : [.. arg[(at + closing.Length)..].Split(" | ", StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Select(Unquote)];
        if (target.Length == 0 || (at >= 0 && popups.Length == 0))
        {
            throw new FormatException($"settle needs <text or name> [closing <text or name> | ...], got '{arg.TrimEnd()}'");
        }

        return new ScriptStep(ScriptStepKind.Settle, target, Seconds: WaitForLimitSeconds) { Popups = popups };
    }

    // The numbers come last, so a target may have spaces of its own: "drag Daily missions 0 -300".
    private static ScriptStep ParsePointer(string verb, string arg)
    {
        var usage = verb == "drag" ? "drag needs <text or name> <dx> <dy>" : "wheel needs <text or name> <notches>";
        var words = arg.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var numbers = verb == "drag" ? 2 : 1;
        if (words.Length <= numbers)
        {
            throw new FormatException($"{usage}, got '{arg}'");
        }

        var values = new float[numbers];
        for (var i = 0; i < numbers; i++)
        {
            var word = words[words.Length - numbers + i];
            if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) || !float.IsFinite(values[i]))
            {
                throw new FormatException($"{usage}, got '{word}' for a number");
            }
        }

        var target = Unquote(string.Join(' ', words[..^numbers]));
        if (target.Length == 0)
        {
            throw new FormatException($"{usage}, got '{arg}'");
        }

        return verb == "drag"
            ? new ScriptStep(ScriptStepKind.Drag, target) { Delta = new Vector2(values[0], values[1]) }
            : new ScriptStep(ScriptStepKind.Wheel, target) { Delta = new Vector2(0, values[0]) };
    }

    private static string Unquote(string text) =>
        text.Length >= 2 && text[0] == '"' && text[^1] == '"' ? text[1..^1] : text;
}
