using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Utils.Functional;

namespace Halvora.Utilities.Rx;

public static partial class ObservableExtensions
{
    /// <summary>
    /// Maps every value to an optional value: a present one is delivered as its content, the first
    /// absent one completes the stream. A stream of optional values mapped with the identity unwraps them.
    /// </summary>
    public static IObservable<TResult> SelectMaybe<T, TResult>(this IObservable<T> source, Func<T, Maybe<TResult>> other)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(other);
        return Observable.Create<TResult>(observer =>
        {
            var done = false;
            var subscription = new SingleAssignmentDisposable();
            subscription.Disposable = source.Subscribe(
                value =>
                {
                    if (done)
                    {
                        return;
                    }

                    var mapped = other(value);
                    if (mapped.HasValue)
                    {
                        observer.OnNext(mapped.Value);
                        return;
                    }

                    done = true;
                    observer.OnCompleted();
                    subscription.Dispose();
                },
                observer.OnError,
                observer.OnCompleted);
            return subscription;
        });
    }
}
