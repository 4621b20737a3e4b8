using System.Reactive.Linq;
using Halvora.Core.Events.Providers;
using Halvora.Core.Navigators;
using Halvora.Engine.Logging;
using Halvora.Home.Screens;
using Halvora.Orvel.AssetLoading;
using Integration.TreasureHunt.Scripts;
using Integration.TreasureHunt.Scripts.Infrastructure;
using Modules.Attempts.Scripts;

namespace Halvora.App.Services;

// The treasure hunt over the game's services.
public static partial class ServiceProvider
{
    /// <summary>Start-up step 21: the platform's attempts client (the platform connection is made on the way).</summary>
    public static void InitializeAttempts()
    {
        PlatformServices();
        AttemptsModule.Initialize();
    }

    /// <summary>Start-up step 22, whatever the feature flag says: the package is wired, nothing is fetched.</summary>
    public static void InitializeTreasureHunt() =>
        ZunTreasureHuntModule.Initialize(new ZunTreasureHuntGameServices
        {
            UserAccount = PlatformUserAccountServiceAdapter,
            Feature = Feature,
            GameSettings = GameSettingsService,
            Ads = AdsService,
            NotifyEvent = NotifyEventAdapter,
            EventTagger = static () => GetEventTagger(),
            UserPropertyKeys = static () => Halvora.Core.MainApplication.Infrastructure.Providers.AnalyticsTypesProviders.AnalyticsEventsProvider.UserPropertyKeys(),
            ErrorPopup = ErrorPopupProvider,
            Inventory = InventoryService,
            CollectiblesMetrics = static () => new global::Integration.Collectibles.CollectiblesMetricsService(NotifyEventAdapter()),
            Tutorials = TutorialService,
            Events = EventsProvider.EventObservable,
            PlayMatch = PlayTreasureHuntMatch,
        }, TreasureHuntSkinProvider());

    /// <summary>The application's skin provider: the game's by asset address, falling back on the package's list and its default skin.</summary>
    public static global::Modules.TreasureHunt.Scripts.Core.Domain.ITreasureHuntSkinProvider TreasureHuntSkinProvider() =>
        ZunTreasureHuntRezudorozirUkinProvider.OverAssets(global::Modules.TreasureHunt.Scripts.Infrastructure.Skins.TreasureHuntSkinProvider.Load(), new AssetLoaderWrapper());

    /// <summary>The hunt's play button: the opponent selection of the main arena, then the match.</summary>
    public static void PlayTreasureHuntMatch()
    {
        var selection = NavigationService.GetOrCreateInstance<OpponentSelectionView>().WithArena(Halvora.Home.Arenas.Arena.Main);
        selection.OnOpponentSelected().Take(1)
            .SelectMany(chosen => ServiceProvider.PlayDedozedaMatchBySelectingOpponent().Execute(chosen, Halvora.Home.Arenas.Arena.Main))
            .Subscribe(
                result =>
                {
                    if (!result.Cancelled)
                    {
                        new NavigateToCartridge().Execute(MainNavigator.Get(), result.Match, ZunTreasureHuntErrorHandlerPlacement, false, Halvora.Home.Arenas.Arena.Main);
                    }
                },
                error => ErrorPopupProvider().OpenGenericInAppErrorPopUp(error, ZunTreasureHuntErrorHandlerPlacement));
        selection.Navigate(MainNavigator.Get(), NavigationType.OVERLAY, null, useOverlay: true);
    }

    private const string ZunTreasureHuntErrorHandlerPlacement = global::Integration.TreasureHunt.Scripts.Core.ZunTreasureHuntErrorHandler.Placement;

    /// <summary>The home's card of the hunt, filling the place home gives it beside the play button.</summary>
    public static void AddTreasureHuntCard(Halvora.Engine.Core.Node body)
    {
        if (!ZunTreasureHuntModule.IsInitialized)
        {
            return;
        }

        var card = ZunTreasureHuntModule.CardWidget(body);
        card.Node.Rect.Fill();
    }

    /// <summary>The doubloon badge on the main arena's button while a hunt runs.</summary>
    public static void AddTreasureHuntBadge(Halvora.Engine.Core.Node button)
    {
        if (ZunTreasureHuntModule.IsInitialized)
        {
            ZunTreasureHuntModule.Badge(button);
        }
    }

    /// <summary>The sync starts the skin's load and goes on without it.</summary>
    public static void PreloadTreasureHuntSkin()
    {
        if (!ZunTreasureHuntModule.IsInitialized)
        {
            return;
        }

        ZunTreasureHuntModule.PreloadSkin().Execute().Subscribe(_ => { }, error => EngineLog.Warning("The treasure-hunt skin was not preloaded: " + error.Message));
    }

    /// <summary>What the treasure hunt lays over a board screen; none before the module is wired.</summary>
    public static Halvora.Board.Screen.Composition.IBoardWidgets? BoardWidgets() =>
        ZunTreasureHuntModule.IsInitialized ? new ZunTreasureHuntBoardWidgets() : null;

    /// <summary>The "turn_finished" properties of the treasure hunt; it adds nothing before the module is wired.</summary>
    public static Halvora.Board.Integration.Cartridge.IAnalyticsEventPropertiesAppender TreasureHuntTurnProperties() =>
        ZunTreasureHuntModule.EndTurnAnalyticsEventPropertiesAppender();
}

/// <summary>The hunt as the home's popup chain reads it.</summary>
public static partial class ServiceProvider
{
    /// <summary>The chain's treasure-hunt member: the last-day popup, or the rewards room when a box can be opened.</summary>
    public static IAutomaticHomePopup TreasureHuntHomePopup() =>
        new TreasureHuntPopupService(
            ServiceProvider.Feature(),
            ServiceProvider.GetHomeNavigationService(),
            new TreasureHuntNavigateToRewards(),
            new TreasureHuntHomeService(),
            ServiceProvider.TurnsPlayed(),
            ZunTreasureHuntProvider.AutomaticNavigationRepository(),
            new Halvora.Platform.ClockUtil.Infrastructure.SystemClock());

    /// <summary>The home's collectible popup for the hunt's claimed collectibles.</summary>
    public static IAutomaticHomePopup TreasureHuntCollectiblesPopup() =>
        new CollectiblesRewardsPopupService(
            new TreasureHuntCollectiblesNavigation(),
            ServiceProvider.NotifyEventAdapter(),
            [global::Integration.PickAPrizeWithEvents.Scripts.ZUNPickAPrizeEventsModule.PickAPrizeCollectibleUnlock(), ZunTreasureHuntModule.TreasureHuntCollectibleUnlock()]);

    private sealed class TreasureHuntCollectiblesNavigation : ICollectiblesNavigation
    {
        public IObservable<bool> OpenCollectiblePopup(CollectibleItem item, string itemReferral) =>
            global::Integration.Collectibles.CollectiblesModuleIntegration.CollectibleRewardNavigation().OpenCollectiblePopup(item, itemReferral);
    }

    private sealed class TreasureHuntNavigateToRewards : ITreasureHuntNavigateToRewards
    {
        public void Execute() => ZunTreasureHuntProvider.GotoRewards().Execute();
    }

    private sealed class TreasureHuntHomeService : Halvora.Home.Screens.ITreasureHuntService
    {
        public IObservable<ITreasureHuntEvent> GetEventAvailable() =>
            global::Modules.TreasureHunt.Scripts.TreasureHuntModule.Service().GetEventAvailable().Take(1)
                .Where(found => found.HasValue)
                .Select(found => (ITreasureHuntEvent)new TreasureHuntHomeEvent(found.Value));
    }

    private sealed class TreasureHuntHomeEvent(global::Modules.TreasureHunt.Scripts.Core.Domain.TreasureHuntEvent hunt) : ITreasureHuntEvent
    {
        public bool IsLastDay(DateTime now) => hunt.IsLastDay(now);

        public bool CanClaim() => hunt.CanClaim();
    }
}
