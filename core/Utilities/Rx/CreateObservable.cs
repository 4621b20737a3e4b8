namespace Halvora.Utilities.Rx;

/// <summary>One-value streams made from synchronous work, run at every subscription.</summary>
public static class CreateObservable
{
    /// <inheritdoc cref="ObservableExtensions.FromFunction{T}"/>
    public static IObservable<T> FromFunction<T>(Func<T> function) => ObservableExtensions.FromFunction(function);

    /// <inheritdoc cref="ObservableExtensions.FromAction"/>
    public static IObservable<System.Reactive.Unit> FromAction(Action action) => ObservableExtensions.FromAction(action);
}
