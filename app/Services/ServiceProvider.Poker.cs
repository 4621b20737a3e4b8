using Halvora.Core.Events.Providers;
using Halvora.Engine.Core;
using Halvora.Shop.MiniShop;
using Halvora.TurnBased.Contexts;
using Integration.TriviaPoker.Entry;
using Package.Halvora.DependencyManager;

namespace Halvora.App.Services;

// The trivia poker table over the game's services: its screen, the home card and the game-modes button.
public static partial class ServiceProvider
{
    /// <summary>Hands the table the game's services once; the screen builds its adapters from them each time it is made.</summary>
    public static void ConfigureTriviaPoker()
    {
        if (TriviaPokerGameServices.IsConfigured)
        {
            return;
        }

        TriviaPokerGameServices.Configure(new TriviaPokerGameServices
        {
            Inventory = InventoryService,
            MiniShop = static () => DependencyManager.Resolve<IMiniShopNavigator>(),
            Profiles = CachedProfileService,
            UserAccount = PlatformUserAccountServiceAdapter,
            Language = static () => RadereDoriveruLanguageProvider().GetLanguage(),
            EventTagger = GetEventTagger,
            Ads = AdsService,
            Audio = static () => EngineGlobalObjectsProvider.GetAudioContext() ?? throw new InvalidOperationException("The application scene has no audio context"),
            AppEvents = EventsProvider.EventObservable,
            Feature = Feature,
            Bots = BotsService,
            // The roster's pictures are under the server's root, beside the platform's routes.
            BackendUrl = PlatformApiUrl,
            GameSettings = GameSettingsService,
        });
    }

    /// <summary>Home's poker card, filling the place home gives it in its left column, above the treasure hunt's.</summary>
    public static void AddTriviaPokerCard(Node body)
    {
        ConfigureTriviaPoker();
        TriviaPokerEntryTemplates.HomeCard(body, static r => r.Fill());
    }

    /// <summary>The game-modes screen's poker button, which places itself second while the table is on.</summary>
    public static void AddTriviaPokerModeButton(Node column)
    {
        ConfigureTriviaPoker();
        TriviaPokerEntryTemplates.ModeButton(column);
    }
}
