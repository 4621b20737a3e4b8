using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;

namespace Halvora.Utilities.Rx;

public static partial class ObservableExtensions
{
    /// <summary>
    /// A stream whose one value is the result of <paramref name="function"/>, run at every
    /// subscription on the subscribing thread. A failure of the function, or of a subscriber's
    /// handler while the value or completion is delivered, becomes the stream's error.
    /// </summary>
    public static IObservable<T> FromFunction<T>(Func<T> function)
    {
        ArgumentNullException.ThrowIfNull(function);
        return Observable.Create<T>(observer =>
        {
            T result;
            try
            {
                result = function();
            }
            catch (Exception e)
            {
                observer.OnError(e);
                return Disposable.Empty;
            }

            try
            {
                observer.OnNext(result);
                observer.OnCompleted();
            }
            catch (Exception e)
            {
                observer.OnError(e);
            }

            return Disposable.Empty;
        });
    }

    /// <summary>A stream that runs <paramref name="action"/> at every subscription and delivers the unit value.</summary>
    public static IObservable<Unit> FromAction(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return FromFunction(() =>
        {
            action();
            return Unit.Default;
        });
    }
}
