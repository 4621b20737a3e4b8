namespace Modules.Missions.Scripts.Core;

/// <summary>The platform's mission status as the widgets show it; the members keep the platform's names, which the conversions rely on.</summary>
public enum StatusDto
{
    WAITING = 0,
    ACTIVE = 1,
    COMPLETED = 2,
    CLAIMED = 3,
    DISCARDED = 4,
}
