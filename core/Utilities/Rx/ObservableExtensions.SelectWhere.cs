using System.Reactive.Linq;

namespace Halvora.Utilities.Rx;

public static partial class ObservableExtensions
{
    /// <summary>The source elements that are <typeparamref name="TResult"/>s (derived types included); nulls and others are dropped.</summary>
    public static IObservable<TResult> SelectWhere<TSource, TResult>(this IObservable<TSource> source) =>
        source.Where(e => e is TResult).Select(e => (TResult)(object)e!);

    /// <summary>
    /// The same filter with only the wanted type named, for streams of reference types
    /// (<c>events.SelectWhere&lt;MatchStarted&gt;()</c>).
    /// </summary>
    public static IObservable<TResult> SelectWhere<TResult>(this IObservable<object?> source) =>
        source.OfType<TResult>();
}
