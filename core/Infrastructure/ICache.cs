namespace Halvora.Infrastructure;

/// <summary>A stream cache that fetches once per invalidation and holds readers back while changes run.</summary>
public interface ICache<T>
{
    /// <summary>One value (cached or freshly fetched), then completion.</summary>
    IObservable<T> Read();

    /// <summary>
    /// Runs a change of the cached data through the cache and answers the command's first value.
    /// The command runs only when the answered stream is subscribed; until it ends readers wait,
    /// and the next read after it fetches anew.
    /// </summary>
    IObservable<TResult> InvalidateWith<TResult>(IObservable<TResult> command);
}
