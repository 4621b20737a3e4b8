namespace Halvora.Modules.Inventory;

/// <summary>When the pending automatic update of a resource is due.</summary>
public interface IScheduledResourceUpdater
{
    /// <summary>Null when no timer runs for the type (at its limit, or not updating by itself).</summary>
    DateTime? GetScheduledUpdate(ResourceType resourceType);
}
