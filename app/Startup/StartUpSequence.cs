using Halvora.Analytics.Campaigns;
using Halvora.Analytics.Regions;
using Halvora.App.Actions;
using Halvora.App.Services;
using Halvora.Board.Questions.Images;
using Halvora.Core.Data;
using Halvora.Core.InGameNotifications;
using Halvora.Orvel.AssetLoading;
using Halvora.Platform;
using Halvora.Settings;
using Halvora.Settings.Features;
using Halvora.Settings.Remote;
using Halvora.Translation.Service;
using Halvora.TurnBased.Contexts;
using Halvora.Users.Migration;
using Halvora.Web;
using Halvora.Web.Client;
using Integration.ScheduledEvents;
using Integration.UserProgressions.Scripts;
using Package.Halvora.DependencyManager;

namespace Halvora.App.Startup;

/// <summary>
/// The game's start-up steps, one array per frame. The order matters where later steps use what
/// earlier ones publish: the globals (4 to 6) before anything that reads them, the audio channels
/// (8) before the loading screen plays music, the container (14) before the feature modules.
/// A module whose subsystem has not landed keeps its step as an entry of the not-built list.
/// </summary>
public static class StartUpSequence
{
    public const int Count = 34;

    public static IReadOnlyList<StartUpEntry[]> Steps(ApplicationContext context) =>
    [
        [new(0, "engine settings", () => ApplicationContext.ApplyEngineSettings(context.Host))],
        [new(1, "ImageModule", ImageModule.Initialize)],
        [new(2, "DynamicLinkIntegrationModule", ServiceProvider.InitializeDynamicLinkListeners)],
        [new(3, "UsersMigrationModule", () => UsersMigrationModule.Initialize())],
        [new(4, "view context", () => EngineGlobalObjectsProvider.SetViewContext(Required(context._viewContext, "view context")))],
        [new(5, "audio context", () => EngineGlobalObjectsProvider.SetAudioContext(Required(context._audioContext, "audio context")))],
        [new(6, "main camera", () => EngineGlobalObjectsProvider.SetMainCamera(Required(context._mainCamera, "main camera")))],
        [new(7, "translator", () => (context.InitializeTranslator ?? ActionsProvider.InitializeTranslator)().Initialize())],
        [new(8, "audio content", () => ActionsProvider.InitializeAudioContent().Initialize())],
        [new(9, "AdsIntegration.BannerDisplayService", () => ServiceProvider.BannerDisplayService())],
        [new(10, "view content", () => ActionsProvider.InitializeViewContent().Initialize())],
        [new(11, "account event listener", () => ActionsProvider.InitializeAccountEventListener().Initialize())],
        [new(12, "analytics listener", () => ActionsProvider.InitializeAnalyticsListener().Initialize())],
        [new(13, "initialisation events", () => ActionsProvider.TagInitializationEvents().Initialize())],
        [new(14, "global dependencies", RegisterGlobalDependencies)],
        [new(15, "ShopModule", ServiceProvider.InitializeShopModule)],
        [new(16, "KIVMissionsModule", ServiceProvider.InitializeMissions)],
        [new(17, "AssetLoaderModule", AssetLoaderModule.Initialize), new(17, "CollectibleTopicsModule", ServiceProvider.InitializeCollectibleTopics)],
        [
            new(18, "InGameNotificationsModule", () => InGameNotificationsModule.Initialize(ServiceProvider.RegisterMissionsFeedback)),
            new(18, "TopicMissionsFeedback", ServiceProvider.RegisterTopicMissionsFeedback),
        ],
        [new(19, "missions events listener", () => ActionsProvider.InitializeMissionsEventsListener().Initialize())],
        [new(20, "ZUNScheduledEventsModule", () => ZUNScheduledEventsModule.Initialize(ServiceProvider.PlatformServices()))],
        [new(21, "AttemptsModule", ServiceProvider.InitializeAttempts)],
        [new(22, "ZunTreasureHuntModule", ServiceProvider.InitializeTreasureHunt)],
        [new(23, "DivevoRarurModule", ServiceProvider.InitializeWordGame)],
        [new(24, "CollectiblesModuleIntegration", ServiceProvider.InitializeCollectibles)],
        [new(25, "ZUNPickAPrizeEventsModule", ServiceProvider.InitializePickAPrize)],
        [new(26, "ProgressiveIapIntegrationModule", global::Integration.ProgressiveIap.ProgressiveIapIntegrationModule.Initialize)],
        [new(27, "HandWalkTutorialModule", ServiceProvider.InitializeHandWalkTutorial)],
        [new(28, "GlobalChallengeModule", InitializeGlobalChallenge)],
        [new(29, "TugOfWarIntegration", ServiceProvider.InitializeTugOfWar)],
        [new(30, "FtueMissionsModule", ServiceProvider.InitializeFtueMissions)],
        [new(31, "ZunUserProgressionModule", ZunUserProgressionModule.Initialize)],
        [new(32, "ZunMemoChallengeModule", ServiceProvider.InitializeMemoChallenge)],
        [new(33, "StopwatchIntegration", () => global::Integration.Stopwatch.StopwatchIntegration.Initialize()), new(33, "UiConsoleInitializer", DevelopmentConsole)],
    ];

    /// <summary>
    /// Step 14: the constructor-injection container's global services, in order. The region
    /// service is registered as a type and then as the shared instance, which wins: a type row
    /// refuses an abstraction already mapped (nothing before this step may map one), an instance
    /// row replaces whatever was there. Rows whose classes belong to modules not built yet
    /// (geo-IP) come with those modules.
    /// </summary>
    public static void RegisterGlobalDependencies()
    {
        DependencyManager.Register<IApplication, EngineApplication>();
        DependencyManager.Register<IApplicationSettings, ApplicationSettings>();
        Instance<ICampaignService>(ServiceProvider.Campaign());
        DependencyManager.Register<IGameSettingsService, PlatformRemoteConfigurationService>();
        Instance<IFeature>(ServiceProvider.Feature());
        Instance<PlatformServices>(ServiceProvider.PlatformServices());
        DependencyManager.Register<IGetUserProfile, GetUserProfile>();
        DependencyManager.Register<IPlayerPrefs, PlayerPrefsRepository>();
        DependencyManager.Register<IRegionService, Halvora.Core.Region.RegionService>();
        Instance<IWebClient>(WebClientProvider.WebClient());
        Instance<ITranslatorService>(ServiceProvider.TranslatorService());
        Instance<IRegionService>(ServiceProvider.RegionService());
        Instance<Halvora.TurnBased.Events.Domain.IUserPropertiesRepository>(ServiceProvider.UserPropertiesRepository());
        Instance<Halvora.Tutorials.Domain.ITutorialService>(ServiceProvider.TutorialService());
        ServiceProvider.RegisterPurchases();
        Presentation.Screens.Cartridge.Presentation.CartridgeProvider.UseAdapter(Cartridge.DedozedaAdapterProvider.GetAdapter, static () => Halvora.Board.Integration.Cartridge.RadereDoriveruGame.Prepare());
    }

    /// <summary>Maps <typeparamref name="T"/> to the instance's own type and hands out that very object.</summary>
    private static void Instance<T>(T instance) where T : class
    {
        DependencyManager.Register(typeof(T), instance.GetType());
        DependencyManager.RegisterInstance(instance.GetType(), instance);
    }

    // The global challenge's routes name the signed-in user, read anew for every request.
    private static void InitializeGlobalChallenge() =>
        global::Modules.GlobalChallenge.Scripts.GlobalChallengeModule.Initialize(static () => ServiceProvider.PlatformUserAccountServiceAdapter().GetUserId().Value);

    // The log console and the debug panel are developer aids: players never have them.
    private static void DevelopmentConsole()
    {
        if (Halvora.Engine.Core.IEngineHost.Current?.Scenes.ActiveScene is { } scene)
        {
            DebugTools.Initialize(scene);
        }
    }

    private static T Required<T>(T? component, string what) where T : class =>
        component ?? throw new InvalidOperationException("The application scene has no " + what);
}
