namespace Halvora.Utilities.Rx;

public static partial class ObservableEx
{
    /// <summary>Applies a pipeline written as a function, so it can sit inside a chain.</summary>
    public static IObservable<TResult> Compose<T, TResult>(
        this IObservable<T> source, Func<IObservable<T>, IObservable<TResult>> pipeline) => pipeline(source);
}
