namespace Halvora.Modules.Inventory;

/// <summary>A change of one resource, with where it came from (source) and why (referral).</summary>
public sealed class ResourceOperation
{
    private ResourceOperation(OperationType operationType, ResourceType type, int amount, string source, string referral)
    {
        OperationType = operationType;
        Type = type;
        Amount = amount;
        Source = source;
        Referral = referral;
    }

    public OperationType OperationType { get; }

    public ResourceType Type { get; }

    public int Amount { get; }

    public string Source { get; }

    public string Referral { get; }

    public static ResourceOperation Increment(ResourceType type, int amount, string source, string referral) =>
        new(OperationType.Increment, type, amount, source, referral);

    public static ResourceOperation Decrement(ResourceType type, int amount, string source, string referral) =>
        new(OperationType.Decrement, type, amount, source, referral);
}
