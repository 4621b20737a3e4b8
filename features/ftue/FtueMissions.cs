using System.Reactive;
using System.Reactive.Linq;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Utils.Providers;
using Halvora.Settings.Remote;
using Integration.Collectibles;
using CollectibleItem = Halvora.Home.Screens.CollectibleItem;
using CollectibleItemSource = Halvora.Home.Screens.CollectibleItemSource;
using CollectibleTypes = Halvora.Home.Screens.CollectibleTypes;
using ICollectiblesMetricsService = Halvora.Home.Screens.ICollectiblesMetricsService;

namespace Integration.FtueMissions;

public enum FtueMissionStatus
{
    Waiting,
    Active,
    Completed,
    Claimed,
    Discarded,
}

/// <summary>A beginner mission as the missions platform serves it; <see cref="Title"/> is a text key, rewards keep the platform's order.</summary>
public sealed record FtueMission(
    string Id,
    string Name,
    string Title,
    IReadOnlyList<KeyValuePair<string, int>> Rewards,
    int CurrentProgress,
    int RequiredEvents,
    string GoActionId,
    FtueMissionStatus Status)
{
    public bool IsActive() => Status == FtueMissionStatus.Active;

    /// <summary>Done and not claimed yet.</summary>
    public bool IsComplete() => Status == FtueMissionStatus.Completed;

    public bool IsClaimed() => Status == FtueMissionStatus.Claimed;
}

/// <summary>A place for a mission; empty while the platform has none for it.</summary>
public sealed record FtueMissionSlot(FtueMission? Mission);

/// <summary>What these missions need of the missions platform; its own service stands behind it.</summary>
public interface IFtueMissionsPlatform
{
    IObservable<Unit> LoadMissionSlotsInBatch(string featureId);

    IObservable<IReadOnlyList<FtueMissionSlot>> GetSlots(string featureId);

    /// <summary>Emits the mission of that id, or nothing when no slot holds it.</summary>
    IObservable<FtueMission> GetMission(string featureId, string missionId);

    IObservable<Unit> ClaimRewards(string missionId);
}

/// <summary>Where a mission's "go" leads: the navigation registered for its action id, or the default one.</summary>
public interface IMissionsNavigationCoordinator
{
    void GoTo(string goActionId);
}

public interface IFtueMissionsFeature
{
    bool IsEnabled();

    string FeatureId();
}

/// <summary>Off unless "ftue_missions_enabled"; both settings are read at every call.</summary>
public sealed class FtueMissionsFeature(IGameSettingsService gameSettingsService) : IFtueMissionsFeature
{
    public const string EnabledKey = "ftue_missions_enabled";
    public const string FeatureIdKey = "ftue_missions_feature_id";

    public bool IsEnabled() => gameSettingsService.GetBool(EnabledKey, false);

    public string FeatureId() => gameSettingsService.GetString(FeatureIdKey, "ftue");
}

public interface IFtueMissionsService
{
    bool IsFeatureEnabled();

    IObservable<Unit> LoadMissionSlots();

    IObservable<int> GetCompletedMissionsCount();

    IObservable<bool> IsAnyMissionCompleted();
}

public sealed class LoadMissionSlots(IFtueMissionsFeature feature, IFtueMissionsPlatform missions)
{
    public IObservable<Unit> Execute() =>
        Observable.Defer(() => feature.IsEnabled() ? missions.LoadMissionSlotsInBatch(feature.FeatureId()) : Observable.Return(Unit.Default));
}

public sealed class GetCompletedMissionsCount(IFtueMissionsFeature feature, IFtueMissionsPlatform missions)
{
    public IObservable<int> Execute() =>
        Observable.Defer(() => feature.IsEnabled()
            ? missions.GetSlots(feature.FeatureId()).Select(static slots => slots.Count(static s => s.Mission?.IsComplete() == true))
            : Observable.Return(0));
}

/// <summary>The slots closest to done first; empty slots last; equal ones keep the platform's order.</summary>
public sealed class GetMissionSlots(IFtueMissionsFeature feature, IFtueMissionsPlatform missions)
{
    public IObservable<IReadOnlyList<FtueMissionSlot>> Execute() =>
        Observable.Defer(() => feature.IsEnabled()
            ? missions.GetSlots(feature.FeatureId()).Select(static slots => (IReadOnlyList<FtueMissionSlot>)[.. slots.OrderBy(Missing)])
            : Observable.Empty<IReadOnlyList<FtueMissionSlot>>());

    private static int Missing(FtueMissionSlot slot) =>
        slot.Mission is { } mission ? mission.RequiredEvents - mission.CurrentProgress : int.MaxValue;
}

public sealed class GoToMission(IFtueMissionsFeature feature, IFtueMissionsPlatform missions, INotifyEvent notifyEvent, IMissionsNavigationCoordinator navigation)
{
    public const string GoButtonEvent = "mis_go_button";

    public IObservable<FtueMission> Execute(string missionId) =>
        Observable.Defer(() => missions.GetMission(feature.FeatureId(), missionId)).Do(mission =>
        {
            notifyEvent.Execute(AnalyticEvent.With(Halvora.Core.Domain.AnalyticType.Gameplay, GoButtonEvent, false,
                new Dictionary<string, object> { ["mission"] = mission.Name }));
            navigation.GoTo(mission.GoActionId);
        });
}

/// <summary>
/// Claims on the platform, then for a collectible reward: the caches' refresh, both metrics and the
/// reward popup, whose answer ends the claim.
/// </summary>
public sealed class ClaimMission(IFtueMissionsPlatform missions, INotifyEvent notifyEvent, ICollectiblesMetricsService metrics, ICollectiblesNavigation collectiblesNavigation)
{
    public const string Referral = "ftue_missions";

    public IObservable<Unit> Execute(FtueMission mission) =>
        Observable.Defer(() => missions.ClaimRewards(mission.Id))
            .SelectMany(_ => Reward(mission))
            .Select(static _ => Unit.Default);

    private IObservable<bool> Reward(FtueMission mission)
    {
        var id = mission.Rewards.Select(static r => r.Key).FirstOrDefault(CollectibleTypes.IsCollectibleString);
        if (id is null)
        {
            return Observable.Return(false);
        }

        var type = CollectibleTypes.GetTypeFromString(id);
        var item = new CollectibleItem(id, type, 0, new CollectibleItemSource(Referral, string.Empty));
        notifyEvent.Execute(new Halvora.Home.Screens.CollectibleUnlocked());
        metrics.SendCollectibleCollectMetric(id, type, Referral);
        metrics.SendCollectibleWonMetric(id, type, Referral, null);
        return collectiblesNavigation.OpenCollectiblePopupFromMissions(item, Referral);
    }
}

public sealed class FtueMissionsService(Func<IFtueMissionsFeature> feature, Func<LoadMissionSlots> load, Func<GetCompletedMissionsCount> completed) : IFtueMissionsService
{
    public bool IsFeatureEnabled() => feature().IsEnabled();

    public IObservable<Unit> LoadMissionSlots() => load().Execute();

    public IObservable<int> GetCompletedMissionsCount() => completed().Execute();

    public IObservable<bool> IsAnyMissionCompleted() => completed().Execute().Select(static count => count > 0);
}

/// <summary>What the beginner missions take from the application, handed in at start-up step 30.</summary>
public sealed record FtueMissionsDependencies(
    IFtueMissionsPlatform Missions,
    IMissionsNavigationCoordinator NavigationCoordinator,
    ICollectiblesNavigation CollectiblesNavigation,
    ICollectiblesMetricsService CollectiblesMetrics,
    IGameSettingsService GameSettings,
    INotifyEvent NotifyEvent);

/// <summary>The beginner missions' entry: the facade the shell, the home popups and the badges use.</summary>
public static class FtueMissionsModule
{
    public static void Initialize(FtueMissionsDependencies dependencies) => FtueMissionsProvider.Initialize(dependencies);

    public static bool IsInitialized => FtueMissionsProvider.IsInitialized;

    public static IFtueMissionsService Service() => FtueMissionsProvider.Service();
}

/// <summary>The feature and the facade made once for the process, in the registry; the actions anew on each request.</summary>
public static class FtueMissionsProvider
{
    private const string DependenciesKey = "Integration.FtueMissions.Dependencies";

    public static bool IsInitialized => Provider.Get<FtueMissionsDependencies>(DependenciesKey) is not null;

    public static void Initialize(FtueMissionsDependencies dependencies)
    {
        ArgumentNullException.ThrowIfNull(dependencies);
        Provider.Set(dependencies, DependenciesKey);
        Provider.Set<IFtueMissionsFeature>(new FtueMissionsFeature(dependencies.GameSettings));
    }

    public static IFtueMissionsFeature Feature() => Provider.Get<IFtueMissionsFeature>() ?? NotInitialized<IFtueMissionsFeature>();

    public static IFtueMissionsService Service() =>
        Provider.GetOrInstanciate<IFtueMissionsService>(static () => new FtueMissionsService(Feature, LoadMissionSlots, GetCompletedMissionsCount));

    public static LoadMissionSlots LoadMissionSlots() => new(Feature(), Dependencies().Missions);

    public static GetCompletedMissionsCount GetCompletedMissionsCount() => new(Feature(), Dependencies().Missions);

    public static GetMissionSlots GetMissionSlots() => new(Feature(), Dependencies().Missions);

    public static GoToMission GoToMission() => new(Feature(), Dependencies().Missions, Dependencies().NotifyEvent, Dependencies().NavigationCoordinator);

    public static ClaimMission ClaimMission() =>
        new(Dependencies().Missions, Dependencies().NotifyEvent, Dependencies().CollectiblesMetrics, Dependencies().CollectiblesNavigation);

    public static FtueMissionsWidgetPresenter Present(IFtueMissionsWidget widget) => new(widget, GetMissionSlots(), ClaimMission(), GoToMission());

    private static FtueMissionsDependencies Dependencies() =>
        Provider.Get<FtueMissionsDependencies>(DependenciesKey) ?? NotInitialized<FtueMissionsDependencies>();

    private static T NotInitialized<T>() =>
        throw new InvalidOperationException("The beginner missions are not initialised; start-up step 30 does it.");
}
