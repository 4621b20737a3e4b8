using System.Reactive.Linq;

namespace Halvora.Utilities.Rx;

public static partial class ObservableExtensions
{
    /// <summary>The streams one after the other: each is subscribed when the previous completes; an error ends the whole.</summary>
    public static IObservable<TSource> ConcatObservables<TSource>(params IObservable<TSource>[] source) =>
        Observable.Concat(source);
}
