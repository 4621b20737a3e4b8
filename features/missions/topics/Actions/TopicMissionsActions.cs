using System.Reactive;
using System.Reactive.Linq;
using Halvora.Analytics;
using Halvora.Core.Events.Actions;
using Halvora.Engine.Logging;
using Halvora.Presentation.Screens.LoginView.Presentation;
using Halvora.Presentation.Screens.Missions.Core;
using Halvora.Settings.Features;
using Integration.TopicMissions.Domain;
using CollectibleTypes = Halvora.Home.Screens.CollectibleTypes;
using CollectibleUnlocked = Halvora.Home.Screens.CollectibleUnlocked;
using ICollectiblesMetricsService = Halvora.Home.Screens.ICollectiblesMetricsService;

namespace Integration.TopicMissions.Actions;

/// <summary>The topic feature's slots, all at once in one batch request; nothing while collectibles are off.</summary>
public sealed class LoadTopicMissionSlots(IMissionsService missionsService, IFeature feature)
{
    public IObservable<Unit> Execute() => Observable.Defer(() =>
        feature.IsCollectiblesEnabled()
            ? missionsService.LoadMissionSlotsInBatch(feature.TopicMissionsFeatureIdValue())
            : Observable.Return(Unit.Default));
}

/// <summary>The topic missions the player has progress in; the count of them goes to the analytics user properties.</summary>
public sealed class GetTopicMissionSlotsWithProgress(IPlatformMissionsGateway gateway, IEventTagger eventTagger, IZunUserPropertyKeys userPropertyKeys)
{
    public IObservable<IReadOnlyList<TopicMission>> GetSlots() =>
        gateway.GetAll().Select(IReadOnlyList<TopicMission> (missions) =>
        {
            var active = missions.Where(mission => mission.EventCount > 0).ToList();
            eventTagger.SetUserProperty(userPropertyKeys.ACTIVE_TOPIC_MISSIONS, active.Count);
            return active;
        });
}

public sealed class GetCompletedTopicMissionQuantity(IPlatformMissionsGateway gateway)
{
    public IObservable<int> Execute() => gateway.GetAll().Select(missions => missions.Count(mission => mission.EventCount == mission.EventGoal));
}

/// <summary>
/// Claims the mission on the service, which grants the collectible; then the collect metric and
/// <see cref="CollectibleUnlocked"/>, on which the collectibles refresh their caches.
/// </summary>
public sealed class ClaimMissionTopicRewards(IMissionsService missionsService, INotifyEvent notifyEvent, ICollectiblesMetricsService collectiblesMetricsService)
{
    public const string Referral = "themed_missions";

    public IObservable<Unit> Execute(TopicMission mission) =>
        missionsService.ClaimRewards(mission.Id).Do(_ =>
        {
            SendCollectMetric(mission.RewardId);
            notifyEvent.Execute(new CollectibleUnlocked());
        });

    // The claim has already succeeded on the service: a reward of no known type must not undo it.
    private void SendCollectMetric(string rewardId)
    {
        string type;
        try
        {
            type = CollectibleTypes.GetTypeFromString(rewardId);
        }
        catch (ArgumentException error)
        {
            EngineLog.Warning($"Topic missions: the reward {rewardId} of a claimed mission is of no known collectible type ({error.Message}); no collect metric is sent.");
            return;
        }

        collectiblesMetricsService.SendCollectibleCollectMetric(rewardId, type, Referral);
    }
}

/// <summary>The topics tab's tutorial, once per player on a device.</summary>
public sealed class MissionTopicsTutorialService(IMissionTopicsTutorialRepository repository) : IMissionTopicsTutorialService
{
    public bool ShouldShowTutorial()
    {
        if (repository.Get())
        {
            return false;
        }

        repository.Save();
        return true;
    }
}
