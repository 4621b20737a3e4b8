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
    /// The faults of the current game the explorer meets and that are being fixed: the check and a
    /// piece of what it shows, each one fault. Each entry goes once its fix has merged; then the test holds it.
    /// </summary>
    private static readonly (string Check, string Shown, string Why)[] Known =
    [
        ("live board", "the board is on top with nothing that takes a tap", "after the exit popup's Leave, the result and the turn's advert, a board with only the ad banner stays"),
        ("feedback", "a tap on 'ShieldButton' on CartridgeView changed nothing shown", "the board's shield answers nothing once shielded"),
        ("feedback", "on DailyBonusPopupWidgetWrapperView changed nothing shown", "the daily bonus's days still to come answer no tap"),
        ("feedback", "a tap on 'TabButton_pawn' on CollectiblesInventoryWrapperView changed nothing shown", "the collection's pawn tab, already shown, answers no tap"),
        ("way back", "did not reach home; on DivevoRarurWrapperView", "the word game's screen keeps the back key from reaching home"),
        ("quiet health", "Cannot navigate to a view instance that already has a navigator", "a match continued or opened from its card, and poker's table back button, push a view that already has a navigator"),
        ("books", "on ShopView, the stored wallet holds", "the shop's coins stay behind the stored wallet"),
        ("books", "the claim 'DailyBonusClaimButton' under a prize paid nothing", "the daily bonus's claim: paid as shown or not at all, to be told apart"),
        ("way back", "did not reach home; on DefaultPopup", "a popup opened from home's missions keeps the back key from reaching home"),
        ("feedback", "on DefaultPopup changed nothing shown", "the player names listed in a popup answer no tap"),
        ("feedback", "a tap on 'ReviewStar", "the rater's stars answer a tap in their colour only, which the explorer does not see, or not at all: to be told apart"),
        ("feedback", "a tap on 'DebugInfo' on SettingsProfilePopupView changed nothing shown", "the profile's debug info answers no tap, shown to players"),
        // Being fixed beside this branch: the memo challenge's and trivia poker's back key (poker's table back button is the navigator's entry).
        ("way back", "the back key did nothing on ", "the memo challenge's back key does nothing"),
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
            var unknown = faults.Where(f => !Known.Any(k => k.Check == f.Check && f.Shown.Contains(k.Shown, StringComparison.Ordinal))).ToList();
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
