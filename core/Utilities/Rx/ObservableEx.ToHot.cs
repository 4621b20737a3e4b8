using System.Reactive.Linq;

namespace Halvora.Utilities.Rx;

public static partial class ObservableEx
{
    /// <summary>One shared source subscription while anyone listens (publish with reference counting).</summary>
    public static IObservable<T> ToHot<T>(this IObservable<T> observable) => observable.Publish().RefCount();
}
