using System.Reactive;
using System.Reactive.Subjects;
using Halvora.Utilities.Cache;

namespace Halvora.Core.Events.Infrastructure;

/// <summary>
/// The stream cache over one observable source, subscribed anew at each refresh, with changes
/// given as streams of unit; overlapping changes are refused unless <c>allowConcurrent</c> is set.
/// </summary>
public sealed class ConsistentCache<T>
{
    private readonly CacheMachine<T> machine;

    public ConsistentCache(IObservable<T> dataSource, bool allowConcurrent = false)
    {
        ArgumentNullException.ThrowIfNull(dataSource);
        machine = new CacheMachine<T>(() => dataSource, allowConcurrent, message => new ConcurrentOperationException(message));
    }

    public CacheStates State => (CacheStates)machine.State;

    public ReplaySubject<T>? CachedValue => machine.CachedValue;

    public IObservable<T> Read() => machine.Read();

    /// <exception cref="ConcurrentOperationException">Another change is running and overlap is not allowed.</exception>
    public IObservable<Unit> InvalidateWith(IObservable<Unit> command) => machine.InvalidateWith(command);
}
