using System.Globalization;

namespace Halvora.Engine.Automation;

public enum ScriptStepKind
{
    Click,
    ClickIfShown,
    Type,
    Back,
    WaitFrames,
    WaitSeconds,
    WaitFor,
    Screenshot,
}

/// <summary>
/// One step of a session script. The vocabulary, one step per line ('#' starts a comment):
/// <c>click &lt;text or name&gt;</c>, <c>click? &lt;text or name&gt;</c> (only when shown, for a
/// road that may branch), <c>type &lt;text&gt;</c>, <c>back</c>, <c>wait &lt;N&gt;f</c>,
/// <c>wait &lt;S&gt;s</c>, <c>wait for &lt;text or name&gt;</c> (until shown, at most
/// <see cref="WaitForLimitSeconds"/>), <c>screenshot &lt;file&gt;</c>.
/// </summary>
public sealed record ScriptStep(ScriptStepKind Kind, string Argument = "", int Frames = 0, double Seconds = 0)
{
    /// <summary>How long a <c>wait for</c> step waits before it counts as failed; a loaded machine may take long to show a screen.</summary>
    public const double WaitForLimitSeconds = 60;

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
                steps.Add(Parse(line));
            }
            catch (FormatException ex)
            {
                throw new FormatException($"line {lineNo}: {ex.Message}", ex);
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
        if (arg.Length >= 2 && arg[0] == '"' && arg[^1] == '"')
        {
            arg = arg[1..^1];
        }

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
            case "type":
                return new ScriptStep(ScriptStepKind.Type, arg);
            case "back":
                return new ScriptStep(ScriptStepKind.Back);
            case "screenshot":
                return arg.EndsWith(".png", StringComparison.OrdinalIgnoreCase) && arg.Length > 4
                    ? new ScriptStep(ScriptStepKind.Screenshot, arg)
                    : throw new FormatException($"screenshot needs a .png file name, got '{arg}'");
            case "wait":
                if (arg.StartsWith("for", StringComparison.OrdinalIgnoreCase) && (arg.Length == 3 || arg[3] == ' '))
                {
                    var target = arg[3..].Trim();
                    if (target.Length >= 2 && target[0] == '"' && target[^1] == '"')
                    {
                        target = target[1..^1];
                    }

                    return target.Length > 0
                        ? new ScriptStep(ScriptStepKind.WaitFor, target, Seconds: WaitForLimitSeconds)
                        : throw new FormatException("wait for needs a text or a name");
                }

                if (arg.EndsWith('f') && int.TryParse(arg[..^1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var frames) && frames >= 0)
                {
                    return new ScriptStep(ScriptStepKind.WaitFrames, Frames: frames);
                }

                if (arg.EndsWith('s') && double.TryParse(arg[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds >= 0)
                {
                    return new ScriptStep(ScriptStepKind.WaitSeconds, Seconds: seconds);
                }

                throw new FormatException($"'wait' needs <N>f, <S>s or for <text or name>, got '{arg}'");
            default:
                throw new FormatException($"unknown step '{line}'");
        }
    }
}
