namespace Halvora.Platform.Missions.Domain;

/// <summary>An event reported to the service: its id and the parameters it carried.</summary>
public sealed record MissionEvent(string Id, IReadOnlyDictionary<string, string> MissionParameters)
{
    public bool Equals(MissionEvent? other) =>
        other is not null && string.Equals(Id, other.Id, StringComparison.Ordinal) && Equality.Maps(MissionParameters, other.MissionParameters);

    public override int GetHashCode() => Id.GetHashCode(StringComparison.Ordinal);
}
