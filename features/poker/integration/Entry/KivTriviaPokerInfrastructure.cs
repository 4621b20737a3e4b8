using Halvora.Analytics;
using Halvora.Analytics.Ads;
using Halvora.Core.Events.Domain;
using Halvora.Core.Profiles.Domain;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Audio;
using Halvora.Engine.Core;
using Halvora.Home.Bots;
using Halvora.Modules.Inventory;
using Halvora.Settings.Features;
using Halvora.Shop.MiniShop;
using Halvora.TurnBased.Contexts;
using Integration.TriviaPoker.Infrastructure;
using Modules.TriviaPoker.Share.Scripts.Presentation.Context;
using Modules.TriviaPoker.Share.Scripts.Presentation.Utils;

namespace Integration.TriviaPoker.Entry;

/// <summary>What the table takes from the game, handed in once by the application.</summary>
public sealed class TriviaPokerGameServices
{
    public required Func<IInventoryService> Inventory { get; init; }

    public required Func<IMiniShopNavigator> MiniShop { get; init; }

    public required Func<IProfileService> Profiles { get; init; }

    public required Func<IUserAccountService> UserAccount { get; init; }

    /// <summary>The game's question language.</summary>
    public required Func<string> Language { get; init; }

    public required Func<IEventTagger> EventTagger { get; init; }

    public required Func<IAdsService> Ads { get; init; }

    public required Func<IAudioContext> Audio { get; init; }

    public required Func<IObservable<Event>> AppEvents { get; init; }

    public required Func<IFeature> Feature { get; init; }

    public required Func<IBotsService> Bots { get; init; }

    /// <summary>The backend the roster's relative picture addresses are under.</summary>
    public required Func<string> BackendUrl { get; init; }

    /// <summary>The game's settings, where the home card's switch is read; without them the card stays hidden.</summary>
    public Func<Halvora.Settings.Remote.IGameSettingsService>? GameSettings { get; init; }

    public static void Configure(TriviaPokerGameServices services) => Provider.Set(services);

    public static bool IsConfigured => Provider.Get<TriviaPokerGameServices>() is not null;

    public static TriviaPokerGameServices Configured() =>
        Provider.Get<TriviaPokerGameServices>() ?? throw new InvalidOperationException("The table's game services were never configured.");
}

/// <summary>
/// The entry on the table screen beside its composition root: when the screen is created it
/// builds the application's adapters and hands them to the root before it starts.
/// </summary>
public sealed class KivTriviaPokerInfrastructure : Component
{
    public TriviaPokerContext? triviaPokerContext { get; set; }

    /// <summary>The adapters handed over, for the screen's own use (its animations' sounds).</summary>
    public KivSoundService? SoundService { get; private set; }

    protected override void Awake() => Wire(TriviaPokerGameServices.Configured());

    public void Wire(TriviaPokerGameServices services)
    {
        var context = triviaPokerContext ?? throw new InvalidOperationException("The table screen has no composition root.");
        var coins = new UserCoinsService(services.Inventory());
        var navigation = new KivNavigationService(services.MiniShop());
        var user = new UserService(services.Profiles(), services.UserAccount(), services.Language);
        var metrics = new KivMetricsService(services.EventTagger());
        var ads = new KivAdsService(services.Ads());
        var sound = SoundService = new KivSoundService(services.Audio(), Host.Assets, Host.Audio());
        var notifyEvent = new KivNotifyEvent(services.AppEvents());
        var featureToggle = new FeatureToggle(services.Feature());
        var fakePlayers = new TriviaPokerFakePlayersService(services.Bots(), services.BackendUrl);
        notifyEvent.StartListen();
        Provider.Set<ISoundEffects>(sound);
        context.InitExternalDependencies(coins, navigation, fakePlayers, user, metrics, ads, sound, notifyEvent, featureToggle);
    }
}
