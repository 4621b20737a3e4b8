using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Halvora.App.Tests;

/// <summary>
/// The explorer from a fresh data folder under Xvfb: two seeds of three minutes each, one in
/// English and one in German, over the launches its supervisor makes. It must play through, act,
/// and find no fault: a fault (a launch that crashed or hung among them) fails the test with its
/// check, what was shown, and its replay and screenshot, kept with the run's folder. A fault in
/// <see cref="Fixed"/> is named as one come back.
/// </summary>
public sealed partial class ExplorerSmokeTests
{
    /// <summary>Faults the explorer found that have been fixed: the check and a piece of what it showed.</summary>
    private static readonly (string Check, string Shown, string Why)[] Fixed =
    [
        ("quiet health", "Click handler of 'TableBackButton' failed", "poker's back key acted under its own quit popup"),
        ("way back", "the back key did nothing on ZunMemoChallengeView", "the memo challenge's back key asks to leave"),
        ("quiet health", "launch ", "a launch that crashed or stopped moving"),
        ("feedback", "on DailyBonusPopupWidgetWrapperView changed nothing shown", "the daily bonus's days collected or to come take no tap"),
        ("books", "on ShopView, the stored wallet holds", "the daily bonus left by the back key kept the day it had claimed off the wallet shown"),
        ("books", "the claim 'DailyBonusClaimButton' under a prize paid nothing", "the day was paid as the popup showed it, and a silent tap on a day to come stood between"),
        ("way back", "back presses from ProgressiveIapWrapperView did not reach home", "the store's buy dialog over the offer took no back key, which closed the offer under it"),
        ("screen asked for", "the back key on DefaultPopup opened EditorFullScreenView",
            "the back key on poker's leave question left the table; pressed while the table was left after the switch's skipped video, it asked to leave again and the leave's interstitial followed"),
        ("way back", "the back key did nothing on TriviaPokerView", "an advert faded out after leaving the table still held the back key until its node went"),
        ("way back", "did not reach home; on EditorFullScreenView", "an advert counting down keeps the back key until its close is offered: the probe waits it out"),
        ("way back", "did not reach home; on DivevoRarurWrapperView", "the word game's questions keep the back key until answered: the probe waits them out"),
        ("feedback", "on ZunMemoChallengeView changed nothing shown", "a memo card shown face up answers a tap by staying, which the rules refuse by design"),
        ("feedback", "a tap on 'CloseButton' on SettingsProfilePopupView changed nothing shown",
            "the back key on the sign-in dialog over the settings fell through to the settings, which then took no close"),
        ("quiet health", "Cannot navigate to a view instance that already has a navigator",
            "the invite's notice set up the shared popup again while it asked whether to quit, opened by a back key under the invite's spinner"),
    ];

    [XvfbTheory]
    [InlineData(1, "en")]
    [InlineData(2, "de")]
    public void Three_minutes_of_exploring_from_a_fresh_folder_meet_no_fault(int seed, string language)
    {
        var folder = Path.Combine(Path.GetTempPath(), "halvora-explore-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var keep = false;
        try
        {
            var (exit, output) = Explore(folder, seed, language);

            var last = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "";
            var summary = Summary().Match(last);
            Assert.True(summary.Success, $"the explorer's last line was '{last}':\n{output}");
            Assert.True(int.Parse(summary.Groups["actions"].Value) > 10, $"the explorer hardly acted:\n{output}");
            var faults = Faults(output);
            var counted = int.Parse(summary.Groups["faults"].Value);
            // The run's folder holds each fault's replay and screenshot: it stays for whoever reads the failure.
            keep = faults.Count > 0 || counted > 0;
            Assert.True(counted == faults.Count, $"the explorer counted {counted} faults and printed {faults.Count} (kept in {folder}):\n{output}");
            Assert.True(faults.Count == 0, $"seed {seed} in {language} met {faults.Count} faults (exit {exit}; replays and screenshots kept in {folder}):\n"
                + string.Join("\n", faults.Select(Described)) + "\n\n" + output);
        }
        finally
        {
            if (!keep)
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>The faults the run printed at its end, each with the replay and screenshot lines under it.</summary>
    internal static List<(string Check, string Shown, string Replay, string Screenshot)> Faults(string output) =>
        Fault().Matches(output).Select(m => (m.Groups["check"].Value, m.Groups["what"].Value.TrimEnd(), m.Groups["replay"].Value.TrimEnd(), m.Groups["shot"].Value.TrimEnd()))
            .DistinctBy(f => (f.Item1, f.Item2)).ToList();

    private static string? FixedOne((string Check, string Shown, string Replay, string Screenshot) fault) =>
        Fixed.FirstOrDefault(k => k.Check == fault.Check && fault.Shown.Contains(k.Shown, StringComparison.Ordinal)).Why;

    private static string Described((string Check, string Shown, string Replay, string Screenshot) fault)
    {
        var why = FixedOne(fault);
        return $"[{fault.Check}] {fault.Shown}" + (why is null ? "" : $"\n  a fault that was fixed is back: {why}")
            + $"\n  replay: {(fault.Replay.Length > 0 ? fault.Replay : "none")}\n  screenshot: {(fault.Screenshot.Length > 0 ? fault.Screenshot : "none")}";
    }

    /// <summary>
    /// A launch's road played again by its script on a fresh data folder, from launch to the end of
    /// its first match (or its end): the sign-in, home, and a match's dice, questions and opponent,
    /// which follow the launch's chance. Each step waits for the target the explorer tapped, so a
    /// replay that parted from the road (another die, another question, another opponent) stops at
    /// the first step that is not there.
    /// </summary>
    [XvfbFact]
    public void A_launch_s_script_replays_the_road_the_explorer_took()
    {
        const int seed = 7;
        var folder = Path.Combine(Path.GetTempPath(), "halvora-explore-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var (_, output) = Explore(folder, seed, "en");
            var launch = Path.Combine(folder, $"explore-{seed}", $"explore-{seed}-launch-0.txt");
            Assert.True(File.Exists(launch), $"the launch wrote no script:\n{output}");
            var lines = File.ReadAllLines(launch);
            Assert.StartsWith("seed ", lines.First(l => !l.StartsWith('#')));
            var matchEnd = Array.FindIndex(lines, l => l.StartsWith("click ResultContinueButton", StringComparison.Ordinal));
            var script = Path.Combine(folder, "replay.txt");
            File.WriteAllLines(script, matchEnd < 0 ? lines : lines[..(matchEnd + 1)]);

            var run = AppWindow.Launch(Path.Combine(folder, "replay-data"), new Dictionary<string, string?>(), "--script", script);

            Assert.True(run.Exit == 0, $"the replay parted from the explorer's road (exit {run.Exit}):\n{run.Output}\n{File.ReadAllText(script)}");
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

    [GeneratedRegex(@"^\[(?<check>[^\]]+)\] minute [0-9.]+: (?<what>.+)$(?:\n  replay: (?<replay>.+)$)?(?:\n  screenshot: (?<shot>.+)$)?", RegexOptions.Multiline)]
    private static partial Regex Fault();
}
