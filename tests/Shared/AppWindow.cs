using System.Diagnostics;
using Halvora.Engine.Automation;
using Xunit.Sdk;

namespace Halvora.Tests.Shared;

/// <summary>
/// What the attributes of the tests that launch the real executable share: the trait
/// <c>Category=Window</c>, so that <c>dotnet test --filter "Category!=Window"</c> leaves them out,
/// and, in a project that asks for it, a test collection per class that runs beside the others.
/// </summary>
public interface ILaunchesApp
{
    public const string TraitName = "Category";
    public const string TraitValue = "Window";
}

/// <summary>A fact that launches the executable but needs no window (a start that stops before it opens one).</summary>
/// <remarks>
/// xunit's own trait discoverer reads the trait's name and value from the attribute's constructor
/// arguments, where a bare <c>[AppLaunchFact]</c> puts the defaults.
/// </remarks>
[TraitDiscoverer("Xunit.Sdk.TraitDiscoverer", "xunit.core")]
public class AppLaunchFactAttribute(string traitName = ILaunchesApp.TraitName, string traitValue = ILaunchesApp.TraitValue)
    : FactAttribute, ITraitAttribute, ILaunchesApp
{
    public string TraitName { get; } = traitName;

    public string TraitValue { get; } = traitValue;
}

/// <summary>The theory of <see cref="AppLaunchFactAttribute"/>.</summary>
[TraitDiscoverer("Xunit.Sdk.TraitDiscoverer", "xunit.core")]
public sealed class AppLaunchTheoryAttribute(string traitName = ILaunchesApp.TraitName, string traitValue = ILaunchesApp.TraitValue)
    : TheoryAttribute, ITraitAttribute, ILaunchesApp
{
    public string TraitName { get; } = traitName;

    public string TraitValue { get; } = traitValue;
}

/// <summary>A fact that runs the app in a window: skipped where no X server can be started for it.</summary>
[TraitDiscoverer("Xunit.Sdk.TraitDiscoverer", "xunit.core")]
public sealed class XvfbFactAttribute : AppLaunchFactAttribute
{
    public XvfbFactAttribute(string traitName = ILaunchesApp.TraitName, string traitValue = ILaunchesApp.TraitValue)
        : base(traitName, traitValue)
    {
        if (AppWindow.FindOnPath("Xvfb") is null)
        {
            Skip = "Xvfb is not installed";
        }
    }
}

/// <summary>A theory that runs the app in a window: skipped where no X server can be started for it.</summary>
[TraitDiscoverer("Xunit.Sdk.TraitDiscoverer", "xunit.core")]
public sealed class XvfbTheoryAttribute : TheoryAttribute, ITraitAttribute, ILaunchesApp
{
    public XvfbTheoryAttribute(string traitName = ILaunchesApp.TraitName, string traitValue = ILaunchesApp.TraitValue)
    {
        TraitName = traitName;
        TraitValue = traitValue;
        if (AppWindow.FindOnPath("Xvfb") is null)
        {
            Skip = "Xvfb is not installed";
        }
    }

    public string TraitName { get; }

    public string TraitValue { get; }
}

/// <summary>How a run of the app ended: its exit code, what it printed and when it was seen to exit.</summary>
public sealed record AppRun(int Exit, string Output, DateTime ExitedUtc);

/// <summary>
/// When a launched app counts as hung. With a script, the app says which step it is on and the time
/// on the clock the steps' limits run on, as it reaches a step and about once a second; it hangs
/// when it has said nothing for <see cref="Margin"/> (no frame comes), or when a step has gone on
/// past its own limit (a <c>wait for</c> its limit, a click the time it may wait for its target, a
/// wait its length) by <see cref="Margin"/> on that clock without the app stopping it. A machine
/// that draws slowly slows that clock down with it, so a long script is never cut off while its
/// steps keep within their limits. Before the first step the launch, and after the last the exit
/// (whose stop of the embedded backend waits at most the time-out floor), get the margin on the wall
/// clock; a run without a script is one part: the launch, its frames and the exit.
/// </summary>
public sealed class HangGuard
{
    /// <summary>Asks the app to print which step its script is on (see the app's session control).</summary>
    public const string ProgressVariable = "HALVORA_SCRIPT_PROGRESS";

    private const string ProgressPrefix = "script-progress ";

    /// <summary>What every part gets beyond its own limit, and the longest the app may go without a frame.</summary>
    public static readonly TimeSpan Margin = TimeSpan.FromMinutes(2);

    // The longest frame the script's clock counts in full.
    private const double FrameSeconds = 0.25;

    private readonly IReadOnlyList<(TimeSpan Limit, string What)> steps;
    private readonly TimeSpan exit;
    private readonly TimeSpan launch;
    private readonly Func<DateTime> now;
    private DateTime heardAt;
    private int step = -1;
    private double stepStarted;
    private double clock;

    public HangGuard(IReadOnlyList<ScriptStep>? script, int frames, TimeSpan floor, Func<DateTime>? wallClock = null)
    {
        now = wallClock ?? (() => DateTime.UtcNow);
        heardAt = now();
        steps = script?.Select(s => (Limit(s, floor), $"line {s.Line} '{s.Source}'")).ToList() ?? [];
        exit = TimeSpan.FromSeconds(frames * FrameSeconds) + floor + Margin;
        // Without a script nothing is heard until the app ends: its frames and its exit are part of the launch.
        launch = script is null ? Margin + exit : Margin;
    }

    /// <summary>The guard of a launch with these arguments and that time-out floor (seconds; null for none).</summary>
    public static HangGuard For(IReadOnlyList<string> args, string? floorSeconds, Func<DateTime>? wallClock = null)
    {
        var floor = TimeSpan.FromSeconds(double.TryParse(floorSeconds, System.Globalization.CultureInfo.InvariantCulture, out var seconds) ? seconds : 0);
        var frames = 0;
        IReadOnlyList<ScriptStep>? script = null;
        for (var i = 0; i + 1 < args.Count; i++)
        {
            if (args[i] == "--frames")
            {
                _ = int.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out frames);
            }
            else if (args[i] == "--script")
            {
                try
                {
                    script = ScriptStep.ParseScript(File.ReadAllText(args[i + 1]));
                }
                catch (Exception ex) when (ex is IOException or FormatException or UnauthorizedAccessException)
                {
                    // The app stops on it before its first frame, and says why.
                    script = [];
                }
            }
        }

        return new HangGuard(script, frames, floor, wallClock);
    }

    /// <summary>Takes a line the app printed; true when it was the script's progress, which is no part of the output.</summary>
    public bool Heard(string line)
    {
        if (!line.StartsWith(ProgressPrefix, StringComparison.Ordinal))
        {
            return false;
        }

        var fields = line[ProgressPrefix.Length..].Split(' ');
        if (fields.Length != 2 || !int.TryParse(fields[0], System.Globalization.CultureInfo.InvariantCulture, out var reached)
            || !double.TryParse(fields[1], System.Globalization.CultureInfo.InvariantCulture, out var time))
        {
            return false;
        }

        lock (steps)
        {
            if (reached != step)
            {
                step = reached;
                stepStarted = time;
            }

            clock = time;
            heardAt = now();
        }

        return true;
    }

    /// <summary>Why the app counts as hung now, or null while it is within the limits of the part it is in.</summary>
    public string? Hung()
    {
        lock (steps)
        {
            var silent = now() - heardAt;
            if (step < 0 || step >= steps.Count)
            {
                var (limit, part) = step < 0 ? (launch, "the launch, before the script's first step") : (exit, "the exit, after the script's last step");
                return silent > limit ? FormattableString.Invariant($"hung: nothing heard for {silent.TotalSeconds:0} s in {part}, which may take {limit.TotalSeconds:0} s") : null;
            }

            var (own, what) = steps[step];
            if (silent > Margin)
            {
                return FormattableString.Invariant($"hung: no frame for {silent.TotalSeconds:0} s in step {what}");
            }

            var ran = clock - stepStarted;
            return ran > (own + Margin).TotalSeconds
                ? FormattableString.Invariant($"hung: step {what} has run {ran:0} s on the app's clock, past its own limit of {own.TotalSeconds:0} s")
                : null;
        }
    }

    /// <summary>The longest a step may take on the script's clock.</summary>
    private static TimeSpan Limit(ScriptStep step, TimeSpan floor) => TimeSpan.FromSeconds(step.Kind switch
    {
        ScriptStepKind.WaitFor or ScriptStepKind.WaitWhile => Math.Max(step.Seconds, floor.TotalSeconds),
        // Its limit starts again at each popup it closes.
        ScriptStepKind.Settle => (step.Popups.Count + 1) * Math.Max(step.Seconds, floor.TotalSeconds),
        ScriptStepKind.Screenshot or ScriptStepKind.Back => ScriptRunner.StillLimitSeconds + FrameSeconds,
        ScriptStepKind.WaitSeconds => step.Seconds,
        ScriptStepKind.WaitFrames => step.Frames * FrameSeconds,
        // A click waits for its target to be there, then for it to stand still.
        ScriptStepKind.Click or ScriptStepKind.ClickIfShown => 2 * ScriptRunner.SettleLimitSeconds,
        ScriptStepKind.Drag or ScriptStepKind.Wheel => 2 * ScriptRunner.SettleLimitSeconds + ScriptStep.DragFrames * FrameSeconds,
        _ => FrameSeconds,
    });
}

/// <summary>Runs the real executable in a window under Xvfb, as the window smoke tests do.</summary>
public static class AppWindow
{
    /// <summary>What the launched app waits at least before it gives up on its own machine.</summary>
    public const string MinimumTimeoutSeconds = "60";

    /// <summary>Starts the app with <paramref name="args"/>, its data in <paramref name="dataFolder"/>, and waits for it.</summary>
    public static (int Exit, string Output) Run(string dataFolder, params string[] args)
    {
        var run = Launch(dataFolder, new Dictionary<string, string?>(), args);
        return (run.Exit, run.Output);
    }

    /// <summary>
    /// As <see cref="Run"/>, with <paramref name="environment"/> set over the defaults (a null value
    /// removes a variable; a DISPLAY given here replaces the private X server). An app that stops
    /// moving on is killed by <see cref="HangGuard"/>, which follows from its script: no run is cut
    /// off while its steps are within their own limits, however long the script.
    /// </summary>
    public static AppRun Launch(string dataFolder, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var app = FindApp();
        using var display = environment.ContainsKey("DISPLAY") ? null : VirtualDisplay.Start();
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["HALVORA_DATA_DIR"] = dataFolder;
        psi.Environment["DISPLAY"] = display?.Name;
        psi.Environment.Remove("XAUTHORITY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        psi.Environment.Remove("HALVORA_BACKEND");
        // A busy machine answers late, not wrongly: the app's requests and its waits for the embedded
        // backend and for a script's screens get a minute (a request's own is 10 s).
        psi.Environment["HALVORA_MIN_TIMEOUT"] = MinimumTimeoutSeconds;
        // The script says which step it is on, for the hang guard; those lines are not part of the output.
        psi.Environment[HangGuard.ProgressVariable] = "1";
        foreach (var (name, value) in environment)
        {
            psi.Environment[name] = value;
        }

        foreach (var a in new[] { app }.Concat(args))
        {
            psi.ArgumentList.Add(a);
        }

        var guard = HangGuard.For(args, environment.TryGetValue("HALVORA_MIN_TIMEOUT", out var floor) ? floor : MinimumTimeoutSeconds);
        using var p = Process.Start(psi)!;
        var printed = new System.Text.StringBuilder();
        var stdout = Task.Run(async () =>
        {
            while (await p.StandardOutput.ReadLineAsync() is { } line)
            {
                if (!guard.Heard(line))
                {
                    lock (printed)
                    {
                        printed.Append(line).Append('\n');
                    }
                }
            }
        });
        var stderr = p.StandardError.ReadToEndAsync();
        while (!p.WaitForExit(TimeSpan.FromSeconds(1)))
        {
            if (guard.Hung() is { } why)
            {
                p.Kill(entireProcessTree: true);
                Task.WaitAll([stdout, stderr], TimeSpan.FromSeconds(10));
                lock (printed)
                {
                    return new AppRun(-1, why + "\n" + printed + (stderr.IsCompletedSuccessfully ? stderr.Result : string.Empty), DateTime.UtcNow);
                }
            }
        }

        var exited = DateTime.UtcNow;
        p.WaitForExit();
        stdout.GetAwaiter().GetResult();
        return new AppRun(p.ExitCode, printed + stderr.Result, exited);
    }

    internal static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Select(dir => Path.Combine(dir, name))
        .FirstOrDefault(File.Exists);

    /// <summary>
    /// A private X server for one run. The server picks a free display number itself and reports
    /// it once it accepts clients (-displayfd): guessing a free number from outside, as
    /// xvfb-run -a does, lets two test processes starting at once pick the same one.
    /// </summary>
    internal sealed class VirtualDisplay : IDisposable
    {
        private readonly Process server;

        private VirtualDisplay(Process server, string name)
        {
            this.server = server;
            Name = name;
        }

        public string Name { get; }

        public static VirtualDisplay Start()
        {
            var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1024x1024x24", "-nolisten", "tcp" })
            {
                psi.ArgumentList.Add(a);
            }

            var server = Process.Start(psi)!;
            var errors = server.StandardError.ReadToEndAsync();
            var line = server.StandardOutput.ReadLineAsync();
            if (line.Wait(TimeSpan.FromMinutes(1)) && int.TryParse(line.Result, out var number))
            {
                return new VirtualDisplay(server, ":" + number);
            }

            Stop(server);
            var why = errors.Wait(TimeSpan.FromSeconds(5)) ? errors.Result : string.Empty;
            server.Dispose();
            Assert.Fail("Xvfb did not start:\n" + why);
            return null!;
        }

        public void Dispose()
        {
            Stop(server);
            server.Dispose();
        }

        private static void Stop(Process server)
        {
            try
            {
                if (!server.HasExited)
                {
                    server.Kill();
                }

                server.WaitForExit(TimeSpan.FromSeconds(10));
            }
            catch (InvalidOperationException)
            {
                // Already gone.
            }
        }
    }

    internal static string FindApp()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "Halvora.App.dll");
        if (File.Exists(beside))
        {
            return beside;
        }

        // Projects that only build the app first find it in the shared artifacts tree: bin/<project>/<configuration>/.
        var configDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var sibling = Path.Combine(configDir.Parent!.Parent!.FullName, "App", configDir.Name, "Halvora.App.dll");
        Assert.True(File.Exists(sibling), $"app not built at {sibling}");
        return sibling;
    }
}
