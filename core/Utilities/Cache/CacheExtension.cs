namespace Halvora.Utilities.Cache;

public static class CacheExtension
{
    /// <summary>The invalidation written from the command's side.</summary>
    public static IObservable<TEvent> Invalidate<TEvent, T>(this IObservable<TEvent> command, IReactiveCache<T> cache) =>
        cache.ObserveInvalidationEvent(command);
}
