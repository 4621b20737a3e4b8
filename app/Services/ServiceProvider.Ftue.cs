using System.Reactive;
using Halvora.Core.Utils.Providers;
using Integration.Collectibles;
using Integration.FtueMissions;

namespace Halvora.App.Services;

// The beginner missions over the missions platform (not built: no slot) and the collectibles.
public static partial class ServiceProvider
{
    /// <summary>Start-up step 30, after the collectibles (step 24).</summary>
    public static void InitializeFtueMissions() => FtueMissionsModule.Initialize(new FtueMissionsDependencies(
        NotBuilt.Instance,
        NotBuilt.Instance,
        CollectiblesModuleIntegration.CollectibleRewardNavigation(),
        CollectiblesModuleIntegration.MetricsService(),
        GameSettingsService(),
        NotifyEventAdapter()));

    /// <summary>The sync's load of the beginner missions: nothing while they are switched off, as by default.</summary>
    private sealed class FtueMissionsSyncJob : Sync.IFtueMissionsService
    {
        public IObservable<Unit> LoadMissionSlots() =>
            FtueMissionsModule.IsInitialized ? FtueMissionsModule.Service().LoadMissionSlots() : System.Reactive.Linq.Observable.Return(Unit.Default);
    }
}
