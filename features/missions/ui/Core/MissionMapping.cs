using Halvora.Engine.Logging;
using Halvora.Platform.Missions.Domain;

namespace Modules.Missions.Scripts.Core;

/// <summary>The platform's slots and missions as the package's display records.</summary>
public static class MissionMapping
{
    public static MissionSlotDto ToSlotDto(this Slot slot) =>
        new(slot.Id, slot.CurrentMission.Select(ToMissionDto), 0);

    /// <summary>Both progress values are the mission's, so the bar fills without animating.</summary>
    public static MissionDto ToMissionDto(this Mission mission)
    {
        var definition = mission.Definition;
        var task = definition.Task;
        return new MissionDto(
            mission.Id,
            definition.Name,
            definition.Title,
            definition.TidTitleParams ?? [],
            definition.Description,
            RewardMap(definition),
            definition.Cooldown,
            definition.IsDisposable,
            mission.Progress,
            task.EventId,
            task.Parameters,
            task.Quantity,
            definition.GoActionId ?? string.Empty,
            mission.Status.ToStatusDto(),
            mission.Progress);
    }

    public static StatusDto ToStatusDto(this Status status) => Enum.Parse<StatusDto>(status.ToString());

    /// <summary>
    /// Reward type to amount in list order. A type named twice is summed into its first place and
    /// logged: failing instead would fail every slot read of the feature over one definition.
    /// </summary>
    public static Dictionary<string, int> RewardMap(Definition definition) => RewardMap(definition.Reward, definition.Id);

    /// <inheritdoc cref="RewardMap(Definition)"/>
    public static Dictionary<string, int> RewardMap(IEnumerable<Reward> rewards, string definitionId)
    {
        var map = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var reward in rewards)
        {
            if (map.TryGetValue(reward.Type, out var amount))
            {
                EngineLog.Warning($"Missions: the definition {definitionId} names the reward {reward.Type} twice; the amounts are summed.");
                map[reward.Type] = amount + reward.Amount;
            }
            else
            {
                map[reward.Type] = reward.Amount;
            }
        }

        return map;
    }
}
