namespace Halvora.Infrastructure;

public static class CacheExtension
{
    /// <summary>The invalidation written from the command's side.</summary>
    public static IObservable<TResult> Invalidate<TResult, T>(this IObservable<TResult> command, ICache<T> cache) =>
        cache.InvalidateWith(command);
}
