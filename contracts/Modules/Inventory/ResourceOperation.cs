/*
 * Describes one change to a wallet balance as an immutable value that IInventoryService takes in
 * TryOperation and TryLocalOperation. The direction lives in OperationType and the size in a
 * non-negative Amount, so a spend of 5 coins is a Decrement with 5, not an amount of -5. The
 * static factories fix the direction and go through the one constructor, which holds the only
 * check. Whether the balance covers a decrement is not checked here; the wallet decides that when
 * it applies the operation.
 */
namespace Halvora.Modules.Inventory;

/// <summary>
/// A change of one resource, with where it came from (source), why (referral) and an optional
/// sub-source for analytics. Equal by value; the sub-source takes no part in equality.
/// </summary>
public sealed class ResourceOperation : IEquatable<ResourceOperation>
{
    public ResourceOperation(ResourceType resourceType, OperationType operationType, int amount, string source, string referral, string subSource = "")
    {
        // Runs before any property is set: -1 throws, while 0 passes. A negative amount would
        // otherwise turn an increment into a hidden decrement.
        if (amount < 0)
            throw new ArgumentException("Operation amount cannot be negative", nameof(amount));
        ResourceType = resourceType;
        OperationType = operationType;
        Amount = amount;
        Source = source;
        Referral = referral;
        SubSource = subSource;
    }

    public ResourceType ResourceType { get; }

    public OperationType OperationType { get; }

    /// <summary>Never negative; 0 changes nothing.</summary>
    public int Amount { get; }

    public string Source { get; }

    public string Referral { get; }

    /// <summary>The empty text when not given.</summary>
    public string SubSource { get; }

    public static ResourceOperation Increment(ResourceType type, int amount, string source, string referral) =>
        new(type, OperationType.Increment, amount, source, referral);

    public static ResourceOperation Increment(ResourceType type, int amount, string source, string referral, string subSource) =>
        new(type, OperationType.Increment, amount, source, referral, subSource);

    public static ResourceOperation Decrement(ResourceType type, int amount, string source, string referral) =>
        new(type, OperationType.Decrement, amount, source, referral);

    public static ResourceOperation Decrement(ResourceType type, int amount, string source, string referral, string subSource) =>
        new(type, OperationType.Decrement, amount, source, referral, subSource);

    /// <summary>
    /// Source and Referral compare case-sensitively. Two operations that differ just in SubSource
    /// are equal, so a hash set keeps one of them.
    /// </summary>
    public bool Equals(ResourceOperation? other) =>
        other is not null && ResourceType == other.ResourceType && OperationType == other.OperationType && Amount == other.Amount
        && Source == other.Source && Referral == other.Referral;

    public override bool Equals(object? obj) => Equals(obj as ResourceOperation);

    /// <summary>
    /// Must combine the same five values as Equals; adding SubSource here would give equal
    /// operations different hashes.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(ResourceType, OperationType, Amount, Source, Referral);

    public override string ToString() => $"{OperationType} {ResourceType} by {Amount}";
}
