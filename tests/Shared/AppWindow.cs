using System.Diagnostics;

namespace Halvora.Tests.Shared;

/// <summary>A fact that is skipped where no X server can be started for the window.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (AppWindow.FindOnPath("xvfb-run") is null)
        {
            Skip = "xvfb-run is not installed";
        }
    }
}

/// <summary>Runs the real executable in a window under Xvfb, as the window smoke tests do.</summary>
public static class AppWindow
{
    /// <summary>Starts the app with <paramref name="args"/>, its data in <paramref name="dataFolder"/>, and waits for it.</summary>
    public static (int Exit, string Output) Run(string dataFolder, params string[] args)
    {
        var app = FindApp();
        var psi = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["HALVORA_DATA_DIR"] = dataFolder;
        psi.Environment.Remove("HALVORA_BACKEND");
        foreach (var a in new[] { "-a", "-s", "-screen 0 1024x1024x24", "dotnet", app }.Concat(args))
        {
            psi.ArgumentList.Add(a);
        }

        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "timed out");
        }

        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    internal static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Select(dir => Path.Combine(dir, name))
        .FirstOrDefault(File.Exists);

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
