using System.Reactive.Disposables;
using System.Reactive.Linq;

namespace Halvora.Utilities.Rx;

public static partial class ObservableExtensions
{
    /// <summary>
    /// The source's values; when the source completes without any, the stream made by
    /// <paramref name="other"/> (called once, then followed to its end). A
    /// <see cref="MaybeNullValueException"/> from the source counts as emptiness; any other
    /// error passes on. Disposing the result also ends an active fallback.
    /// </summary>
    public static IObservable<T> SwitchIfEmpty<T>(this IObservable<T> source, Func<IObservable<T>> other)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(other);
        return Observable.Create<T>(observer =>
        {
            // Per subscription: a re-subscribed stream decides emptiness afresh.
            var hasValue = false;
            var fallback = new SerialDisposable();
            var sourceSubscription = source.Subscribe(
                value =>
                {
                    hasValue = true;
                    observer.OnNext(value);
                },
                error =>
                {
                    if (error is MaybeNullValueException)
                    {
                        fallback.Disposable = other().Subscribe(observer);
                    }
                    else
                    {
                        observer.OnError(error);
                    }
                },
                () =>
                {
                    if (hasValue)
                    {
                        observer.OnCompleted();
                    }
                    else
                    {
                        fallback.Disposable = other().Subscribe(observer);
                    }
                });
            return new CompositeDisposable(sourceSubscription, fallback);
        });
    }
}
