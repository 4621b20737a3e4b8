using System.Reactive.Disposables;
using System.Reactive.Linq;

namespace Halvora.Utilities.Rx;

public static partial class ObservableExtensions
{
    /// <summary>
    /// The source's first value and completion; when the source fails first, its error is dropped
    /// and the stream made by <paramref name="other"/> is followed to its end.
    /// </summary>
    public static IObservable<T> SwitchIfError<T>(this IObservable<T> source, Func<IObservable<T>> other) =>
        CatchErrorWhere(source, _ => true, other);

    /// <summary>
    /// As <see cref="SwitchIfError{T}"/>, but only errors for which <paramref name="predicate"/>
    /// holds switch to the fallback; the others pass on unchanged.
    /// </summary>
    public static IObservable<T> CatchErrorWhere<T>(
        this IObservable<T> source, Func<Exception, bool> predicate, Func<IObservable<T>> other)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(predicate);
        ArgumentNullException.ThrowIfNull(other);
        return Observable.Create<T>(observer =>
        {
            var done = false;
            var fallback = new SerialDisposable();
            var sourceSubscription = new SingleAssignmentDisposable();
            sourceSubscription.Disposable = source.Subscribe(
                value =>
                {
                    if (done)
                    {
                        return;
                    }

                    done = true;
                    observer.OnNext(value);
                    observer.OnCompleted();
                    sourceSubscription.Dispose();
                },
                error =>
                {
                    if (done)
                    {
                        return;
                    }

                    done = true;
                    if (predicate(error))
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
                    if (!done)
                    {
                        done = true;
                        observer.OnCompleted();
                    }
                });
            return new CompositeDisposable(sourceSubscription, fallback);
        });
    }

    /// <inheritdoc cref="CatchErrorWhere{T}"/>
    public static IObservable<T> OnErrorSwitchWhen<T>(
        this IObservable<T> source, Func<Exception, bool> predicate, Func<IObservable<T>> other) =>
        CatchErrorWhere(source, predicate, other);
}
