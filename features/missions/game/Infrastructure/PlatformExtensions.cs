/*
 * Converts missions between three models: platform records become KIVMission objects, and those go
 * to and from the UI package's MissionDto. Slots are mapped through their optional mission, and
 * rewards are flattened into a dictionary on the way. Statuses cross between the enums by member
 * name.
 */
using Halvora.Platform.Missions.Domain;
using Halvora.Presentation.Screens.Missions.Core.Domain;
using Halvora.Utils.Functional;
using Modules.Missions.Scripts.Core;

namespace Halvora.Presentation.Screens.Missions.Infrastructure;

/// <summary>The platform's records as the game's model, and the game's model to and from the UI package's.</summary>
public static class PlatformExtensions
{
    public static KIVMissionSlot ToKIVMissionSlot(this Slot slot) => new(slot.Id, CreateKIVMission(slot.CurrentMission), 0);

    /// <summary>
    /// An empty slot stays empty: Select maps the mission only when there is one.
    /// </summary>
    public static Maybe<KIVMission> CreateKIVMission(Maybe<Mission> mission) => mission.Select(ToKIVMission);

    /// <summary>
    /// Progress is passed twice, as the current and as the previous progress, so a mission read at
    /// 3 starts with 3 in both. A missing go action becomes an empty string, which the navigation
    /// coordinator answers with its default rule.
    /// </summary>
    public static KIVMission ToKIVMission(this Mission mission)
    {
        var definition = mission.Definition;
        return new KIVMission(
            mission.Id,
            definition.Name,
            definition.Title,
            definition.TidTitleParams ?? [],
            definition.Description,
            ParseMissionRewards(definition.Reward, definition.Id),
            definition.Cooldown,
            definition.IsDisposable,
            mission.Progress,
            definition.Task.EventId,
            definition.Task.Parameters,
            definition.Task.Quantity,
            definition.GoActionId ?? string.Empty,
            mission.Status.ToKIVMissionStatus(),
            mission.Progress);
    }

    /// <summary>Type to amount in list order; a type named twice is summed and logged (<see cref="MissionMapping.RewardMap(IEnumerable{Reward}, string)"/>).</summary>
    public static Dictionary<string, int> ParseMissionRewards(IReadOnlyList<Reward> rewards, string definitionId = "") =>
        MissionMapping.RewardMap(rewards, definitionId);

    public static MissionDto ToUIMissionDto(this KIVMission mission) =>
        new(mission.Id, mission.Name, mission.Title, mission.TitleParams, mission.Description, mission.Rewards, mission.Cooldown,
            mission.IsDisposable, mission.CurrentProgress, mission.RequiredEventId, mission.RequiredEventParameters, mission.RequiredEvents,
            mission.GoActionId, mission.Status.ToMissionStatusDto(), mission.PreviousProgress);

    /// <summary>
    /// Arguments are positional and mirror ToUIMissionDto, so a field added to one mapping needs
    /// the same place in the other.
    /// </summary>
    public static KIVMission ToKivMission(this MissionDto mission) =>
        new(mission.Id, mission.Name, mission.Title, mission.TitleParams, mission.Description, mission.Rewards, mission.Cooldown,
            mission.IsDisposable, mission.CurrentProgress, mission.RequiredEventId, mission.RequiredEventParameters, mission.RequiredEvents,
            mission.GoActionId, mission.Status.ToKIVMissionStatus(), mission.PreviousProgress);

    /// <summary>
    /// Goes by name, so the enums may number their members differently, but a member missing from
    /// the target throws ArgumentException. A new status therefore has to be added to each enum it
    /// passes through.
    /// </summary>
    public static StatusDto ToMissionStatusDto(this KIVMissionStatus status) => Enum.Parse<StatusDto>(status.ToString());

    public static KIVMissionStatus ToKIVMissionStatus(this StatusDto status) => Enum.Parse<KIVMissionStatus>(status.ToString());

    public static KIVMissionStatus ToKIVMissionStatus(this Status status) => Enum.Parse<KIVMissionStatus>(status.ToString());
}
