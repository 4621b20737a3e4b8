using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Halvora.App.Tests;

/// <summary>
/// The explorer from a fresh data folder under Xvfb: two seeds of three minutes each, one in
/// English and one in German, over the launches its supervisor makes. A fault fails the test, but
/// for those listed in <see cref="Known"/>.
/// </summary>
public sealed partial class ExplorerSmokeTests
{
    /// <summary>
    /// The faults of the current game the explorer meets and that are being fixed: the check and
    /// the start of what it says. Each entry goes once its fix has merged; then the test holds it.
    /// </summary>
    private static readonly (string Check, string Shown, string Why)[] Known =
    [
        // Issue 108, "every tap answered": the lucky spin's entry, the word game's topics on a full row, the shield once shielded.
        ("feedback", "a tap on ", "issue 108: taps that do nothing"),
        // Issue 108, "the board stays alive": after the exit popup's Leave and the turn's advert, a blank board takes no tap.
        ("live board", "", "issue 108: the board that loses its HUD and dice"),
        // Issue 108, "the screen that was asked for".
        ("screen asked for", "", "issue 108: a screen opened where it was not asked for"),
        // Issue 108, "the books balance".
        ("books", "", "issue 108: the books that do not balance"),
        // Found by the explorer and not among issue 108's lines (to be filed): the back key doing
        // nothing on the memo challenge and trivia poker, and poker's table back button throwing.
        ("way back", "the back key did nothing on ", "found by the explorer, to be filed"),
        ("quiet health", "Error logged: Click handler of 'TableBackButton' failed", "found by the explorer, to be filed"),
    ];

    [XvfbTheory]
    [InlineData(1, "en")]
    [InlineData(2, "de")]
    public void Three_minutes_of_exploring_from_a_fresh_folder_meet_no_fault_but_the_known(int seed, string language)
    {
        var folder = Path.Combine(Path.GetTempPath(), "halvora-explore-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var (exit, output) = Explore(folder, seed, language);

            var last = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "";
            var summary = Summary().Match(last);
            Assert.True(summary.Success, $"the explorer's last line was '{last}':\n{output}");
            Assert.True(int.Parse(summary.Groups["actions"].Value) > 10, $"the explorer hardly acted:\n{output}");
            var faults = Fault().Matches(output).Select(m => (Check: m.Groups["check"].Value, Shown: m.Groups["what"].Value)).Distinct().ToList();
            Assert.Equal(int.Parse(summary.Groups["faults"].Value), faults.Count);
            var unknown = faults.Where(f => !Known.Any(k => k.Check == f.Check && f.Shown.StartsWith(k.Shown, StringComparison.Ordinal))).ToList();
            Assert.True(unknown.Count == 0, $"the explorer met faults (exit {exit}):\n{string.Join("\n", unknown)}\n{output}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // The supervisor stops a launch that hangs itself; this bound is only for a supervisor that would.
    private static (int Exit, string Output) Explore(string folder, int seed, string language)
    {
        using var display = AppWindow.VirtualDisplay.Start();
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = folder };
        psi.Environment["HALVORA_DATA_DIR"] = Path.Combine(folder, "data");
        psi.Environment["DISPLAY"] = display.Name;
        psi.Environment["HALVORA_MIN_TIMEOUT"] = AppWindow.MinimumTimeoutSeconds;
        psi.Environment.Remove("XAUTHORITY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        psi.Environment.Remove("HALVORA_BACKEND");
        foreach (var arg in new[] { AppWindow.FindApp(), "--explore", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--minutes", "3", "--language", language, "--keep-going" })
        {
            psi.ArgumentList.Add(arg);
        }

        using var process = Process.Start(psi)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(20)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the explorer went on for 20 minutes on a run of 3:\n" + stdout.Result);
        }

        process.WaitForExit();
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    [GeneratedRegex(@"^explored (?<actions>\d+) actions on (?<screens>\d+) screens over (?<minutes>\d+) min: (?<faults>\d+) faults$")]
    private static partial Regex Summary();

    [GeneratedRegex(@"^\[(?<check>[^\]]+)\] minute [0-9.]+: (?<what>.+)$", RegexOptions.Multiline)]
    private static partial Regex Fault();
}
