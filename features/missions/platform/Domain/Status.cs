namespace Halvora.Platform.Missions.Domain;

/// <summary>Where a mission stands. It travels as the member name.</summary>
public enum Status
{
    WAITING = 0,
    ACTIVE = 1,
    COMPLETED = 2,
    CLAIMED = 3,
    DISCARDED = 4,
}
