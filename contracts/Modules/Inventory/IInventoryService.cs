using System.Reactive;

namespace Halvora.Modules.Inventory;

/// <summary>
/// The player's wallet. Declared here because the board game and other features below the economy
/// read and change it; the economy implements it.
/// </summary>
public interface IInventoryService
{
    /// <summary>One unit once the wallet was refreshed from the backend, or the failure.</summary>
    IObservable<Unit> Synchronize();

    /// <summary>Applies the operation locally and sends it on; false when a decrement exceeds the balance.</summary>
    bool TryOperation(ResourceOperation operation);

    /// <summary>Applies the operation locally only, for grants the backend has already recorded.</summary>
    bool TryLocalOperation(ResourceOperation operation);

    /// <summary>Fails when the wallet holds no resource of that kind.</summary>
    Resource GetResource(ResourceType resourceType);

    /// <summary>A new list of every stored resource.</summary>
    IReadOnlyList<Resource> GetAllResources();
}
