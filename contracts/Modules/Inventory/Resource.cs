namespace Halvora.Modules.Inventory;

/// <summary>A balance of one resource kind in the wallet.</summary>
public class Resource(ResourceType type, int amount)
{
    public ResourceType Type { get; } = type;

    public int Amount { get; } = amount;

    public bool Has(int amount) => Amount >= amount;
}
