using Halvora.Core.Events.Providers;
using Halvora.Engine.Logging;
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
        }, new ZunTreasureHuntDrawnSkinProvider());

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
