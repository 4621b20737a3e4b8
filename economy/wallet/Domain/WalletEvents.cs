using Halvora.Core.Events.Domain;

namespace Halvora.Modules.Inventory;

/// <summary>A balance changed: its new state and the operation that produced it.</summary>
public sealed class ResourceUpdatedEvent(Resource resource, ResourceOperation operation) : Event
{
    public Resource Resource { get; } = resource;

    public ResourceOperation Operation { get; } = operation;
}

/// <summary>
/// The wallet was refreshed from the backend. Published before the wallet stores the new
/// resources, so a subscriber reading the wallet still sees the previous amounts.
/// </summary>
public sealed class InventorySynchronizedEvent(Resource[] resources) : Event
{
    /// <summary>In the order the resources service delivered them.</summary>
    public Resource[] Resources { get; } = resources;
}
