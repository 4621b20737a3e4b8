using System.Reactive.Linq;
using System.Reactive.Subjects;

namespace Halvora.Utilities.Rx;

public static partial class ObservableEx
{
    /// <summary>A multicast of the source that starts on <c>Connect()</c>; late subscribers miss what came before.</summary>
    public static IConnectableObservable<T> ToConnectableHot<T>(this IObservable<T> observable) => observable.Publish();
}
