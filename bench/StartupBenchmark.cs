using System.Diagnostics;
using System.Globalization;
using Halvora.Engine.Window;
using Raylib_cs;

namespace Halvora.Bench;

/// <summary>
/// Start-up of the real app in a window under a private Xvfb: launch to the first splash frame
/// (beside a bare raylib window opened the same way in the same run), launch to the loading
/// screen, the longest frame between them and how long the process lives after its last frame.
/// Each launch starts on a fresh data folder, as a first run does. Then a player signs in on a
/// launch of its own, and the game is launched again on that data folder: launch to home's tab bar
/// against the start-up's floor, which is the splash, every frame after it at 60 a second except
/// those with a request in flight, and the time the requests were in flight. Last, the player's
/// exit: the window manager's close at the login screen, a signed-in home and a match
/// (<see cref="WindowCloseBenchmark"/>).
/// </summary>
public static class StartupBenchmark
{
    /// <summary>The argument that makes the benchmark's own process the bare window to compare with.</summary>
    public const string BareWindowName = "bare-window";
    private const int Frames = 480;
    private const double SplashMs = 4500;

    public static int Run(string[] args)
    {
        var runs = args is ["--runs", var n] && int.TryParse(n, CultureInfo.InvariantCulture, out var r) && r > 0 ? r : 3;
        var app = FindApp();
        if (app is null)
        {
            Console.Error.WriteLine("the app is not built beside the benchmark; build the solution in Release first");
            return 2;
        }

        using var display = Xvfb.Start();
        if (display is null)
        {
            Console.Error.WriteLine("Xvfb could not be started; the start-up benchmark needs it");
            return 2;
        }

        var results = new List<Launch>();
        for (var i = 0; i < runs; i++)
        {
            var bare = BareWindowLaunch(display.Name);
            var launch = AppLaunch(app, display.Name);
            if (launch is null || bare is null)
            {
                return 1;
            }

            results.Add(launch with { BareWindow = bare.Value });
            Print($"run {i + 1}", results[^1]);
        }

        var relaunches = new List<Relaunch>();
        for (var i = 0; i < runs; i++)
        {
            if (SignedInRelaunch(app, display.Name) is not { } relaunch)
            {
                return 1;
            }

            relaunches.Add(relaunch);
            Console.WriteLine(relaunch.Describe($"signed-in relaunch {i + 1}"));
        }

        Print("median", new Launch(
            Median(results, l => l.FirstFrame), Median(results, l => l.Loading), Median(results, l => l.LongestFrame),
            Median(results, l => l.Exit), Median(results, l => l.BareWindow), results[^1].Slowest)
        {
            HandOver = Median(results, l => l.HandOver),
            FirstFrameRatio = Median(results, l => l.FirstFrame / l.BareWindow),
            BackgroundOnly = Median(results, l => l.BackgroundOnly),
            Collections = Median(results, l => l.Collections),
            CollectorPause = Median(results, l => l.CollectorPause),
        });
        // The process may live a second after its last frame; the window tests check only that no
        // step of the exit waits out a limit, since a busy machine stretches the rest.
        var exit = Median(results, l => l.Exit);
        Console.WriteLine(FormattableString.Invariant($"median exit: {exit:0} ms after the last frame, {(exit < 1000 ? "within" : "OVER")} the 1,000 ms it may take"));
        var ratios = relaunches.Select(r => r.Home / r.Floor).Order().ToArray();
        Console.WriteLine(FormattableString.Invariant(
            $"median signed-in relaunch: home {relaunches.Select(r => r.LaunchToHome).Order().ElementAt(relaunches.Count / 2):0} ms after launch, {ratios[ratios.Length / 2]:0.00}x the floor from the first frame"));
        return WindowCloseBenchmark.Run(app, display.Name, runs, data => SignInTo(app, display.Name, data)) ? 0 : 1;
    }

    private const string SignIn = """
        wait for EmailLoginButton
        click EmailLoginButton
        wait for EmailField
        wait 1s
        click EmailField
        type relaunch@example.com
        click LoginWithoutPassword
        wait for PasswordField
        wait 2s
        click PasswordField
        type correct horse
        click LoginWithPassword
        wait for TabBar
        wait 1s
        """;

    // A signed-in player's launch to home: the first launch signs in and reaches home, the second is measured.
    private static Relaunch? SignedInRelaunch(string app, string display)
    {
        var data = Path.Combine(Path.GetTempPath(), "halvora-startup-bench-" + Guid.NewGuid().ToString("N"));
        var script = data + ".txt";
        try
        {
            if (SignInTo(app, display, data) is { } problem)
            {
                Console.Error.WriteLine(problem);
                return null;
            }

            File.WriteAllText(script, "wait for TabBar\nwait 10f\n");
            var (start, output, _) = Start(DotnetHost, [app, "--script", script], display, data);
            var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("startup-stats ", StringComparison.Ordinal));
            if (line is null || Field(line, "first-frame") is not { } first || Field(line, "home-shown") is not { } home || home <= 0)
            {
                Console.Error.WriteLine("the relaunch printed no time for home:\n" + output);
                return null;
            }

            var frames = Field(line, "frames-to-home") ?? 0;
            var requestFrames = Field(line, "request-frames") ?? 0;
            var busy = Field(line, "requests-busy") ?? 0;
            var floor = SplashMs + (frames - requestFrames) * 1000 / 60 + busy;
            return new Relaunch(home - start, home - first, floor, busy, frames, Field(line, "longest-frame") ?? 0);
        }
        finally
        {
            File.Delete(script);
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    /// <summary>Signs a new player in on <paramref name="data"/> and leaves the game at home; the problem, or null.</summary>
    internal static string? SignInTo(string app, string display, string data)
    {
        var script = data + "-sign-in.txt";
        try
        {
            File.WriteAllText(script, SignIn);
            var (_, signIn, _) = Start(DotnetHost, [app, "--script", script], display, data);
            return !Directory.Exists(data) || signIn.Contains("was not shown", StringComparison.Ordinal)
                ? "the player could not sign in:\n" + signIn
                : null;
        }
        finally
        {
            File.Delete(script);
        }
    }

    private sealed record Relaunch(double LaunchToHome, double Home, double Floor, double RequestsBusy, double Frames, double LongestToLoading)
    {
        public string Describe(string what) => FormattableString.Invariant(
            $"{what}: home {LaunchToHome:0} ms after launch, {Home:0} ms after the first frame against a floor of {Floor:0} ms ({Home / Floor:0.00}x; the splash, {Frames:0} frames after it, {RequestsBusy:0} ms of requests in flight), longest frame to the loading screen {LongestToLoading:0.0} ms");
    }

    /// <summary>The child process of the comparison: a bare window, one cleared frame, its time printed.</summary>
    public static int BareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(RaylibHost.WindowFlags);
        Raylib.InitWindow(540, 960, "Halvora");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        Console.WriteLine("first-frame=" + Unix(DateTime.UtcNow).ToString(CultureInfo.InvariantCulture));
        Raylib.CloseWindow();
        return 0;
    }

    private static void Print(string what, Launch l) => Console.WriteLine(FormattableString.Invariant(
        $"{what}: first frame {l.FirstFrame:0} ms (bare window {l.BareWindow:0} ms, {l.FirstFrameRatio ?? l.FirstFrame / l.BareWindow:0.00}x; the splash {l.BackgroundOnly:0} ms later), loading screen {l.Loading:0} ms ({l.Loading / SplashMs:0.000}x the splash; from the first frame {l.HandOver:0.000}x the splash and the hand-over's one-frame steps), longest frame {l.LongestFrame:0.0} ms, {l.Collections:0} collections pausing the game {l.CollectorPause:0} ms, exit {l.Exit:0} ms after the last frame; slowest frames {l.Slowest}"));

    // Both launches go through the dotnet host with a dll, the same way for the bare window and the
    // app; under `dotnet run` this process is the bench's own apphost, which would take the dll for a
    // benchmark name.
    internal static string DotnetHost =>
        Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";

    private static double? BareWindowLaunch(string display)
    {
        var (start, output, exited) = Start(DotnetHost, [typeof(StartupBenchmark).Assembly.Location, BareWindowName], display, null);
        if (Field(output, "first-frame") is not { } first)
        {
            Console.Error.WriteLine("the bare window printed no time:\n" + output);
            return null;
        }

        _ = exited;
        return first - start;
    }

    private static Launch? AppLaunch(string app, string display)
    {
        var data = Path.Combine(Path.GetTempPath(), "halvora-startup-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (start, output, exited) = Start(DotnetHost, [app, "--frames", Frames.ToString(CultureInfo.InvariantCulture)], display, data);
            var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("startup-stats ", StringComparison.Ordinal));
            if (line is null || Field(line, "first-frame") is not { } first || Field(line, "loading") is not { } loading
                || Field(line, "longest-frame") is not { } longest || Field(line, "last-frame") is not { } last)
            {
                Console.Error.WriteLine("the app printed no start-up figures:\n" + output);
                return null;
            }

            var slowest = line[(line.IndexOf("slowest=", StringComparison.Ordinal) + "slowest=".Length)..].Trim();
            // What the splash and the one-frame steps of the hand-over take at 60 frames a second.
            var expected = SplashMs + (Field(line, "hand-over-frames") ?? 0) * 1000 / 60;
            return new Launch(first - start, loading > 0 ? loading - start : double.NaN, longest, exited - last, 0, slowest)
            {
                BackgroundOnly = Field(line, "launch-to-splash") ?? 0,
                Collections = Field(line, "collections") ?? 0,
                CollectorPause = Field(line, "collector-pause") ?? 0,
                HandOver = loading > 0 ? (loading - first) / expected : double.NaN,
            };
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    private static (double Start, string Output, double Exited) Start(string exe, string[] args, string display, string? data)
    {
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment["DISPLAY"] = display;
        psi.Environment["HALVORA_STARTUP_STATS"] = "1";
        psi.Environment.Remove("WAYLAND_DISPLAY");
        psi.Environment.Remove("HALVORA_BACKEND");
        if (data is not null)
        {
            psi.Environment["HALVORA_DATA_DIR"] = data;
        }

        var start = Unix(DateTime.UtcNow);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        var exited = Unix(DateTime.UtcNow);
        return (start, stdout.Result + stderr.Result, exited);
    }

    private static double? Field(string text, string name)
    {
        var at = text.IndexOf(name + "=", StringComparison.Ordinal);
        if (at < 0)
        {
            return null;
        }

        var value = new string(text[(at + name.Length + 1)..].TakeWhile(c => char.IsDigit(c) || c == '.').ToArray());
        return double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : null;
    }

    private static double Median(List<Launch> runs, Func<Launch, double> figure)
    {
        var sorted = runs.Select(figure).Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    private static double Unix(DateTime utc) => (utc - DateTime.UnixEpoch).TotalMilliseconds;

    /// <summary>The app's build in the same artifacts tree: bin/App/&lt;configuration&gt;/ beside bin/Bench/.</summary>
    internal static string? FindApp()
    {
        var configDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var path = Path.Combine(configDir.Parent!.Parent!.FullName, "App", configDir.Name, "Halvora.App.dll");
        return File.Exists(path) ? path : null;
    }

    private sealed record Launch(double FirstFrame, double Loading, double LongestFrame, double Exit, double BareWindow, string Slowest)
    {
        /// <summary>First frame to loading screen against the splash plus the hand-over's frames at 60 a second.</summary>
        public double HandOver { get; init; }

        /// <summary>The median of the runs' own ratios, each against the bare window of its run.</summary>
        public double? FirstFrameRatio { get; init; }

        /// <summary>How long the launch frame's background stood before the splash's own first frame.</summary>
        public double BackgroundOnly { get; init; }

        /// <summary>Collections from launch to the loading screen, and their pauses in milliseconds: the launch's garbage, which a busy machine does not change.</summary>
        public double Collections { get; init; }

        public double CollectorPause { get; init; }
    }
}
