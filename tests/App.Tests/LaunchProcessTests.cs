/*
 * Starts the executable as a separate process through AppWindow.Launch and judges it by its exit
 * code, its printed output and the files it leaves. The first class covers the frame log, refused
 * starts, failures during a run and a corrupt database; the second covers the order of the
 * shutdown. Starts that are refused are expected to exit with 2, runs that fail later with 1. Both
 * classes work in a temporary folder of their own and read the output through the Lines and Field
 * helpers of the first.
 */
using System.Globalization;
using Xunit.Abstractions;

namespace Halvora.App.Tests;

/// <summary>The real executable on a good and on a bad machine: how it ends, what it says and what it leaves behind.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class LaunchProcessTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each row of a theory also gets its own
    /// folder and starts without data from another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "halvora-launch-" + Guid.NewGuid().ToString("N"));

    public LaunchProcessTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// Only a path: a test that needs something in the data folder before the launch creates it
    /// first.
    /// </summary>
    private string Data => Path.Combine(folder, "data");

    public void Dispose()
    {
        // A test may have taken the write permission from a folder, and Unix refuses to remove
        // entries from such a folder. Each one gets its permissions back before the recursive
        // delete.
        foreach (var dir in Directory.EnumerateDirectories(folder, "*", SearchOption.AllDirectories))
        {
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        Directory.Delete(folder, recursive: true);
    }

    [XvfbFact]
    public void The_frame_log_holds_a_line_per_frame_shown_with_its_costs_and_the_script_step()
    {
        var log = Path.Combine(folder, "frames.tsv");
        var run = AppWindow.Launch(Data, new Dictionary<string, string?> { ["HALVORA_FRAME_LOG"] = log }, "--script", Script("wait 20f|wait 20f"));

        Assert.True(run.Exit == 0, run.Output);
        // The first line is the header. Of the tab-separated columns this test reads 0 (frame
        // number), 1 (interval), 2 (own part), 3 (renderer's part), 5 (shapes) and 7 (script
        // step).
        var rows = File.ReadAllLines(log).Skip(1).Select(l => l.Split('\t')).ToArray();
        // The script's last step quits on the frame after its wait, so the two waits span about 40 frames.
        Assert.InRange(rows.Length, 40, 44);
        // Numbers must run from 1 without a gap or a repeat: 41 rows have to read "1" to "41".
        Assert.Equal(Enumerable.Range(1, rows.Length).Select(i => i.ToString(CultureInfo.InvariantCulture)), rows.Select(r => r[0]));
        // The first row is left out because it has no frame before it to measure an interval from.
        // The 0.5 in the check below is slack: parts of 3.0 and 5.0 pass with an interval of 7.8,
        // since 8.0 is not above 8.3.
        var costs = rows.Skip(1).Select(r => (Interval: double.Parse(r[1], CultureInfo.InvariantCulture), Own: double.Parse(r[2], CultureInfo.InvariantCulture),
            Renderer: double.Parse(r[3], CultureInfo.InvariantCulture), Shapes: int.Parse(r[5], CultureInfo.InvariantCulture))).ToArray();
        // A frame's own and renderer's parts lie inside the time from the frame before, and the splash draws.
        Assert.All(costs, c => Assert.True(c.Own > 0 && c.Renderer > 0 && c.Own + c.Renderer <= c.Interval + 0.5, $"{c}"));
        Assert.Contains(costs, c => c.Shapes > 0);
        // Order() sorts these as text, which agrees with the order of numbers while each step has
        // one digit. The check is about which steps appear, not when.
        Assert.Equal(["0", "1", "2"], rows.Select(r => r[7]).Distinct().Order());
    }

    // Bad command lines add the usage after their line.
    public static TheoryData<string, string[], string, bool> StopsBeforeTheWindow => new()
    {
        { "display that does not answer", ["--frames", "5"], "does not answer", true },
        { "screenshot that is not a PNG", ["--frames", "5", "--screenshot", "shot.txt"], "--screenshot needs a .png file name, got 'shot.txt'", false },
        { "click without a target", ["--script", "{script:click}"], "line 1: click needs a text or a name", true },
    };

    /// <summary>
    /// Each row runs with a display that does not answer, yet the rows with bad arguments expect
    /// their own message, so arguments have to be judged before the display is tried. When alone is
    /// true the message must be the whole output; otherwise it only has to be in the first line.
    /// </summary>
    [AppLaunchTheory]
    [MemberData(nameof(StopsBeforeTheWindow))]
    public void A_bad_start_stops_with_one_line_and_no_stack_trace(string what, string[] args, string expected, bool alone)
    {
        // The rows are static and cannot know this instance's folder, so a script is written as a
        // placeholder. "{script:click}" loses its first 8 characters and the closing brace,
        // "click" goes into a script file, and that file's path becomes the argument.
        args = args.Select(a => a.StartsWith("{script:", StringComparison.Ordinal) ? Script(a[8..^1]) : a).ToArray();
        // A display number no X server listens on.
        var run = AppWindow.Launch(Data, new Dictionary<string, string?> { ["DISPLAY"] = ":4093" }, args);

        if (alone)
        {
            AssertOneLine(run, expected, 2, what);
            return;
        }

        Assert.True(run.Exit == 2, $"{what}: exit {run.Exit}:\n{run.Output}");
        Assert.Contains(expected, Lines(run.Output)[0], StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", run.Output, StringComparison.Ordinal);
    }

    // The window library crashes on a display it cannot open, whatever its form.
    [AppLaunchTheory]
    [InlineData(":4093", "does not answer")]
    [InlineData("garbage", "is not a display name")]
    [InlineData(":", "is not a display name")]
    [InlineData("abc:xyz", "is not a display name")]
    [InlineData("nowhere.invalid:0", "does not answer")]
    public void Every_display_that_cannot_take_a_window_stops_with_one_line(string display, string expected)
    {
        var run = AppWindow.Launch(Data, new Dictionary<string, string?> { ["DISPLAY"] = display }, "--frames", "5");

        // The value must be quoted back as it was given, as in "the X display 'garbage' is not a
        // display name".
        AssertOneLine(run, $"the X display '{display}' {expected}", 2, "DISPLAY=" + display);
    }

    /// <summary>
    /// The display is unreachable here as well, so getting the message about the folder shows that
    /// the folder is checked first.
    /// </summary>
    [AppLaunchFact]
    public void A_data_folder_that_cannot_be_written_stops_with_one_line_naming_it()
    {
        Directory.CreateDirectory(Data);
        // Read and execute without write: the folder can be listed and entered, but nothing can be
        // created in it.
        File.SetUnixFileMode(Data, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        // The superuser writes into read-only folders; the kernel's own folders refuse even it.
        var data = CanWrite(Data) ? "/sys" : Data;

        var run = AppWindow.Launch(data, new Dictionary<string, string?> { ["DISPLAY"] = ":4093" }, "--frames", "5");

        AssertOneLine(run, $"The data folder '{data}' cannot be written", 2, "read-only data folder");
    }

    /// <summary>
    /// The folder for the picture cannot be made under /sys, not even by the superuser. The run
    /// itself can start and draw, so this is a failure with exit code 1 and not a refused start
    /// with 2.
    /// </summary>
    [XvfbFact]
    public void A_screenshot_that_cannot_be_written_fails_the_run()
    {
        var run = AppWindow.Launch(Data, new Dictionary<string, string?>(), "--demo", "first", "--frames", "5", "--screenshot", "/sys/halvora/shot.png");

        Assert.True(run.Exit == 1, $"exit {run.Exit}:\n{run.Output}");
        // Other output is allowed, but just one line may name the path.
        Assert.Single(Lines(run.Output), l => l.Contains("/sys/halvora/shot.png", StringComparison.Ordinal));
        Assert.DoesNotContain("   at ", run.Output, StringComparison.Ordinal);
    }

    [XvfbFact]
    public void A_click_that_finds_nothing_after_start_up_stops_a_production_run_saying_its_line_and_what_is_shown()
    {
        var later = Path.Combine(folder, "later.png");

        var run = AppWindow.Launch(Data, new Dictionary<string, string?>(), "--script", Script($"# the login screen of a fresh install|wait for EmailLoginButton|click Nowhere to be seen|screenshot {later}"));

        Assert.True(run.Exit == 1, $"exit {run.Exit}:\n{run.Output}");
        var lines = Lines(run.Output);
        // Other output may come first, so the message is searched for, and the two lists are then
        // expected on the lines right after it.
        var stop = Array.FindIndex(lines, l => l.StartsWith("script stopped at line 3 'click Nowhere to be seen': nothing shown as 'Nowhere to be seen'", StringComparison.Ordinal));
        Assert.True(stop >= 0, run.Output);
        Assert.StartsWith("texts shown: ", lines[stop + 1], StringComparison.Ordinal);
        Assert.StartsWith("names shown: ", lines[stop + 2], StringComparison.Ordinal);
        Assert.Contains("EmailLoginButton", lines[stop + 2], StringComparison.Ordinal);
        Assert.False(File.Exists(later), "the script went on after the step that failed");
        Assert.DoesNotContain("   at ", run.Output, StringComparison.Ordinal);
    }

    [XvfbFact]
    public void A_corrupt_database_is_moved_aside_and_the_signed_out_player_is_told_over_the_login_screen()
    {
        var server = Path.Combine(Data, "server");
        // The app has not run yet, so the server's folder has to be made before the broken file
        // can be put where the app looks for its database.
        Directory.CreateDirectory(server);
        File.WriteAllText(Path.Combine(server, "standin.db"), "this is not a database, only a few bytes of text that no reader takes for one");

        // The statistics are switched on because the last assertion reads the loading field from
        // their line.
        var run = AppWindow.Launch(Data, new Dictionary<string, string?> { ["HALVORA_STARTUP_STATS"] = "1" }, "--script", Script("wait for LoadingBar|wait for EmailLoginButton|wait for You were signed out"));

        Assert.True(run.Exit == 0, run.Output);
        Assert.Single(Lines(run.Output), l => l.Contains("was moved to", StringComparison.Ordinal));
        // The suffix after "corrupt-" is left open; what counts is that one copy of the broken
        // file was kept.
        Assert.Single(Directory.EnumerateFiles(server, "standin.db.corrupt-*"));
        Assert.DoesNotContain("Embedded backend at", run.Output, StringComparison.Ordinal);
        Assert.True(Field(run.Output, "loading") > 0, "the loading screen was not reached:\n" + run.Output);
    }

    /// <summary>
    /// Checks the exit code first, since its failure message carries the whole output. The output
    /// must then be a single line that is not blank, which also rules out a stack trace after the
    /// message.
    /// </summary>
    private static void AssertOneLine(AppRun run, string expected, int exit, string what)
    {
        Assert.True(run.Exit == exit, $"{what}: exit {run.Exit}:\n{run.Output}");
        var line = Assert.Single(Lines(run.Output));
        Assert.Contains(expected, line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Steps are separated by '|', so "wait 20f|wait 20f" becomes a file of two lines and a step
    /// cannot contain that character. Each call overwrites the same file, so a test can keep only
    /// one script at a time.
    /// </summary>
    private string Script(string body)
    {
        var path = Path.Combine(folder, "steps.txt");
        File.WriteAllText(path, body.Replace('|', '\n'));
        return path;
    }

    /// <summary>
    /// Finds out by writing, because permission bits do not bind the superuser. Only a refused
    /// access counts as no; another I/O error is thrown on and fails the test.
    /// </summary>
    private static bool CanWrite(string dir)
    {
        try
        {
            var probe = Path.Combine(dir, "probe");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Trimming also takes off a carriage return and the indentation, which is why the checks for a
    /// stack trace's "   at " search the raw output instead of these lines.
    /// </summary>
    internal static string[] Lines(string output) => output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// Reads one number from the single output line that starts with the given prefix: from
    /// "startup-stats loading=12.5 x=3" the name "loading" gives 12.5. Reading stops at the first
    /// character that is neither a digit nor a dot, so signs and exponents are not understood.
    /// Single throws when no line or more than one has the prefix.
    /// </summary>
    internal static double Field(string output, string name, string line = "startup-stats ")
    {
        var prefix = line;
        line = Lines(output).Single(l => l.StartsWith(prefix, StringComparison.Ordinal));
        var at = line.IndexOf(name + "=", StringComparison.Ordinal) + name.Length + 1;
        return double.Parse(new string(line[at..].TakeWhile(c => char.IsDigit(c) || c == '.').ToArray()), CultureInfo.InvariantCulture);
    }
}

/// <summary>
/// What the executable does after its last frame: each step ends on its own, none waits out a
/// limit, and the embedded database is closed. How long that takes (under a second) is the
/// start-up benchmark's to measure; this run prints it.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class LaunchExitTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "halvora-exit-" + Guid.NewGuid().ToString("N"));

    private string Data => Path.Combine(folder, "data");

    /// <summary>
    /// The folder comes into being when the app makes its data folder beneath it. This class
    /// changes no permissions, so a plain delete is enough.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [XvfbFact]
    public void The_game_ends_after_its_last_frame_without_waiting_out_a_time_out_and_closes_the_embedded_database()
    {
        // Without the launch helpers' raised floor, so that the stop's own 5 s limit is the one in force.
        var run = AppWindow.Launch(Data, new Dictionary<string, string?> { ["HALVORA_STARTUP_STATS"] = "1", ["HALVORA_MIN_TIMEOUT"] = null }, "--frames", "60");

        Assert.True(run.Exit == 0, run.Output);
        // These stamps are milliseconds since the Unix epoch, the scale on which the exit time is
        // compared below. Stamps of 1000 for the last frame and 1040 for the closed host print as
        // 40 ms.
        var lastFrame = LaunchProcessTests.Field(run.Output, "last-frame");
        var closed = LaunchProcessTests.Field(run.Output, "host-closed", "shutdown-stats ");
        var stopped = LaunchProcessTests.Field(run.Output, "stopped", "shutdown-stats ");
        output.WriteLine(FormattableString.Invariant(
            $"after the last frame: engine closed in {closed - lastFrame:0} ms, backend stopped in {LaunchProcessTests.Field(run.Output, "backend-stop", "shutdown-stats "):0} ms, process gone after {(run.ExitedUtc - DateTime.UnixEpoch).TotalMilliseconds - lastFrame:0} ms"));
        Assert.True(LaunchProcessTests.Field(run.Output, "backend-stop-timed-out", "shutdown-stats ") == 0, "the backend's stop waited out its limit:\n" + run.Output);
        Assert.True(LaunchProcessTests.Field(run.Output, "backend-cut-off-requests", "shutdown-stats ") == 0, "the server's stop waited for requests still open until it cut them off:\n" + run.Output);
        // The engine has to close before the backend is reported stopped; equal stamps are
        // accepted.
        Assert.True(lastFrame <= closed && closed <= stopped, run.Output);
        Assert.True(File.Exists(Path.Combine(Data, "server", "standin.db")), "no embedded database was made");
        // SQLite removes its "-wal" file when the last connection closes cleanly, so one left
        // behind would mean that the database was not closed.
        Assert.Empty(Directory.EnumerateFiles(Data, "*-wal", SearchOption.AllDirectories));
    }
}
