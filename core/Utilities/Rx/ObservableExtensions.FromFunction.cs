using System.Reactive;
using System.Reactive.Disposables;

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
        return new FunctionObservable<T>(function);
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

    // Talks to the observer directly: the library's wrappers would detach the observer when its
    // handler throws, and the failure could then not be delivered to it.
    private sealed class FunctionObservable<T>(Func<T> function) : IObservable<T>
    {
        public IDisposable Subscribe(IObserver<T> observer)
        {
            ArgumentNullException.ThrowIfNull(observer);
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
        }
    }
}
