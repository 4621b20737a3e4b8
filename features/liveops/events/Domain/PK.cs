namespace Halvora.Platform.ScheduledEvents;

/// <summary>The older cache's key: order and repeats of the tags do not count.</summary>
public sealed class PK(string userId, IEnumerable<string> tags) : IEquatable<PK>
{
    public string UserId { get; } = userId;

    public IReadOnlySet<string> Tags { get; } = tags.ToHashSet(StringComparer.Ordinal);

    public bool Equals(PK? other) =>
        other is not null && string.Equals(UserId, other.UserId, StringComparison.Ordinal) && Tags.SetEquals(other.Tags);

    public override bool Equals(object? obj) => Equals(obj as PK);

    // Order-free, so that equal sets hash alike.
    public override int GetHashCode() =>
        Tags.Aggregate(StringComparer.Ordinal.GetHashCode(UserId), (hash, tag) => hash ^ StringComparer.Ordinal.GetHashCode(tag));
}
