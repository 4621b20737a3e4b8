/*
 * Each run gets a new data directory and a call to Measure, which starts the app with a script,
 * waits for the script's screenshot file to appear, sends the close and waits for the exit. The
 * app's output supplies moments as name=value figures, which Field reads and Measure subtracts
 * from one another and from its own wall-clock times, so both sides must count Unix milliseconds.
 * The first run that fails ends the benchmark before any median is printed.
 */
using System.Diagnostics;
using System.Globalization;

namespace Halvora.Bench;

/// <summary>
/// The player's exit: the app is brought to a screen (the login screen, a signed-in home, a match),
/// then its window gets the window manager's close message, and the time from that message to the
/// process gone is taken, with where it went by the app's own figures: to the last frame (the loop
/// noticing the close), the components' quit hooks, the host's quit listeners and the settings'
/// save, the window's and the sound device's close, the embedded backend's stop, and the runtime's
/// own exit after it.
/// </summary>
internal static class WindowCloseBenchmark
{
    /// <summary>
    /// Only picks the word "within" or "OVER" in the median line; a slow close does not make Run
    /// return false. The printed "1,000 ms" is separate text and has to change with it.
    /// </summary>
    private const double LimitMs = 1000;
    /// <summary>
    /// Must stand in each script exactly as written here, since Measure replaces it with the
    /// screenshot path it then polls for.
    /// </summary>
    private const string Marker = "{marker}";

    /// <summary>
    /// The screenshot comes after the waits, so its file appears only once the screen is up. The
    /// long last wait keeps the script from running out before the close is sent.
    /// </summary>
    private const string LoginScreen = """
        wait for EmailLoginButton
        wait 1s
        screenshot {marker}
        wait 120s
        """;

    private const string SignedInHome = """
        wait for TabBar
        wait 1s
        screenshot {marker}
        wait 120s
        """;

    // A new player signs in and the guided first match opens on the board.
    private const string Match = """
        wait for EmailLoginButton
        click EmailLoginButton
        wait for EmailField
        wait 1s
        click EmailField
        type close@example.com
        click LoginWithoutPassword
        wait for PasswordField
        wait 2s
        click PasswordField
        type correct horse
        click LoginWithPassword
        wait for HandWalkPlayButton
        wait 1s
        click HandWalkPlayButton
        wait for RollView
        wait 2s
        screenshot {marker}
        wait 120s
        """;

    /// <summary>
    /// All times are milliseconds. The six phases share their end points, so they add up to TotalMs
    /// when the app printed every figure; a phase with a missing end is NaN.
    /// </summary>
    private sealed record Close(string Screen, double TotalMs, double ToLastFrame, double ComponentHooks, double Listeners, double WindowClose, double Backend, double RuntimeExit, int Exit);

    /// <summary>Runs each screen <paramref name="runs"/> times and prints a line a run and the medians; false when a run could not be taken.</summary>
    public static bool Run(string app, string display, int runs, Func<string, string?> signedInData)
    {
        var closes = new List<Close>();
        foreach (var (screen, script, signedIn) in new[] { ("login screen", LoginScreen, false), ("signed-in home", SignedInHome, true), ("match", Match, false) })
        {
            for (var i = 0; i < runs; i++)
            {
                // A new name for each run keeps one run's saved state out of the next. Measure
                // also builds the script and screenshot paths from it.
                var data = Path.Combine(Path.GetTempPath(), "halvora-close-bench-" + Guid.NewGuid().ToString("N"));
                try
                {
                    // The callback prepares the directory for a signed-in start and returns null
                    // on success, or the problem's text.
                    if (signedIn && signedInData(data) is { } problem)
                    {
                        Console.Error.WriteLine(problem);
                        return false;
                    }

                    if (Measure(app, display, screen, script, data) is not { } close)
                    {
                        return false;
                    }

                    closes.Add(close);
                    Console.WriteLine(Describe($"window manager's close at the {screen}, run {i + 1}", close));
                }
                finally
                {
                    // The directory may not exist if the run failed early, and deleting a missing
                    // one would throw. This also runs on the early returns.
                    if (Directory.Exists(data))
                    {
                        Directory.Delete(data, recursive: true);
                    }
                }
            }
        }

        foreach (var group in closes.GroupBy(c => c.Screen))
        {
            // Takes a whole run, so the figure is one really measured. With five runs index 2 is
            // the middle; with four it is the slower of the middle two.
            var median = group.OrderBy(c => c.TotalMs).ElementAt(group.Count() / 2);
            Console.WriteLine(FormattableString.Invariant(
                $"median close at the {group.Key}: {median.TotalMs:0} ms from the close to the process gone, {(median.TotalMs < LimitMs ? "within" : "OVER")} the 1,000 ms it may take"));
        }

        return true;
    }

    private static string Describe(string what, Close c) => FormattableString.Invariant(
        $"{what}: process gone {c.TotalMs:0} ms after the close (to the last frame {c.ToLastFrame:0} ms, components' quit hooks {c.ComponentHooks:0} ms, quit listeners and settings {c.Listeners:0} ms, window and sound closed {c.WindowClose:0} ms, embedded backend's stop {c.Backend:0} ms, runtime's exit {c.RuntimeExit:0} ms; exit code {c.Exit})");

    private static Close? Measure(string app, string display, string screen, string script, string data)
    {
        // Script and screenshot lie beside the data directory, not in it, so the app starts with
        // its data untouched by them and the finally below must delete them itself.
        var scriptFile = data + ".txt";
        var marker = data + "-shown.png";
        File.WriteAllText(scriptFile, script.Replace(Marker, marker, StringComparison.Ordinal));
        try
        {
            var psi = new ProcessStartInfo(StartupBenchmark.DotnetHost) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { app, "--script", scriptFile })
            {
                psi.ArgumentList.Add(a);
            }

            psi.Environment["DISPLAY"] = display;
            psi.Environment["HALVORA_STARTUP_STATS"] = "1";
            psi.Environment["HALVORA_DATA_DIR"] = data;
            // The child inherits this process's environment; without this variable it is pointed
            // only at the X display the close is sent to.
            psi.Environment.Remove("WAYLAND_DISPLAY");
            psi.Environment.Remove("HALVORA_BACKEND");
            using var p = Process.Start(psi)!;
            // Both pipes are drained while the app runs; a full one would block its writes and
            // could hold up the exit being timed.
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();

            // The script's screenshot says the screen is up; the close follows once it stood a moment.
            var waited = Stopwatch.StartNew();
            // Ends when the screenshot exists, the app has exited or four minutes are over; the
            // check below tells success from the other two.
            while (!File.Exists(marker) && !p.HasExited && waited.Elapsed < TimeSpan.FromMinutes(4))
            {
                Thread.Sleep(50);
            }

            if (!File.Exists(marker))
            {
                if (!p.HasExited)
                {
                    p.Kill(entireProcessTree: true);
                }

                // The output can be read to its end only after the process is gone, so the kill is
                // waited for.
                p.WaitForExit();
                Console.Error.WriteLine($"the {screen} was not reached:\n{stdout.Result}{stderr.Result}");
                return null;
            }

            Thread.Sleep(500);
            // The wall-clock time is comparable with the app's own figures, while the stopwatch
            // measures the duration. Both start before the send, so finding the window counts
            // towards the total.
            var closed = Unix(DateTime.UtcNow);
            var clock = Stopwatch.StartNew();
            if (!WindowManagerClose.Send(display, "Halvora"))
            {
                p.Kill(entireProcessTree: true);
                p.WaitForExit();
                Console.Error.WriteLine($"the window at the {screen} could not be found to close");
                return null;
            }

            if (!p.WaitForExit(TimeSpan.FromSeconds(60)))
            {
                p.Kill(entireProcessTree: true);
                p.WaitForExit();
                Console.Error.WriteLine($"the app did not exit within a minute of the close at the {screen}");
                return null;
            }

            var total = clock.Elapsed.TotalMilliseconds;
            // Puts the exit on the same Unix scale as the app's figures, so the runtime's exit can
            // be counted from "stopped".
            var gone = closed + total;
            var output = stdout.Result + stderr.Result;
            // With "quitting" at 5000 and "run-ended" at 5040 this gives 40; if either is missing
            // it gives NaN instead of failing the run.
            double Between(string from, string to) => Field(output, from) is { } a && Field(output, to) is { } b ? b - a : double.NaN;
            return new Close(
                screen,
                total,
                Field(output, "last-frame") is { } l ? l - closed : double.NaN,
                Between("last-frame", "quitting"),
                Between("quitting", "run-ended"),
                Between("run-ended", "host-closed"),
                Between("host-closed", "stopped"),
                Field(output, "stopped") is { } s ? gone - s : double.NaN,
                p.ExitCode);
        }
        finally
        {
            File.Delete(scriptFile);
            File.Delete(marker);
        }
    }

    private static double? Field(string text, string name)
    {
        // The leading space and the equals sign keep a name from matching inside a longer one. The
        // first occurrence counts.
        var at = text.IndexOf(" " + name + "=", StringComparison.Ordinal);
        if (at < 0)
        {
            return null;
        }

        // Skips the space, the name and the equals sign, then takes digits and points: "
        // stopped=1234.5 x" gives 1234.5. No digits gives null.
        var value = new string(text[(at + name.Length + 2)..].TakeWhile(c => char.IsDigit(c) || c == '.').ToArray());
        return double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : null;
    }

    private static double Unix(DateTime utc) => (utc - DateTime.UnixEpoch).TotalMilliseconds;
}
