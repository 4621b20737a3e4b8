using Halvora.Board.Rules.Domain.Matches;
using Halvora.Core.Utils.Providers;
using Integration.TreasureHunt.Scripts.Arena.Presentation;
using Integration.TreasureHunt.Scripts.Core;
using Integration.TreasureHunt.Scripts.Core.Actions;
using Integration.TreasureHunt.Scripts.Infrastructure;
using Modules.Attempts.Scripts;
using Modules.TreasureHunt.Scripts;
using Modules.TreasureHunt.Scripts.Core.Domain;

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

    public static void Presenter(IZunTreasureHuntArenaTurnSummaryWidget view) =>
        _ = new ZunTreasureHuntArenaTurnSummaryWidgetPresenter(view, ZunTreasureHuntArenaProvider.CurrentTurnRepository(), Game().Feature());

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
}
