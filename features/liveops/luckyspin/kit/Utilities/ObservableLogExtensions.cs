using System.Reactive.Linq;
using Halvora.Engine.Logging;

namespace Halvora.Platform.LuckySpin.Kit.Utilities;

public static class ObservableLogExtensions
{
    /// <summary>Writes the message of an error passing through to the engine's error log; the error goes on.</summary>
    public static IObservable<T> LogOnError<T>(this IObservable<T> source) =>
        source.Do(_ => { }, error => EngineLog.Error(error.Message));

    /// <summary>Hands a failure to <paramref name="processError"/> and completes instead of failing.</summary>
    public static IObservable<T> ProcessErrorThenIgnore<T>(this IObservable<T> source, Action<Exception> processError) =>
        source.Catch<T, Exception>(error =>
        {
            processError(error);
            return Observable.Empty<T>();
        });
}
