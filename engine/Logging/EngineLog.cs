namespace Halvora.Engine.Logging;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

/// <summary>
/// The engine's log. Game code writes here (through its own logger); hosts decide where lines go.
/// Off-switchable as a whole, as the production build wants.
/// </summary>
public static class EngineLog
{
    private static readonly object Gate = new();
    private static Action<LogLevel, string>[] sinks = [ConsoleSink];

    /// <summary>When false nothing is written; errors reported by the frame loop still reach <see cref="Reported"/>.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>The least level the console shows; the app keeps debug lines for development runs.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Debug;

    /// <summary>Raised for every line, enabled or not; tests read it to assert on diagnostics.</summary>
    public static event Action<LogLevel, string>? Reported;

    public static void AddSink(Action<LogLevel, string> sink)
    {
        lock (Gate)
        {
            sinks = [.. sinks, sink];
        }
    }

    public static void RemoveSink(Action<LogLevel, string> sink)
    {
        lock (Gate)
        {
            sinks = sinks.Where(s => s != sink).ToArray();
        }
    }

    /// <summary>Silences the default console sink (tests, benchmarks).</summary>
    public static void RemoveConsole() => RemoveSink(ConsoleSink);

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Exception(Exception exception, string context = "") =>
        Write(LogLevel.Error, context.Length == 0 ? exception.ToString() : context + ": " + exception);

    /// <summary>
    /// A line a player or an operator must see whatever the console level and even with the log
    /// off (where the backend runs, a stop that timed out); other sinks take it as
    /// <see cref="LogLevel.Info"/>, or as <see cref="LogLevel.Warning"/> when it tells a failure.
    /// </summary>
    public static void Notice(string message, bool failure = false)
    {
        var level = failure ? LogLevel.Warning : LogLevel.Info;
        Reported?.Invoke(level, message);
        Action<LogLevel, string>[] current;
        lock (Gate)
        {
            current = sinks;
        }

        foreach (var sink in current)
        {
            if (sink == (Action<LogLevel, string>)ConsoleSink)
            {
                (failure ? Console.Error : Console.Out).WriteLine(message);
            }
            else if (Enabled)
            {
                sink(level, message);
            }
        }
    }

    public static void Write(LogLevel level, string message)
    {
        Reported?.Invoke(level, message);
        if (!Enabled)
        {
            return;
        }

        foreach (var sink in sinks)
        {
            sink(level, message);
        }
    }

    private static void ConsoleSink(LogLevel level, string message)
    {
        if (level < ConsoleLevel)
        {
            return;
        }

        var writer = level >= LogLevel.Warning ? Console.Error : Console.Out;
        writer.WriteLine(message);
    }
}
