/*
 * Collects log lines by adding itself as a sink when constructed and removing it in Dispose, so a
 * test holds it in a using and creates it before the code it listens to.
 */
using Halvora.Engine.Logging;

namespace Halvora.App.Tests.Composition;

/// <summary>The engine log's lines written while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    public LogCapture() => EngineLog.AddSink(Add);

    public List<(LogLevel Level, string Line)> Lines { get; } = [];

    public bool Has(LogLevel level, string text) => Lines.Exists(l => l.Level == level && l.Line.Contains(text, StringComparison.Ordinal));

    public void Dispose() => EngineLog.RemoveSink(Add);

    private void Add(LogLevel level, string line) => Lines.Add((level, line));
}
