using System.Reactive.Linq;
using Halvora.Utils.Functional;

namespace Halvora.Audio.Delivery;

public static class MaybeExtensions
{
    /// <summary>The stream <paramref name="other"/> gives for the value, or an empty stream without one.</summary>
    public static IObservable<TResult> SelectObservable<T, TResult>(this Maybe<T> source, Func<T, IObservable<TResult>> other) =>
        source.TryGetValue(out var value) ? other(value) : Observable.Empty<TResult>();
}
