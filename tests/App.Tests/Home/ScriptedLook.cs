using Halvora.Engine.Headless;

namespace Halvora.App.Tests.Home;

/// <summary>
/// A walk through screens written as session-script steps, with <c>look WHERE</c> lines between
/// them where the labels on screen are looked at. Steps name what they tap or wait for, never a
/// text, so one walk serves every language.
/// </summary>
internal static class ScriptedLook
{
    private const double WaitSeconds = 120;

    public static void Walk(HeadlessHost host, string steps, Action<string> look)
    {
        var segment = new List<string>();
        foreach (var line in steps.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0))
        {
            if (line.StartsWith("tap? ", StringComparison.Ordinal))
            {
                // "tap? A beside B": of the buttons named A, the one next to B when B is shown, for
                // names a screen and its popup share.
                Run(host, segment);
                segment.Clear();
                var names = line[5..].Split(" beside ");
                if (host.IsShown(names[1]))
                {
                    host.Click(host.FindByName(names[1])!.Parent!.Find(names[0]) ?? throw new InvalidOperationException(names[0] + " is not beside " + names[1]));
                }

                continue;
            }

            if (line.StartsWith("wait for ", StringComparison.Ordinal))
            {
                // Waited for on the wall clock, as RunUntil does: what comes from the stand-in takes
                // a busy machine's time, which the script's own wait counts in the host's quick frames.
                Run(host, segment);
                segment.Clear();
                var targets = line[9..].Split('|', StringSplitOptions.TrimEntries);
                try
                {
                    host.RunUntil(() => targets.Any(host.IsShown), WaitSeconds);
                }
                catch (TimeoutException)
                {
                    Assert.Fail($"'{line}': not shown within {WaitSeconds} s; texts shown: {string.Join(" | ", host.AllTexts())}");
                }

                continue;
            }

            if (!line.StartsWith("look ", StringComparison.Ordinal))
            {
                segment.Add(line);
                continue;
            }

            Run(host, segment);
            segment.Clear();
            // What the last step brought in has eased into place.
            host.Advance(0.6);
            look(line[5..]);
        }

        Run(host, segment);
    }

    private static void Run(HeadlessHost host, List<string> segment)
    {
        if (segment.Count == 0)
        {
            return;
        }

        var failures = host.RunScript(string.Join("\n", segment));
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
