/*
 * Lets a subscription chain end by putting its handle in a bag.
 */
namespace Halvora.Utilities.Rx;

public static class DisposableExtensions
{
    public static void AddTo(this IDisposable disposable, Disposer disposer)
    {
        ArgumentNullException.ThrowIfNull(disposer);
        disposer.Add(disposable);
    }
}
