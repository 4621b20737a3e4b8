using System.Reactive;
using Halvora.Core.Events.Providers;
using Halvora.Core.Profiles.Domain;
using Halvora.Platform;
using Halvora.Platform.Missions;
using Halvora.Platform.Missions.Domain;
using Halvora.Platform.Missions.Infrastructure;
using Halvora.Presentation.Screens.Missions.Core;
using Halvora.Presentation.Screens.Missions.Infrastructure;
using Halvora.Translation;
using Halvora.Utilities.Messaging;
using Modules.Missions.Scripts;
using Modules.Missions.Scripts.Core;
using Package.Halvora.DependencyManager;
using GameBus = Halvora.Presentation.Screens.Missions.Core.EventBus.IMissionsEventBus;

namespace Halvora.Presentation.Screens.Missions;

/// <summary>What the application hands the missions module: its account, its translator and the neighbours the go buttons lead to.</summary>
public sealed class KIVMissionsDependencies
{
    public required IUserAccountService UserAccountService { get; init; }

    public required Translator Translator { get; init; }

    public required INavigateToDivevoRarur NavigateToDivevoRarur { get; init; }

    public required IPickAPrizeFeature PickAPrizeFeature { get; init; }

    /// <summary>Pick-a-prize's own requests to open, on which the missions screen closes.</summary>
    public required IObservable<Unit> PickAPrizeNavigationRequests { get; init; }

    /// <summary>Asked on the first pick-a-prize go button and kept.</summary>
    public required Func<IPickAPrizeEventsNavigation> PickAPrizeEventsNavigation { get; init; }

    /// <summary>The league refetch after medals were earned.</summary>
    public required IRankingLeagueFetcher RankingLeagues { get; init; }
}

/// <summary>The game's missions at start-up: its services in the container, then the missions UI package.</summary>
public static class KIVMissionsModule
{
    /// <exception cref="ContractAssertionException">A second call in the process: the container refuses the second mappings.</exception>
    public static void Initialize(KIVMissionsDependencies dependencies)
    {
        // 1. Platform service.
        DependencyManager.Register(PlatformServices.Instance.Missions());

        // 2. Services; the game's bus has a broker of its own, so the package's bus never hears it.
        DependencyManager.Register<GameBus>(new RxMissionsEventBus(new MessageBroker()));
        DependencyManager.Register(dependencies.UserAccountService);
        DependencyManager.Register<IMissionServiceGateway, MissionServiceAdapter>();
        DependencyManager.Register<IMissionsService, PlatformMissionsService>();

        // 3. Listeners: the container keeps the one instance.
        DependencyManager.CreateWith<KIVMissionRankingEventListener>(EventsProvider.EventObservable(), dependencies.RankingLeagues);

        // 4. Providers.
        DependencyManager.Register(dependencies.Translator);

        // 5. Core.
        DependencyManager.Register<ILoadMissionSlotsService, LoadMissionSlotsService>();
        DependencyManager.Register<IGetMissionSlotsService, GetMissionSlotsService>();
        DependencyManager.Register<IUpdateMissionProgressService, UpdateMissionProgressService>();
        DependencyManager.Register<IMissionsComposingService, MissionsComposingService>();

        // 6. Navigation.
        var coordinator = new MissionsNavigationCoordinator(new DefaultMissionNavigation());
        coordinator.AddRule(new PickAPrizeMissionNavigation(
            dependencies.PickAPrizeFeature, dependencies.PickAPrizeNavigationRequests, dependencies.PickAPrizeEventsNavigation));
        coordinator.AddRule(new DivevoRarurMissionNavigation(dependencies.NavigateToDivevoRarur));
        coordinator.AddRule(new ClassicModeMissionNavigation());
        DependencyManager.Register<IMissionsNavigationCoordinator>(coordinator);

        // 7. External dependencies.
        DependencyManager.Register<IGetMissionsFeatureId, GetMissionsFeatureId>();
        DependencyManager.Register<IMissionsTranslate, MissionsTranslate>();
        DependencyManager.Register<IMissionsExtraDataProvider, MissionsExtraDataProvider>();
        DependencyManager.Register<MissionFeatureConfigurationCache>();
        DependencyManager.Register<MissionFeatureConfigurationGateway>();
        DependencyManager.Register<IMissionUserSupplier, MissionsUserSupplierAdapter>();

        // 8. The UI package, with the ports resolved in this order.
        var extraDataProvider = DependencyManager.Resolve<IMissionsExtraDataProvider>();
        var userSupplier = DependencyManager.Resolve<IMissionUserSupplier>();
        var getFeatureId = DependencyManager.Resolve<IGetMissionsFeatureId>();
        var missionsTranslate = DependencyManager.Resolve<IMissionsTranslate>();
        MissionsModule.Init(extraDataProvider, userSupplier, getFeatureId, missionsTranslate);
    }

    public static IMissionsService Service() => DependencyManager.Resolve<IMissionsService>();

    public static IMissionsNavigationCoordinator NavigationCoordinator() => DependencyManager.Resolve<IMissionsNavigationCoordinator>();
}
