using System.Reactive.Subjects;
using Halvora.Utilities.Cache;

namespace Halvora.Infrastructure;

/// <summary>
/// A stream cache: one fetch per invalidation shared by all readers; changes run through
/// <see cref="InvalidateWith{TResult}"/>, and overlapping ones are refused unless
/// <c>allowConcurrent</c> is set.
/// </summary>
public sealed class ConsistentCache<T> : ICache<T>
{
    private readonly CacheMachine<T> machine;

    public ConsistentCache(Func<IObservable<T>> dataSource, bool allowConcurrent = false)
    {
        machine = new CacheMachine<T>(dataSource, allowConcurrent, message => new ConcurrentOperationException(message));
    }

    public CacheStates State => (CacheStates)machine.State;

    /// <summary>The replay stream of the current fetch; null before the first read.</summary>
    public ReplaySubject<T>? CachedValue => machine.CachedValue;

    public IObservable<T> Read() => machine.Read();

    /// <exception cref="ConcurrentOperationException">Another change is running and overlap is not allowed.</exception>
    public IObservable<TResult> InvalidateWith<TResult>(IObservable<TResult> command) => machine.InvalidateWith(command);
}
