using System.Reactive.Subjects;

namespace Halvora.Utilities.Rx;

public static partial class ObservableEx
{
    /// <summary>
    /// Subscribes to the source now and replays everything it delivered, end included, to every
    /// subscriber, whenever it comes. The source subscription is never ended.
    /// </summary>
    public static IObservable<T> ToCold<T>(this IObservable<T> observable)
    {
        var subject = new ReplaySubject<T>();
        observable.Subscribe(subject);
        return subject;
    }
}
