using Halvora.Core.Events.Domain;

namespace Halvora.Presentation.Screens.Missions.Core.Domain;

/// <summary>A classic mission was claimed on the missions screen.</summary>
public sealed class MissionClaimedEvent(KIVMission mission) : Event(nameof(MissionClaimedEvent), [])
{
    public KIVMission Mission { get; } = mission;
}

/// <summary>The missions screen has loaded the classic slots.</summary>
public sealed class MissionsSlotsLoadedEvent() : Event(nameof(MissionsSlotsLoadedEvent), []);
