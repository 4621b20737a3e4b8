namespace Halvora.Platform.Missions.Domain;

/// <summary>One configured slot of a feature; its tags select the missions it receives.</summary>
public sealed record MissionsSlotConfiguration(string SlotId, IReadOnlyList<string> Tags)
{
    public string SlotId { get; set; } = SlotId;

    public bool Equals(MissionsSlotConfiguration? other) =>
        other is not null && string.Equals(SlotId, other.SlotId, StringComparison.Ordinal) && Equality.Lists(Tags, other.Tags);

    public override int GetHashCode() => Equality.Hash(Tags);
}
