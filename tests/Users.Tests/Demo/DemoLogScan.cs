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

    /// <summary>The secrets found in a log line or in a file under <paramref name="folder"/>; empty when clean.</summary>
    public IEnumerable<string> Leaks(string folder, params string[] secrets)
    {
        var files = Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Select(f => File.ReadAllText(f))
            : [];
        var texts = Lines.Concat(files).ToList();
        return secrets.Where(s => texts.Any(t => t.Contains(s, StringComparison.Ordinal)));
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
