using Halvora.Board.Rules.Domain.Matches;
using Halvora.Core.Navigators.Settings;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.ViewNavigator;
using Integration.TreasureHunt.Scripts.Arena.Presentation;
using Integration.TreasureHunt.Scripts.Core;
using Integration.TreasureHunt.Scripts.Core.Actions;
using Integration.TreasureHunt.Scripts.EngineDelivery;
using Integration.TreasureHunt.Scripts.Infrastructure;
using Integration.TreasureHunt.Scripts.Presentation;
using Modules.Attempts.Scripts;
using Modules.TreasureHunt.Scripts;
using Modules.TreasureHunt.Scripts.Core.Domain;
using Modules.TreasureHunt.Scripts.EngineDelivery;
using Modules.TreasureHunt.Scripts.Presentation;
using Modules.TreasureHunt.Scripts.Providers;

namespace Integration.TreasureHunt.Scripts;

/// <summary>
/// The game's entry into the treasure hunt: wires the package with the game's ports at start-up
/// (whatever the feature flag says; nothing is fetched then) and hands out the presenters of the
/// game's treasure-hunt views.
/// </summary>
public static class ZunTreasureHuntModule
{
    private const string GameKey = "Integration.TreasureHunt.Scripts.ZunTreasureHuntModule.Game";
    private const string SubscribersKey = "Integration.TreasureHunt.Scripts.ZunTreasureHuntModule.Subscribers";

    /// <summary>Start-up step 22; needs the attempts client of step 21.</summary>
    public static void Initialize(ZunTreasureHuntGameServices game, ITreasureHuntSkinProvider skinProvider)
    {
        Provider.Set(game, GameKey);
        var userService = new ZunTreasureHuntUserService(game.UserAccount());
        TreasureHuntModule.Init(userService, new ZunTreasureHuntBaseUrlSupplier(), new ZunTreasureHuntApplicationVersion(),
            new ZunTreasureHuntTagProvider(game.Feature()), skinProvider, VideoRewardService());
        TreasureHuntProvider.UseRewardsResolverProvider(new ZunTreasureHuntRewardsResolverProvider(
            new TreasureHuntResourceRewardsResolverProvider(TreasureHuntRewardsSpriteConfiguration.Load(), new ZunTreasureHuntRewardSprites()),
            // Made in the shown canvas, so the preview wakes (and hides its other types) before it loads.
            static () => ViewTemplates.Create<Collectibles.CollectiblePreviewResolverView>(ZunTreasureHuntTemplates.CollectiblePreview, ViewNavigatorUtilities.GetOrInstantiateCanvas().Node)));
        // The three live as long as the process: building each subscribes it to the package's bus.
        Provider.Set(new object[]
        {
            ZunTreasureHuntProvider.UserPropertiesTagger(),
            ZunTreasureHuntProvider.TokensEarnedMetricSender(),
            new ZunTreasureHuntErrorHandler(TreasureHuntModule.EventBus(), game.ErrorPopup()),
        }, SubscribersKey);
    }

    public static bool IsInitialized => Provider.Get<ZunTreasureHuntGameServices>(GameKey) is not null;

    internal static ZunTreasureHuntGameServices Game() =>
        Provider.Get<ZunTreasureHuntGameServices>(GameKey) ?? throw new InvalidOperationException("The treasure hunt is not initialised: ZunTreasureHuntModule.Initialize runs at start-up.");

    public static ZunTreasureHuntVideoRewardService VideoRewardService() =>
        new(Game().Ads(), AttemptsModule.Service(), Game().UserAccount(), TreasureHuntFeature());

    public static ZunTreasureHuntFeature TreasureHuntFeature() => new(Game().GameSettings());

    public static ZunTreasureHuntArenaTokensWidgetPresenter Presenter(IZunTreasureHuntArenaTokensWidget view) =>
        new(view, ZunTreasureHuntArenaProvider.Events(), ZunTreasureHuntArenaProvider.CurrentTurnRepository());

    public static ZunTreasureHuntArenaTurnSummaryWidgetPresenter Presenter(IZunTreasureHuntArenaTurnSummaryWidget view) =>
        new(view, ZunTreasureHuntArenaProvider.CurrentTurnRepository(), Game().Feature());

    /// <summary>The board's match service is asked for when a board is set up, once the match's context holds its values.</summary>
    public static ZunTreasureHuntTokenTilesWidgetPresenter Presenter(IZunTreasureHuntTokenTilesWidget view, Func<IMatchService> matchService) =>
        new(view,
            () => ZunTreasureHuntArenaProvider.GetRemainingTokensInMatch(matchService()),
            ZunTreasureHuntArenaProvider.CollectToken(),
            ZunTreasureHuntArenaProvider.ClaimCollectedTokens(),
            Game().Feature(),
            Game().Tutorials(),
            ZunTreasureHuntArenaProvider.ArenaConfiguration(),
            Game().Events(),
            ZunTreasureHuntArenaProvider.CurrentTurnRepository());

    public static Halvora.Board.Integration.Cartridge.IAnalyticsEventPropertiesAppender EndTurnAnalyticsEventPropertiesAppender() =>
        ZunTreasureHuntArenaProvider.EndTurnAnalyticsEventPropertiesAppender();

    public static TreasureHuntPreloadSkin PreloadSkin() => ZunTreasureHuntProvider.PreloadSkin();

    public static void Presenter(IZunTreasureHuntCardWidget view) =>
        _ = new ZunTreasureHuntCardPresenter(view, Game().Feature(), TreasureHuntModule.EventBus(), ZunTreasureHuntProvider.NavigateToLobby());

    public static IDisposable Presenter(ITreasureHuntLastDayPopupView view) => new TreasureHuntLastDayPopupViewPresenter(view, ZunTreasureHuntProvider.MetricsService());

    public static IDisposable Presenter(IZunTreasureHuntView view) =>
        new ZunTreasureHuntViewPresenter(view, TreasureHuntModule.EventBus(), ZunTreasureHuntProvider.MetricsService(), ZunTreasureHuntProvider.DepositRewards());

    public static void Presenter(ITreasureHuntPlayWidget view) => _ = new ZunTreasureHuntPlayPresenter(view, ZunTreasureHuntProvider.NavigationService());

    public static IDisposable Presenter(IZunTreasureHuntToggleWidget view) => new ZunTreasureHuntToggleWidgetPresenter(view, TreasureHuntModule.Service(), Game().Feature());

    /// <summary>A new treasure-hunt screen under the views canvas, its presenter bound.</summary>
    public static ZUNTreasureHuntView LobbyView()
    {
        ZunTreasureHuntTemplates.Register();
        var view = ViewSettingsProvider.Instantiate<ZUNTreasureHuntView>(ZUNTreasureHuntView.TemplateName, ViewNavigatorUtilities.GetOrInstantiateCanvas().Node);
        view.Bind(Presenter);
        return view;
    }

    /// <summary>The home's collectible-unlock source of the hunt's claimed collectibles.</summary>
    public static Halvora.Home.Screens.ICollectibleUnlock TreasureHuntCollectibleUnlock() =>
        new Halvora.Home.Screens.TreasureHuntCollectibleUnlock(new ZunTreasureHuntClaimedRewards(TreasureHuntModule.EventBus()));

    public static ITreasureHuntRewardsResolver RewardsResolver(IZunTreasureHuntCollectiblePreviewFactory previewFactory, ITreasureHuntRewardsResolver @base) =>
        new ZunTreasureHuntRewardResolver(@base, new ZunTreasureHuntCollectibleLoader(previewFactory));

    /// <summary>The home's access card, to be placed under <paramref name="parent"/>.</summary>
    public static ZUNTreasureHuntCardWidget CardWidget(Node parent)
    {
        ZunTreasureHuntTemplates.Register();
        return ViewTemplates.Create<ZUNTreasureHuntCardWidget>(ZunTreasureHuntTemplates.Card, parent);
    }

    /// <summary>The doubloon badge of the main arena's button.</summary>
    public static ZunTreasureHuntToggleWidget Badge(Node parent) => ZunTreasureHuntBadge.Build(parent, Presenter);
}
