/*
 * Gathers small helpers for presentation code: running an action on a boolean, finding the
 * function of a named easing curve, and turning a stream's failure into a value for an observer.
 * They hold no changing state and do not depend on each other.
 */
using System.Reactive.Linq;
using Halvora.Utilities;

namespace Modules.PickAPrize.Scripts.Presentation;

public static class BoolExtensions
{
    /// <summary>
    /// Returns the flag unchanged, so calls can be chained: b.DoWhenTrue(x).DoWhenFalse(y) runs
    /// exactly one of the two actions.
    /// </summary>
    public static bool DoWhenTrue(this bool b, Action action)
    {
        if (b)
            action();
        return b;
    }

    public static bool DoWhenFalse(this bool b, Action action)
    {
        if (!b)
            action();
        return b;
    }
}

public enum Easing
{
    QUAD_OUT = 0,
    LINEAR = 1,
    CIRC_OUT = 2,
}

public enum HorizontalAnchor
{
    LEFT = 0,
    CENTER = 1,
    RIGHT = 2,
}

public static class EasingExtensions
{
    /// <summary>
    /// A new Easing member needs a row here, or GetFunctor throws KeyNotFoundException for it.
    /// </summary>
    private static readonly Dictionary<Easing, Func<float, float>> Functors = new()
    {
        [Easing.QUAD_OUT] = t => Easings.QuadOut(t),
        [Easing.LINEAR] = t => Easings.Linear(t),
        [Easing.CIRC_OUT] = t => Easings.CircOut(t),
    };

    /// <summary>Fails for a value outside the enumeration.</summary>
    public static Func<float, float> GetFunctor(this Easing easing) => Functors[easing];
}

public static class EntryPointObservableEx
{
    /// <summary>Forwards the source; its failure goes to <paramref name="observer"/> as a value and the stream completes instead.</summary>
    public static IObservable<T> PublishError<T>(this IObservable<T> source, IObserver<Exception> observer) =>
        source.Catch<T, Exception>(error =>
        {
            // The observer is told before the empty stream is handed over, so it has the error by
            // the time subscribers see the completion.
            observer.OnNext(error);
            return Observable.Empty<T>();
        });
}
