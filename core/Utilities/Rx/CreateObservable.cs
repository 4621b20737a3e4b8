namespace Halvora.Utilities.Rx;

/// <summary>One-value streams made from synchronous work, run at every subscription.</summary>
public static class CreateObservable
{
    /// <inheritdoc cref="ObservableExtensions.FromFunction{T}"/>
    public static IObservable<T> FromFunction<T>(Func<T> function) => ObservableExtensions.FromFunction(function);

    /// <inheritdoc cref="ObservableExtensions.FromAction"/>
    public static IObservable<System.Reactive.Unit> FromAction(Action action) => ObservableExtensions.FromAction(action);

    /// <inheritdoc cref="ObservableExtensions.ConcatObservables{TSource}"/>
    /// <remarks>Here because a bare <c>ObservableExtensions</c> also names the library's class of that name.</remarks>
    public static IObservable<TSource> ConcatObservables<TSource>(params IObservable<TSource>[] source) =>
        ObservableExtensions.ConcatObservables(source);
}
