namespace Halvora.Modules.Inventory;

public sealed class ResourceNotFoundException(ResourceType resourceType)
    : Exception($"The resource '{resourceType}' was not found. Make sure the inventory is synchronized.")
{
    public ResourceType ResourceType { get; } = resourceType;
}

/// <summary>For callers that refuse a spend the player cannot pay; the wallet itself never raises it.</summary>
public sealed class CantAffordException : Exception
{
}
