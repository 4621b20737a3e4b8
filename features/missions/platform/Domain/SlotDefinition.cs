/*
 * Identifies a slot by id and tags, comparing tags element by element because generated record
 * equality would compare the lists by reference.
 */
namespace Halvora.Platform.Missions.Domain;

public sealed record SlotDefinition(string Id, IReadOnlyList<string> Tags)
{
    public bool Equals(SlotDefinition? other) =>
        other is not null && string.Equals(Id, other.Id, StringComparison.Ordinal) && Equality.Lists(Tags, other.Tags);

    public override int GetHashCode() => HashCode.Combine(Id, Equality.Hash(Tags));
}
