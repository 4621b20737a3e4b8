using System.Reactive;
using System.Reactive.Linq;
using Halvora.Platform.Missions;
using Halvora.Platform.Missions.Domain;
using Halvora.Presentation.Screens.Missions;
using Integration.Collectibles;
using Integration.FtueMissions;

namespace Halvora.App.Services;

// The beginner missions over the missions platform and the collectibles.
public static partial class ServiceProvider
{
    /// <summary>Start-up step 30, after the missions (step 16) and the collectibles (step 24).</summary>
    public static void InitializeFtueMissions()
    {
        var missions = new PlatformFtueMissions();
        FtueMissionsModule.Initialize(new FtueMissionsDependencies(
            missions,
            missions,
            CollectiblesModuleIntegration.CollectibleRewardNavigation(),
            CollectiblesModuleIntegration.MetricsService(),
            GameSettingsService(),
            NotifyEventAdapter()));
    }

    /// <summary>The sync's load of the beginner missions: nothing while they are switched off, as by default.</summary>
    private sealed class FtueMissionsSyncJob : Sync.IFtueMissionsService
    {
        public IObservable<Unit> LoadMissionSlots() =>
            FtueMissionsModule.IsInitialized ? FtueMissionsModule.Service().LoadMissionSlots() : Observable.Return(Unit.Default);
    }

    /// <summary>The missions screen's badges count the completed beginner missions too (none while they are off).</summary>
    private sealed class FtueMissionsCount : Halvora.Presentation.Screens.Missions.Views.IFtueMissionsCount
    {
        public IObservable<int> GetCompletedMissionsCount() =>
            FtueMissionsModule.IsInitialized ? FtueMissionsModule.Service().GetCompletedMissionsCount() : Observable.Return(0);
    }

    /// <summary>Whether the missions-ready popup waits for a beginner mission; asked at each pass, as off when their module did not start.</summary>
    private sealed class FtueMissionsReadiness : Halvora.Home.Screens.IFtueMissionsService
    {
        public bool IsFeatureEnabled() => FtueMissionsModule.IsInitialized && FtueMissionsModule.Service().IsFeatureEnabled();

        public IObservable<bool> IsAnyMissionCompleted() => FtueMissionsModule.Service().IsAnyMissionCompleted();
    }

    /// <summary>
    /// The beginner missions as the missions platform serves them under their own feature id, and
    /// their go buttons through the game missions' navigation rules.
    /// </summary>
    internal sealed class PlatformFtueMissions : IFtueMissionsPlatform, global::Integration.FtueMissions.IMissionsNavigationCoordinator
    {
        private static MissionsService Platform => Halvora.Platform.PlatformServices.Instance.Missions();

        public IObservable<Unit> LoadMissionSlotsInBatch(string featureId) => Platform.LoadMissionSlotsInBatch(featureId);

        public IObservable<IReadOnlyList<FtueMissionSlot>> GetSlots(string featureId) =>
            Platform.GetSlots(featureId).Select(static slots => (IReadOnlyList<FtueMissionSlot>)[.. slots.Select(ToSlot)]);

        public IObservable<FtueMission> GetMission(string featureId, string missionId) =>
            GetSlots(featureId).Take(1).SelectMany(slots => slots
                .Select(static s => s.Mission)
                .Where(m => m is not null && string.Equals(m.Id, missionId, StringComparison.Ordinal))
                .Take(1)
                .Select(static m => m!));

        public IObservable<Unit> ClaimRewards(string missionId) => Platform.ClaimMissionRewards(missionId).Select(static _ => Unit.Default);

        public void GoTo(string goActionId) => KIVMissionsModule.NavigationCoordinator().GoTo(goActionId);

        internal static FtueMissionSlot ToSlot(Slot slot) =>
            new(slot.CurrentMission.TryGetValue(out var mission) ? ToMission(mission) : null);

        internal static FtueMission ToMission(Mission mission) => new(
            mission.Id,
            mission.GetName(),
            mission.Definition.Title,
            [.. mission.GetRewards().Select(static r => new KeyValuePair<string, int>(r.Type, r.Amount))],
            mission.Progress,
            mission.Definition.GetTaskQuantity(),
            mission.Definition.GoActionId ?? string.Empty,
            mission.Status switch
            {
                Status.WAITING => FtueMissionStatus.Waiting,
                Status.ACTIVE => FtueMissionStatus.Active,
                Status.COMPLETED => FtueMissionStatus.Completed,
                Status.CLAIMED => FtueMissionStatus.Claimed,
                _ => FtueMissionStatus.Discarded,
            });
    }
}
