using System.Reactive.Disposables;

namespace Halvora.Utilities.Rx;

public static partial class ObservableExtensions
{
    /// <summary>
    /// The source's first value and completion; when the source completes without any, the stream
    /// made by <paramref name="other"/> (called once, then followed to its end with all its values).
    /// A <see cref="MaybeNullValueException"/> from the source counts as emptiness; any other error
    /// passes on. Disposing the result also ends an active fallback.
    /// </summary>
    public static IObservable<T> SwitchIfEmpty<T>(this IObservable<T> source, Func<IObservable<T>> other)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(other);
        return new SwitchIfEmptyObservable<T>(source, other);
    }
}

/// <summary>
/// Remembers, for the life of the stream, that its source has given a value: once one has come, the
/// fallback is never made again, even for a later subscription whose source stays empty.
/// </summary>
internal sealed class SwitchIfEmptyObservable<T>(IObservable<T> source, Func<IObservable<T>> other) : IObservable<T>
{
    private readonly Func<IObservable<T>> other = other;
    private bool hasValue;

    public IDisposable Subscribe(IObserver<T> observer)
    {
        ArgumentNullException.ThrowIfNull(observer);
        var subscription = new Subscription(this, observer);
        subscription.Source.Disposable = source.Subscribe(subscription);
        return subscription;
    }

    // The source subscription is kept until the source ends or the handle is disposed; only what
    // arrives before this subscription has ended is passed on.
    private sealed class Subscription(SwitchIfEmptyObservable<T> stream, IObserver<T> observer) : IObserver<T>, IDisposable
    {
        private readonly SerialDisposable fallback = new();
        private bool ended;

        public SingleAssignmentDisposable Source { get; } = new();

        public void OnNext(T value)
        {
            stream.hasValue = true;
            if (ended)
            {
                return;
            }

            ended = true;
            observer.OnNext(value);
            observer.OnCompleted();
        }

        public void OnError(Exception error)
        {
            if (ended)
            {
                return;
            }

            ended = true;
            if (error is MaybeNullValueException)
            {
                Fallback();
            }
            else
            {
                observer.OnError(error);
            }
        }

        public void OnCompleted()
        {
            if (ended)
            {
                return;
            }

            ended = true;
            if (stream.hasValue)
            {
                // Another subscription of this stream had a value: no fallback, and the result still ends.
                observer.OnCompleted();
            }
            else
            {
                Fallback();
            }
        }

        public void Dispose()
        {
            Source.Dispose();
            fallback.Dispose();
        }

        private void Fallback() => fallback.Disposable = stream.other().Subscribe(observer);
    }
}
