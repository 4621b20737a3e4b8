using System.Reactive.Concurrency;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;

namespace Halvora.Utilities.Rx;

public static partial class ObservableEx
{
    /// <summary>
    /// Runs a stream for its side effects. Its values are dropped; a failure is logged once as
    /// "<paramref name="what"/>: message" and handed to the engine's exception report, on the main
    /// thread, so no failure of work nobody waits for goes unseen. The handle ends the work early.
    /// </summary>
    /// <param name="what">What the work is, as the log line's head (for example "Dice skin refresh failed").</param>
    public static IDisposable Forget<T>(this IObservable<T> source, string what)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentException.ThrowIfNullOrWhiteSpace(what);
        var host = EngineHost.Current;
        return source.Subscribe(static _ => { }, error => Report(host ?? EngineHost.Current, what, error));
    }

    private static void Report(EngineHost? host, string what, Exception error)
    {
        EngineLog.Error(what + ": " + error.Message);
        if (host is null)
        {
            return;
        }

        if (host.IsMainThread)
        {
            host.ReportException(error);
        }
        else
        {
            host.MainThreadIgnoreTimeScale.Schedule(() => host.ReportException(error));
        }
    }
}
