namespace Halvora.Presentation.Screens.Missions.Core.Domain;

/// <summary>
/// What the game reports to the missions service: an event id and its parameters of any kind,
/// in insertion order. Equal when the ids are and the parameter map is the very same map.
/// </summary>
public sealed class MissionEvent : IEquatable<MissionEvent>
{
    public MissionEvent(string id)
        : this(id, [])
    {
    }

    public MissionEvent(string id, Dictionary<string, object?> parameters)
    {
        Id = id;
        Parameters = parameters;
    }

    public string Id { get; }

    public Dictionary<string, object?> Parameters { get; }

    public bool Equals(MissionEvent? other) =>
        other is not null && string.Equals(Id, other.Id, StringComparison.Ordinal) && ReferenceEquals(Parameters, other.Parameters);

    public override bool Equals(object? obj) => obj is MissionEvent other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Id, Parameters);
}
