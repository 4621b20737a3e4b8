/*
 * Lets side effects on streams of two, three or four-item tuples take the items as separate
 * arguments, by wrapping the action for the library's Do.
 */
using System.Reactive.Linq;

namespace Halvora.Utilities.Rx;

public static partial class ObservableEx
{
    /// <summary>Calls <paramref name="action"/> with the items of every tuple before passing the tuple on.</summary>
    public static IObservable<HalvTuple<T1, T2>> Do<T1, T2>(
        this IObservable<HalvTuple<T1, T2>> observable, Action<T1, T2> action) =>
        Observable.Do(observable, t => action(t.Item1, t.Item2));

    public static IObservable<HalvTuple<T1, T2, T3>> Do<T1, T2, T3>(
        this IObservable<HalvTuple<T1, T2, T3>> observable, Action<T1, T2, T3> action) =>
        Observable.Do(observable, t => action(t.Item1, t.Item2, t.Item3));

    /// <summary>
    /// If the action throws, the exception becomes the stream's error and that tuple is not passed
    /// on.
    /// </summary>
    public static IObservable<HalvTuple<T1, T2, T3, T4>> Do<T1, T2, T3, T4>(
        this IObservable<HalvTuple<T1, T2, T3, T4>> observable, Action<T1, T2, T3, T4> action) =>
        Observable.Do(observable, t => action(t.Item1, t.Item2, t.Item3, t.Item4));
}
