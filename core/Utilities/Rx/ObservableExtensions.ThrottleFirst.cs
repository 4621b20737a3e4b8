using System.Reactive.Concurrency;
using System.Reactive.Linq;

namespace Halvora.Utilities.Rx;

public static partial class ObservableExtensions
{
    /// <summary>
    /// Passes a value, then drops every value that comes before <paramref name="window"/> has
    /// run out on <paramref name="scheduler"/>'s clock, counted from the last value passed.
    /// </summary>
    public static IObservable<T> ThrottleFirst<T>(this IObservable<T> source, TimeSpan window, IScheduler scheduler)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(scheduler);
        return Observable.Create<T>(observer =>
        {
            DateTimeOffset? lastPassed = null;
            return source.Subscribe(
                value =>
                {
                    var now = scheduler.Now;
                    if (lastPassed is { } last && now - last < window)
                    {
                        return;
                    }

                    lastPassed = now;
                    observer.OnNext(value);
                },
                observer.OnError,
                observer.OnCompleted);
        });
    }
}
