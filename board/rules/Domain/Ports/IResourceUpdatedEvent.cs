using Halvora.Modules.Inventory;

namespace Halvora.Board.Rules.Domain.Ports;

/// <summary>Implemented by the wallet's resource-updated event: the resource's new balance and the operation that changed it.</summary>
public interface IResourceUpdatedEvent
{
    Resource Resource { get; }

    ResourceOperation Operation { get; }
}
