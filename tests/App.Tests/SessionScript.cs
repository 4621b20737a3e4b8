namespace Halvora.App.Tests;

/// <summary>
/// A session script of <c>app/scripts</c>, played from launch in a folder of its own that is deleted
/// afterwards: its screenshots land there, and the data folder is there unless another is given (a
/// returning player's second launch passes the first one's <see cref="Data"/>).
/// </summary>
internal sealed class SessionScript : IDisposable
{
    private const string ScreenshotStep = "screenshot ";
    private readonly string file;

    public SessionScript(string name, string? data = null)
    {
        Folder = Path.Combine(Path.GetTempPath(), "halvora-" + Path.GetFileNameWithoutExtension(name) + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Data = data ?? Path.Combine(Folder, "data");
        file = Path.Combine(Folder, name);
        var lines = File.ReadAllLines(Path.Combine(RepositoryRoot(), "app", "scripts", name));
        string Moved(string line) => Path.Combine(Folder, line[ScreenshotStep.Length..].Trim());
        Shots = [.. lines.Where(l => l.StartsWith(ScreenshotStep, StringComparison.Ordinal)).Select(Moved)];
        File.WriteAllLines(file, lines.Select(l => l.StartsWith(ScreenshotStep, StringComparison.Ordinal) ? ScreenshotStep + Moved(l) : l));
    }

    public string Folder { get; }

    public string Data { get; }

    /// <summary>Where the script's screenshots are written, in its order.</summary>
    public IReadOnlyList<string> Shots { get; }

    /// <summary>Variables the app is launched with, beside those every launched app gets.</summary>
    public Dictionary<string, string?> Environment { get; } = [];

    /// <summary>Launches the app on the script, with <paramref name="args"/> added, and waits for it.</summary>
    public AppRun Play(params string[] args) => AppWindow.Launch(Data, Environment, ["--script", file, .. args]);

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
