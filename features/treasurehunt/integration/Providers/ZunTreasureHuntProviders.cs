/*
 * Builds the objects behind the treasure hunt and hands them out: board-side parts in one static
 * class, game-side services and actions in the other, both storing shared instances through
 * Cached. Factories run on first request and many read ZunTreasureHuntModule.Game(), which throws
 * until the module is initialised, so those must be asked for after start-up. The navigation
 * service puts the hunt's screen on the main navigator and starts matches. A last adapter turns
 * the package's claimed rewards into the home's own reward type.
 */
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Core.Utils.Providers;
using Integration.TreasureHunt.Scripts.Arena.Actions;
using Integration.TreasureHunt.Scripts.Arena.Domain;
using Integration.TreasureHunt.Scripts.Arena.Infrastructure;
using Integration.TreasureHunt.Scripts.Core;
using Integration.TreasureHunt.Scripts.Core.Actions;
using Integration.TreasureHunt.Scripts.Infrastructure;
using Modules.TreasureHunt.Scripts;

namespace Integration.TreasureHunt.Scripts;

/// <summary>The board side's parts; the cached ones are built once, keyed by their full type name.</summary>
public static class ZunTreasureHuntArenaProvider
{
    /// <summary>
    /// The feature service is fetched when the configuration is first built, and that instance is
    /// then kept.
    /// </summary>
    public static IZunTreasureHuntArenaConfiguration ArenaConfiguration() =>
        Cached<IZunTreasureHuntArenaConfiguration, ZunTreasureHuntArenaConfiguration>(static () => new ZunTreasureHuntArenaConfiguration(ZunTreasureHuntModule.Game().Feature()));

    /// <summary>
    /// The single store of the current turn: the match start, collect, claim and analytics objects
    /// below all receive this instance, which is how they see the same turn.
    /// </summary>
    public static IZunTreasureHuntCurrentTurnRepository CurrentTurnRepository() =>
        Cached<IZunTreasureHuntCurrentTurnRepository, InMemoryZunTreasureHuntCurrentTurnRepository>(static () => new InMemoryZunTreasureHuntCurrentTurnRepository());

    /// <summary>
    /// Not cached, unlike its neighbours: the match service belongs to one match, so each call
    /// builds a new action around the one it is given, while the repository and emitter stay
    /// shared.
    /// </summary>
    public static StartTreasureHuntMatch GetRemainingTokensInMatch(IMatchService matchService) =>
        new(ArenaConfiguration(), matchService, CurrentTurnRepository(), EventEmitter(), TreasureHuntModule.Service());

    /// <summary>
    /// EventBus and EventEmitter both return this object under a narrower interface, so what is
    /// emitted through one can reach the subscribers of the other. Building a separate instance for
    /// either would cut that link.
    /// </summary>
    public static ZunTreasureHuntArenaEventBus Events() => Cached<ZunTreasureHuntArenaEventBus, ZunTreasureHuntArenaEventBus>(static () => new ZunTreasureHuntArenaEventBus());

    public static IZunTreasureHuntArenaEventBus EventBus() => Events();

    public static IZunTreasureHuntArenaEventEmitter EventEmitter() => Events();

    public static CollectTreasureHuntToken CollectToken() =>
        Cached<CollectTreasureHuntToken, CollectTreasureHuntToken>(static () => new CollectTreasureHuntToken(CurrentTurnRepository(), EventEmitter(), TreasureHuntModule.Service()));

    public static ClaimCollectedTreasureHuntTokens ClaimCollectedTokens() =>
        Cached<ClaimCollectedTreasureHuntTokens, ClaimCollectedTreasureHuntTokens>(static () => new ClaimCollectedTreasureHuntTokens(TreasureHuntModule.Service(), CurrentTurnRepository()));

    public static ZunTreasureHuntAnalyticsEventPropertiesAppender EndTurnAnalyticsEventPropertiesAppender() =>
        Cached<ZunTreasureHuntAnalyticsEventPropertiesAppender, ZunTreasureHuntAnalyticsEventPropertiesAppender>(static () => new ZunTreasureHuntAnalyticsEventPropertiesAppender(CurrentTurnRepository()));

    /// <summary>
    /// The key is the class's name, not the port's, so two methods naming the same TClass share one
    /// entry and must agree on TPort. The extra lambda is needed because a Func of TClass does not
    /// convert to a Func of TPort when neither is known to be a reference type.
    /// </summary>
    internal static TPort Cached<TPort, TClass>(Func<TClass> factory) where TClass : TPort =>
        Provider.GetOrInstanciate<TPort>(() => factory(), typeof(TClass).FullName);
}

/// <summary>The game-side services and actions of the treasure hunt, built once and kept for the process.</summary>
public static class ZunTreasureHuntProvider
{
    public static IZunTreasureHuntMetricsService MetricsService() =>
        ZunTreasureHuntArenaProvider.Cached<IZunTreasureHuntMetricsService, ZunTreasureHuntMetricsService>(static () => new ZunTreasureHuntMetricsService(ZunTreasureHuntModule.Game().NotifyEvent()));

    public static TreasureHuntPreloadSkin PreloadSkin() =>
        ZunTreasureHuntArenaProvider.Cached<TreasureHuntPreloadSkin, TreasureHuntPreloadSkin>(static () => new TreasureHuntPreloadSkin(ZunTreasureHuntModule.Game().Feature(), TreasureHuntModule.Service()));

    public static DepositReward DepositRewards() =>
        ZunTreasureHuntArenaProvider.Cached<DepositReward, DepositReward>(static () =>
            new DepositReward(MetricsService(), ZunTreasureHuntModule.Game().Inventory(), ZunTreasureHuntModule.Game().CollectiblesMetrics()));

    /// <summary>
    /// Start-up requests this one and the tokens metric sender to create them early, since building
    /// them is what subscribes them to the package's bus.
    /// </summary>
    public static ZunTreasureHuntUserPropertiesTagger UserPropertiesTagger() =>
        ZunTreasureHuntArenaProvider.Cached<ZunTreasureHuntUserPropertiesTagger, ZunTreasureHuntUserPropertiesTagger>(static () => new ZunTreasureHuntUserPropertiesTagger(
            TreasureHuntModule.EventBus(), TreasureHuntModule.Service(), ZunTreasureHuntModule.Game().EventTagger(), ZunTreasureHuntModule.Game().UserPropertyKeys()));

    public static ZunTreasureHuntTokensMetricsSender TokensEarnedMetricSender() =>
        ZunTreasureHuntArenaProvider.Cached<ZunTreasureHuntTokensMetricsSender, ZunTreasureHuntTokensMetricsSender>(static () =>
            new ZunTreasureHuntTokensMetricsSender(TreasureHuntModule.EventBus(), MetricsService()));

    /// <summary>
    /// PlayMatch is read once, when the service is first built; a null is accepted here and handled
    /// in NavigateToPlay.
    /// </summary>
    public static IZunTreasureHuntNavigationService NavigationService() =>
        ZunTreasureHuntArenaProvider.Cached<IZunTreasureHuntNavigationService, ZunTreasureHuntNavigationService>(static () => new ZunTreasureHuntNavigationService(ZunTreasureHuntModule.Game().PlayMatch));

    /// <summary>A new last-day popup under the views canvas.</summary>
    public static EngineDelivery.ZunTreasureHuntLastDayPopupView View()
    {
        // Registration comes first because the popup is then instantiated by its template name.
        EngineDelivery.ZunTreasureHuntTemplates.Register();
        return Halvora.Core.Navigators.Settings.ViewSettingsProvider.Instantiate<EngineDelivery.ZunTreasureHuntLastDayPopupView>(
            EngineDelivery.ZunTreasureHuntLastDayPopupView.TemplateName, Halvora.ViewNavigator.ViewNavigatorUtilities.GetOrInstantiateCanvas().Node);
    }

    /// <summary>
    /// Shares the navigation and metrics instances with GotoRewards, so both routes act on the same
    /// navigator service.
    /// </summary>
    public static TreasureHuntNavigateToLobby NavigateToLobby() =>
        ZunTreasureHuntArenaProvider.Cached<TreasureHuntNavigateToLobby, TreasureHuntNavigateToLobby>(static () => new TreasureHuntNavigateToLobby(NavigationService(), MetricsService()));

    public static TreasureHuntNavigateToRewards GotoRewards() =>
        ZunTreasureHuntArenaProvider.Cached<TreasureHuntNavigateToRewards, TreasureHuntNavigateToRewards>(static () => new TreasureHuntNavigateToRewards(NavigationService(), MetricsService()));

    public static Halvora.Home.Screens.IZunTreasureHuntAutomaticNavigationRepository AutomaticNavigationRepository() =>
        ZunTreasureHuntArenaProvider.Cached<Halvora.Home.Screens.IZunTreasureHuntAutomaticNavigationRepository, Halvora.Home.Screens.ZunInMemoryTreasureHuntAutomaticNavigationRepository>(
            static () => new Halvora.Home.Screens.ZunInMemoryTreasureHuntAutomaticNavigationRepository());
}

/// <summary>Pushes the treasure-hunt screen on the main navigator, opened on its lobby or on its rewards room.</summary>
public sealed class ZunTreasureHuntNavigationService(Action? playMatch) : IZunTreasureHuntNavigationService
{
    /// <summary>
    /// The returned screen is not touched, so a screen already on the stack stays in whichever
    /// place it is showing.
    /// </summary>
    public void NavigateToLobbyScreen() => Push();

    /// <summary>The game's way into a main-arena match, through its opponent selection.</summary>
    public void NavigateToPlay()
    {
        // Without a match starter the request ends in a warning and no exception, so the play
        // button can be pressed without effect.
        if (playMatch is null)
        {
            Halvora.Engine.Logging.EngineLog.Warning("Treasure hunt: no match can be started from here");
            return;
        }

        playMatch();
    }

    /// <summary>
    /// Push returns either the screen already shown or a new one, and GoToRewards runs on whichever
    /// it is; a shown lobby therefore switches to the rewards room without a second push.
    /// </summary>
    public void NavigateToRewards() => Push().GoToRewards();

    private static EngineDelivery.ZUNTreasureHuntView Push()
    {
        // Already on the stack: asking again brings no second copy (and leaves the shown one as it is).
        if (Halvora.Core.Navigators.NavigationService.GetView<EngineDelivery.ZUNTreasureHuntView>() is { } shown && shown.HasNavigator())
        {
            // Reached only when the found view also has a navigator; a view without one falls
            // through and is pushed below.
            return shown;
        }

        var view = Halvora.Core.Navigators.NavigationService.GetOrCreateInstance<EngineDelivery.ZUNTreasureHuntView>();
        return Halvora.Core.Navigators.EngineViewExtensions.Navigate(view, Halvora.Core.Navigators.MainNavigator.Get(), Halvora.Core.Navigators.NavigationType.PUSH);
    }
}

/// <summary>The hunt's claimed rewards as the home's collectible popups read them.</summary>
public sealed class ZunTreasureHuntClaimedRewards(ITreasureHuntEventBus bus) : Halvora.Home.Screens.ITreasureHuntEventBus
{
    /// <summary>
    /// The mapping is set up once at construction and runs for each claim: the claimed rewards are
    /// copied into a new list that keeps only id and type, so a claim of two rewards gives a list
    /// of two. The cast is there because ToList yields a List, while the property promises a
    /// read-only list.
    /// </summary>
    public IObservable<IReadOnlyList<Halvora.Home.Screens.TreasureHuntReward>> RewardsClaimed { get; } =
        System.Reactive.Linq.Observable.Select(bus.OnRewardClaimed(),
            claimed => (IReadOnlyList<Halvora.Home.Screens.TreasureHuntReward>)claimed.Rewards.Select(r => new Halvora.Home.Screens.TreasureHuntReward(r.Id, r.RewardType)).ToList());
}
