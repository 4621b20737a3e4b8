/*
 * Unpacks each HalvTuple of a stream into separate selector arguments through Select, with
 * overloads for two, three and four items; the tuple's item count picks the overload, and an
 * exception thrown by the selector reaches the subscriber as the stream's error.
 */
using System.Reactive.Linq;

namespace Halvora.Utilities.Rx;

/// <summary>Maps streams of tuples with functions that take the items as separate arguments.</summary>
public static class TupleEx
{
    public static IObservable<TResult> SelectTup<T1, T2, TResult>(
        this IObservable<HalvTuple<T1, T2>> source, Func<T1, T2, TResult> selector) =>
        source.Select(t => selector(t.Item1, t.Item2));

    public static IObservable<TResult> SelectTup<T1, T2, T3, TResult>(
        this IObservable<HalvTuple<T1, T2, T3>> source, Func<T1, T2, T3, TResult> selector) =>
        source.Select(t => selector(t.Item1, t.Item2, t.Item3));

    public static IObservable<TResult> SelectTup<T1, T2, T3, T4, TResult>(
        this IObservable<HalvTuple<T1, T2, T3, T4>> source, Func<T1, T2, T3, T4, TResult> selector) =>
        source.Select(t => selector(t.Item1, t.Item2, t.Item3, t.Item4));
}
