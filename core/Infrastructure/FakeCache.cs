using System.Reactive.Linq;

namespace Halvora.Infrastructure;

/// <summary>A cache that caches nothing: every read fetches, and changes are never run.</summary>
public sealed class FakeCache<T> : ICache<T>
{
    private readonly Func<IObservable<T>> dataSource;

    public FakeCache(Func<IObservable<T>> dataSource)
    {
        ArgumentNullException.ThrowIfNull(dataSource);
        this.dataSource = dataSource;
    }

    public IObservable<T> Read() => dataSource();

    public IObservable<TResult> InvalidateWith<TResult>(IObservable<TResult> command) => Observable.Empty<TResult>();
}
