namespace Halvora.Platform.Missions.Domain;

/// <summary>What advances a mission: a number of events of one id, each carrying the required parameters.</summary>
public sealed record Task(string EventId, IReadOnlyDictionary<string, string> Parameters, int Quantity)
{
    public bool Equals(Task? other) =>
        other is not null && string.Equals(EventId, other.EventId, StringComparison.Ordinal)
        && Equality.Maps(Parameters, other.Parameters) && Quantity == other.Quantity;

    public override int GetHashCode() => HashCode.Combine(EventId, Quantity, Equality.Hash(Parameters.Keys));
}
