using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Platform.Missions;
using Halvora.Platform.Missions.Domain;
using Halvora.Presentation.Popups;
using Halvora.Settings.Features;
using Integration.TopicMissions.Domain;
using Modules.Missions.Scripts.Core;

namespace Integration.TopicMissions.Infrastructure;

/// <summary>
/// The topic feature's slots as topic missions. Never fails: a backend failure shows the error
/// popup and yields no missions, and a read before the first load yields none without a popup.
/// </summary>
public sealed class PlatformMissionsGateway(MissionsService missionsService, IErrorPopupProvider errorPopupProvider, IFeature feature, IScheduler? scheduler = null)
    : IPlatformMissionsGateway
{
    public const string ErrorPlacement = "topic_missions";

    private readonly IScheduler scheduler = scheduler ?? FrameSchedulers.MainIgnoreTimeScale;

    public IObservable<IReadOnlyList<TopicMission>> GetAll() => Observable.Defer(() =>
    {
        if (!feature.IsCollectiblesEnabled())
        {
            return Observable.Return<IReadOnlyList<TopicMission>>([]);
        }

        return missionsService.GetSlots(feature.TopicMissionsFeatureIdValue())
            .Catch<IReadOnlyList<Slot>, Exception>(error =>
            {
                // The platform keeps no slot cache for a feature whose slots were never loaded.
                if (error is not KeyNotFoundException)
                {
                    errorPopupProvider.OpenGenericInAppErrorPopUp(error, ErrorPlacement);
                }

                return Observable.Return<IReadOnlyList<Slot>>([]);
            })
            .ObserveOn(scheduler)
            .Select(IReadOnlyList<TopicMission> (slots) => [.. slots.Select(MissionMapping.ToSlotDto).Select(ToCollectibleTopicMission).OfType<TopicMission>()]);
    });

    /// <summary>
    /// The slot's mission as a topic mission, or nothing, logged, for a slot the topics cannot
    /// show: no mission, no reward, or no topic family.
    /// </summary>
    public static TopicMission? ToCollectibleTopicMission(MissionSlotDto slot)
    {
        if (!slot.Mission.TryGetValue(out var mission))
        {
            EngineLog.Info($"Topic missions: the slot {slot.Id} holds no mission and is left out.");
            return null;
        }

        if (mission.Rewards.Count == 0)
        {
            EngineLog.Warning($"Topic missions: the mission {mission.Name} has no reward and is left out.");
            return null;
        }

        if (TopicFamilyOf(mission.RequiredEventParameters) is not { } family)
        {
            EngineLog.Warning($"Topic missions: the mission {mission.Name} names no topic family and is left out.");
            return null;
        }

        return new TopicMission(mission.Id, mission.Title, mission.Name, family, mission.CurrentProgress, mission.RequiredEvents, mission.Rewards.Keys.First())
        {
            TitleParams = mission.TitleParams,
        };
    }

    /// <summary>"topic_family", else "topic" without its language suffix of three characters.</summary>
    private static string? TopicFamilyOf(IReadOnlyDictionary<string, string> parameters) =>
        parameters.TryGetValue("topic_family", out var family) ? family
        : parameters.TryGetValue("topic", out var topic) && topic.Length >= 3 ? topic[..^3]
        : null;
}
