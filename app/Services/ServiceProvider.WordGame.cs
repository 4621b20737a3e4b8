using Halvora.Core.DivevoRarur;
using Halvora.Core.Domain.Config.Core.DivevoRarur;
using Halvora.Core.Events.Providers;
using Halvora.Core.Utils.Providers;
using Halvora.Settings;
using Halvora.Shop.MiniShop;
using Halvora.Translation.Service;
using Halvora.TurnBased.Contexts;
using Package.Halvora.DependencyManager;

namespace Halvora.App.Services;

// The word game's host glue that the rest of the application reaches.
public static partial class ServiceProvider
{
    /// <summary>The word game's notification requests in the stored settings, for the signed-in user of each use.</summary>
    public static PlayerPrefsDivevoRarurNotifications PlayerPrefsDivevoRarurNotifications() =>
        Provider.GetOrInstanciate(static () => new PlayerPrefsDivevoRarurNotifications(PlayerPrefs(), PlatformUserAccountServiceAdapter()));

    /// <summary>The list the sync loads once per run and the local notifications read.</summary>
    public static DivevoRarurNotificationService DivevoRarurNotificationService() =>
        Provider.GetOrInstanciate(static () => new DivevoRarurNotificationService(PlayerPrefsDivevoRarurNotifications(), LocalTimeProvider()));

    /// <summary>Start-up step 23: the host's services the word game and its entry points use.</summary>
    public static void InitializeWordGame() =>
        DivevoRarurModule.Initialize(new DivevoRarurHostServices
        {
            TranslatorService = TranslatorService,
            RegionService = static () => RegionService(),
            NotificationService = DivevoRarurNotificationService,
            Audio = static () => EngineGlobalObjectsProvider.GetAudioContext() ?? throw new InvalidOperationException("The application scene has no audio context"),
            MiniShopNavigator = static () => DependencyManager.Resolve<IMiniShopNavigator>(),
            UserAccount = PlatformUserAccountServiceAdapter,
            GameSettings = GameSettingsService,
            Feature = Feature,
            WebClient = WebClient,
            Translator = TranslatorProvider.GetTranslator,
            ConsumeLive = ServiceProvider.ConsumeLive,
            BackendUrl = static () => ZunSettings.GetStringOrDefault("BackendUrl", null) ?? string.Empty,
            Events = EventsProvider.EventObservable,
            NotifyEvent = EventsProvider.NotifyEvent,
        });

    /// <summary>Home's word-game card, on the left under the lucky spin's button.</summary>
    public static void AddWordGameCard(Halvora.Engine.Core.Node body)
    {
        if (DivevoRarurModule.IsInitialized)
        {
            DivevoRarurTemplates.HomeCard(body, static r => Halvora.Home.Screens.HomeTemplates.LeftColumn(r, 2, new System.Numerics.Vector2(200, 230)));
        }
    }

    /// <summary>The game-modes screen's word-game button.</summary>
    public static void AddWordGameModeButton(Halvora.Engine.Core.Node root)
    {
        if (DivevoRarurModule.IsInitialized)
        {
            DivevoRarurTemplates.GameModesButton(root);
        }
    }

    /// <summary>The word game as links and missions open it.</summary>
    internal sealed class WordGameNavigation : Deeplink.Handlers.INavigateToDivevoRarur, Presentation.Screens.Missions.Infrastructure.INavigateToDivevoRarur
    {
        public void Execute(string referral) => DivevoRarurActionProvider.NavigateToDivevoRarur().Execute(referral);
    }
}
