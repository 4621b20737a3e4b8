using Halvora.Presentation.Screens.Missions.Core.Domain;
using Halvora.Presentation.Screens.Missions.Core.GameEvents;

namespace Halvora.Presentation.Screens.PickAPrize.Core;

/// <summary>A stage reached in pick-a-prize, as the missions' tasks count it.</summary>
public sealed class PickAPrizeStageReachedEventMatcher : EventMatcher<PickAPrizeStageReachedEvent>
{
    public const string EventId = "pap_stage_completed";

    protected override MissionEvent Match(PickAPrizeStageReachedEvent @event) => new(EventId, new() { ["stage_number"] = @event.StageNumber });
}
