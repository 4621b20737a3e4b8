namespace Halvora.Utilities.Rx;

public static partial class ObservableEx
{
    /// <summary>
    /// Subscribes for completion only. No error handler is given on purpose: an error is rethrown to
    /// whoever delivered it, as with any subscription without one.
    /// </summary>
    public static IDisposable SubscribeToCompletion<T>(this IObservable<T> observable, Action onComplete) =>
        observable.Subscribe(_ => { }, onComplete);
}
