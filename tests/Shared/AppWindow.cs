using System.Diagnostics;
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
    /// removes a variable; a DISPLAY given here replaces the private X server).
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
        foreach (var (name, value) in environment)
        {
            psi.Environment[name] = value;
        }

        foreach (var a in new[] { app }.Concat(args))
        {
            psi.ArgumentList.Add(a);
        }

        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // A hang guard, under the test run's own hang limit: the first-turn script alone waits
        // nearly two minutes of wall clock, and a loaded machine stretches its clicks.
        if (!p.WaitForExit(TimeSpan.FromMinutes(4)))
        {
            p.Kill(entireProcessTree: true);
            return new AppRun(-1, "timed out after 4 minutes", DateTime.UtcNow);
        }

        var exited = DateTime.UtcNow;
        p.WaitForExit();
        return new AppRun(p.ExitCode, stdout.Result + stderr.Result, exited);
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

    private static string FindApp()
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
