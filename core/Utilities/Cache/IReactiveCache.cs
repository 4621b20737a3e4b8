namespace Halvora.Utilities.Cache;

/// <summary>A stream cache that fetches once per invalidation and holds readers back while changes run.</summary>
public interface IReactiveCache<T>
{
    /// <summary>One value (cached or freshly fetched), then completion.</summary>
    IObservable<T> Read();

    /// <summary>
    /// Runs a change of the cached data through the cache: readers wait until the answered stream
    /// (the command's first value) has ended, and the next read fetches anew. The command runs only
    /// when the answered stream is subscribed.
    /// </summary>
    IObservable<TEvent> ObserveInvalidationEvent<TEvent>(IObservable<TEvent> command);
}
