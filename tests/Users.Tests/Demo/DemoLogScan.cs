using Halvora.Engine.Logging;

namespace Halvora.Users.Tests.Demo;

/// <summary>Every line the engine log is given while alive, at any level, to scan for what must not be there.</summary>
internal sealed class DemoLogScan : IDisposable
{
    private readonly object gate = new();
    private readonly List<string> lines = [];

    public DemoLogScan() => EngineLog.AddSink(Add);

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate)
            {
                return [.. lines];
            }
        }
    }

    /// <summary>Where a secret shows: a log line, or a file under <paramref name="folder"/> outside <paramref name="besides"/>; empty when clean.</summary>
    public IEnumerable<string> Leaks(string folder, string[] besides, params string[] secrets)
    {
        var files = Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
                .Where(f => !besides.Any(b => f.StartsWith(b + Path.DirectorySeparatorChar, StringComparison.Ordinal)))
                .Select(f => (Where: f, Text: File.ReadAllText(f)))
            : [];
        var texts = Lines.Select(l => (Where: "log", Text: l)).Concat(files).ToList();
        return secrets.SelectMany(s => texts.Where(t => t.Text.Contains(s, StringComparison.Ordinal)).Select(t => t.Where + ": " + t.Text[..Math.Min(t.Text.Length, 120)]));
    }

    public void Dispose() => EngineLog.RemoveSink(Add);

    private void Add(LogLevel level, string line)
    {
        lock (gate)
        {
            lines.Add(line);
        }
    }
}
