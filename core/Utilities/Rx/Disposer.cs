namespace Halvora.Utilities.Rx;

/// <summary>
/// A bag of subscriptions ended together, in the order they were added. After
/// <see cref="Dispose"/> the bag is empty and can be filled again.
/// </summary>
public sealed class Disposer : IDisposable
{
    private readonly List<IDisposable?> disposables = [];

    public static Disposer Create() => new();

    /// <summary>Adds a handle (null is allowed and skipped on dispose) and returns this bag.</summary>
    public Disposer Add(IDisposable? disposable)
    {
        disposables.Add(disposable);
        return this;
    }

    /// <summary>
    /// Ends every handle in order and empties the bag. A handle that throws stops the walk and
    /// the bag keeps all of its entries; handles must not be added while it runs.
    /// </summary>
    public void Dispose()
    {
        foreach (var disposable in disposables)
        {
            disposable?.Dispose();
        }

        disposables.Clear();
    }
}
