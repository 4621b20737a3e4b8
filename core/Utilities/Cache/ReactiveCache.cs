using System.Reactive.Subjects;

namespace Halvora.Utilities.Cache;

/// <summary>The stream cache whose overlapping changes are always admitted; the cache is released when the last ends.</summary>
public sealed class ReactiveCache<T> : IReactiveCache<T>
{
    private readonly CacheMachine<T> machine;

    public ReactiveCache(Func<IObservable<T>> dataSource)
    {
        machine = new CacheMachine<T>(dataSource, allowConcurrent: true, message => new InvalidOperationException(message));
    }

    public CacheStates State => (CacheStates)machine.State;

    /// <summary>The replay stream of the current fetch; null before the first read.</summary>
    public ReplaySubject<T>? CachedValue => machine.CachedValue;

    public IObservable<T> Read() => machine.Read();

    public IObservable<TEvent> ObserveInvalidationEvent<TEvent>(IObservable<TEvent> command) =>
        machine.InvalidateWith(command);
}
