using System.Reactive;
using System.Reactive.Linq;
using Halvora.Analytics.Ads;
using Halvora.Board.Rules.BoardVisits;
using Halvora.Board.Rules.Camera;
using Halvora.Board.Rules.Chests;
using Halvora.Board.Rules.Coins;
using Halvora.Board.Rules.Dices;
using Halvora.Board.Rules.Domain.Camera;
using Halvora.Board.Rules.Domain.Dices;
using Halvora.Board.Rules.Domain.Feedback;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Board.Rules.Domain.PowerUps;
using Halvora.Board.Rules.Feedback;
using Halvora.Board.Rules.Movement;
using Halvora.Board.Rules.Outcomes;
using Halvora.Board.Rules.PowerUps;
using Halvora.Board.Rules.Tiles;
using Halvora.Board.Screen.Turn;
using Halvora.Core.Events.Domain;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Halvora.Modules.Inventory;
using Halvora.Utils.Functional;
using Package.Halvora.DependencyManager;

namespace Halvora.Board.Integration.Composition;

public sealed partial class Context
{
    /// <summary>The board view's presenter, over the rules of this match; the view disposes it.</summary>
    public GameplayPresenter Present(Halvora.Board.Screen.Turn.IGameplayView view)
    {
        // Checked before the leftover steps are cleared, so a call without a tile provider fails
        // and leaves the stored steps as they were.
        var tiles = Required(GetTileProvider(), "tile provider");
        // Steps a roll left for after a stopping tile belong to that roll: a board loaded again
        // (a turn left on a crown, another match) starts with none, as a relaunch does.
        ExtraStepsRepository().Put(0);
        // The presenter takes the publisher itself; the rules below take the gateway, which wraps
        // the publisher that was set when the gateway was first requested.
        var notify = Required(GetNotifyEvent(), "event publisher");
        var config = Required(GetConfig(), "board configuration");
        // The cartridge's inventory, set by the host; the wallet given to RollDices further down
        // is a different service, resolved from the application.
        var inventory = Required(InventoryService(), "inventory");
        var feature = Required(Feature(), "feature flags");
        var handWalk = HandWalkTutorialService();
        var dice = GetDiceService();
        var calculateIndex = CalculateTileIndex();
        var advance = AdvanceCollectingCoins();
        var waypoint = new CalculateWaypointPosition(tiles, FinishTilePositionProvider(), new ReturnPathTilePositionProvider(tiles), ChoosePathTileProvider(), DecorationTilePositionProvider());
        // Two interfaces are called IFeedbackView: this is the rules' one, the next lookup names
        // the screen's. Registration goes by full type name, so one can be present without the
        // other.
        var feedbackView = Registered<IFeedbackView>() ?? new NoFeedbackView();
        var firstSpin = Registered<IFeedbackFirstSpin>()
            ?? (Registered<Halvora.Board.Screen.Feedback.IFeedbackView>() is { } banners
                ? new Halvora.Board.Screen.Feedback.FeedbackFirstSpinFactory(GetArena(), banners, MatchService(), handWalk).GetFeedback()
                : new NoFirstSpin());
        // The timed camera needs both a registered scroll and a running engine host, whose tweens
        // it is given; if either is missing, centring completes at once.
        var scroll = Registered<IBoardScroll>();
        ICenterCameraOnPlayer center = scroll is not null && EngineHost.Current is { } host
            ? new TimedCenterCameraOnPlayer(scroll, config, host.Tweens)
            : new CenterCameraOnPlayerNone();
        // The presenter and the board definition receive this same object, so both place chests by
        // one rule. The fixed-position strategy is given the main arena alone.
        var chests = new ChestTileSpawnPositionComposite(
            [new PaPOnMainArenaFixedChestPositionStrategy(feature, MatchService(), GetPickAPrizeServiceGateway(), [ArenaType.Main])],
            new AlwaysInvalidChestTileSpawnPositionStrategy());
        return new GameplayPresenter(
            view,
            MatchService(),
            notify,
            GameplayTracker(),
            tiles,
            new ConsumePowerUp(config, MatchService(), GetNotifyEventGateway(), inventory, GameplayTracker(), new OutOfCoinsEvents(), handWalk),
            config,
            new SpawnCoinInTile(new BoardTileTemplates(), tiles),
            CoinsProvider(),
            UserTurnProgress(),
            ShowTutorialAction(),
            new EnableTrapShield(Registered<IPlayerView>() ?? new NoShield()),
            UserFTUEService(),
            Resolved<IAdsService>() ?? new NoAds(),
            advance,
            inventory,
            waypoint,
            TurnState(),
            Resolved<ITargetCategoryQuestionLoader>() ?? new NoQuestionLoader(),
            firstSpin,
            chests,
            center,
            GetArena() == ArenaType.Forest ? new ForestFinishMatchReason() : new MainFinishMatchReason(),
            new CalculateFeedbackAfterPlayTile(calculateIndex, new FeedbackOwnTile(feedbackView), view, TurnState()),
            FlagsController(),
            CheatService(),
            new RollDices(TutorialRandomService(), TurnState(), GetNotifyEventGateway(), MatchService(), GameplayTracker(), dice, feature,
                Required(Resolved<IInventoryService>(), "wallet")),
            new CanResignMatch(handWalk),
            dice,
            ShowArenaRules(),
            new GetMatchBoardDefinition(MatchService(), MemoChallengeArena()?.Service() ?? new NoMemoTiles(), chests, new NoVideoTiles(), feature));
    }

    /// <summary>A move of the user's pawn that stops on blockers, keeps what is left over and collects the coins passed.</summary>
    private AdvanceCollectingCoins AdvanceCollectingCoins()
    {
        var tiles = Required(GetTileProvider(), "tile provider");
        var target = new CalculateTargetTilePosition(new ReturnPathTilePositionProvider(tiles), DecorationTilePositionProvider(), new BlockerTilePositionProvider(tiles));
        // Each call makes a new object, but the leftover steps and the coins live in the registry.
        // The presenter's advance and the one inside ExtraSteps therefore share them: if a roll of
        // 5 is stopped after 3, the 2 left are there for ExtraSteps to walk. Host audio must be
        // set, since AudioService throws without it.
        return new AdvanceCollectingCoins(
            new AdvancePlayer(MatchService(), target, tiles, ExtraStepsRepository(), GetNotifyEventGateway()),
            CalculateTileIndex(),
            new CollectCoinAction(CoinsProvider(), AudioService()));
    }

    /// <summary>
    /// The skin service and the widget provider are looked up separately, and one NoCollectibles
    /// can fill in for either or both. Its observables fail instead of staying silent, so the
    /// presenter receives an error and is not left waiting.
    /// </summary>
    public Halvora.Board.Screen.Board.PlayerSkinPresenter PresentSkin(Halvora.Board.Screen.Board.IPlayerSkinView view, bool isUser)
    {
        var collectibles = new NoCollectibles();
        return new Halvora.Board.Screen.Board.PlayerSkinPresenter(view, MatchService(), Resolved<ICollectibleService>() ?? collectibles,
            Resolved<Halvora.Board.Screen.Board.ICollectibleWidgetProvider>() ?? collectibles, Required(Feature(), "feature flags"), isUser);
    }

    /// <summary>
    /// Kept for the match and built on the first call, with the pawns and tile provider of that
    /// moment, so ask for it only once the board has both pawns. A pawn of another type becomes
    /// null in the cast and gives the same error as a missing one.
    /// </summary>
    public Halvora.Board.Rules.Domain.Outcomes.ITileMovementBehaviour JumpMovement() =>
        Provider.GetOrInstanciate<Halvora.Board.Screen.Board.JumpMovement>(() =>
        {
            var user = Required(BoardGlobalObjectsProvider.GetPlayerView() as Halvora.Board.Screen.Board.PlayerView, "user's pawn");
            var opponent = Required(BoardGlobalObjectsProvider.GetOpponentView() as Halvora.Board.Screen.Board.PlayerView, "opponent's pawn");
            return new Halvora.Board.Screen.Board.JumpMovement(MatchService(), user, Required(GetTileProvider(), "tile provider"),
                TileAlphaUpdater(), TileColorUpdater(), new Halvora.Board.Screen.Board.OnViewPositionChange(user, opponent));
        });

    /// <summary>The turn's development aids, one per board.</summary>
    public ICheatService CheatService() =>
        Provider.GetOrInstanciate<ICheatService>(() => new CheatService(CalculateTileIndex(), MatchService(), Required(GetTileProvider(), "tile provider"),
            static () => BoardGlobalObjectsProvider.GetPlayerView() as Halvora.Board.Screen.Board.PlayerView));

    /// <summary>The host's adverts; a board entered without them shows none.</summary>
    public IAdsService AdsService() => Resolved<IAdsService>() ?? new NoAds();

    /// <summary>
    /// The application's dice win over the built ones, which need the feature flags. Whichever the
    /// first call finds is kept until the registry is flushed.
    /// </summary>
    public IDiceService GetDiceService() =>
        Provider.GetOrInstanciate(() => Resolved<IDiceService>() ?? new DiceService(new NoDiceSkin(), Required(Feature(), "feature flags")));

    /// <summary>
    /// One per match: the presenter and CollectCoinAction must look at the same coins.
    /// </summary>
    public CoinsProvider CoinsProvider() => Provider.GetOrInstanciate(static () => new CoinsProvider());

    private static T? Resolved<T>() where T : class
    {
        try
        {
            return DependencyManager.Resolve<T>();
        }
        catch (ContractAssertionException)
        {
            return null;
        }
    }

    // Honest ports until their issues land: each says what it stands for.

    private sealed class NoCollectibles : ICollectibleService, Halvora.Board.Screen.Board.ICollectibleWidgetProvider
    {
        /// <summary>
        /// The error arrives on subscription, not as an exception from the call itself.
        /// </summary>
        public IObservable<string> GetEquippedItem(string type, string userId) =>
            Observable.Throw<string>(new NotSupportedException("collectibles not available"));

        public IObservable<Halvora.Board.Screen.Board.ICollectibleWidget> InstantiateWidget(string id, string fallbackId) =>
            Observable.Throw<Halvora.Board.Screen.Board.ICollectibleWidget>(new NotSupportedException("collectibles not available"));
    }

    private sealed class NoDiceSkin : IDiceManager
    {
        public IObservable<Unit> Refresh() => Observable.Return(Unit.Default);

        public Maybe<DiceSkin> GetCurrentDiceSkin() => Maybe<DiceSkin>.Nothing;
    }

    /// <summary>
    /// Builds the event without publishing it; OutOfCoins("a", "b") gives out_of_coins with
    /// referral "a" and source "b".
    /// </summary>
    private sealed class OutOfCoinsEvents : IGameplayEventsProvider
    {
        public Event OutOfCoins(string referral, string source) =>
            new("out_of_coins", new Dictionary<string, object> { ["referral"] = referral, ["source"] = source });
    }

    private sealed class BoardTileTemplates : IPrefabProvider
    {
        public Halvora.Board.Rules.Domain.Coins.ICoinTileView CreateCoinView()
        {
            // Registration comes first because the view below is created by its template name; the
            // container is read anew for each coin.
            Halvora.Board.Screen.Tiles.CoinView.Register();
            var container = BoardGlobalObjectsProvider.GetCoinsContainer() ?? throw new InvalidOperationException("The board's coins container is not set");
            return Halvora.Engine.UI.ViewTemplates.Create(Halvora.Board.Screen.Tiles.CoinView.TemplateName, container).GetComponent<Halvora.Board.Screen.Tiles.CoinView>()!;
        }

        public Halvora.Board.Rules.Domain.Coins.IFlagView CreateFlagView() => throw new NotSupportedException("flags come from the flags controller");
    }

    /// <summary>
    /// Emits one value before completing, which matters in a chain: a step joined with SelectMany
    /// runs once per value, so an empty observable would end the turn there.
    /// </summary>
    private sealed class NoFeedbackView : IFeedbackView
    {
        public IObservable<Unit> ShowOwnTileFeedback() => Observable.Return(Unit.Default);
    }

    private sealed class NoShield : IPlayerView
    {
        public IObservable<Unit> ActivateTobogganShield() => Observable.Return(Unit.Default);

        public IObservable<Unit> DeactivateTobogganShield() => Observable.Return(Unit.Default);
    }

    /// <summary>
    /// Show answers false just as IsAvailable does, so a caller that skips the availability check
    /// still gets a "not shown" result.
    /// </summary>
    private sealed class NoAds : IAdsService
    {
        public bool IsAvailable(string spaceName) => false;

        public IObservable<bool> Show(string spaceName, string placement, string context) => Observable.Return(false);

        public void HideBanner()
        {
        }

        public void Initialize()
        {
        }
    }

    /// <summary>
    /// Loads nothing and only logs; Execute(4) writes "question preload not available: 4".
    /// </summary>
    private sealed class NoQuestionLoader : ITargetCategoryQuestionLoader
    {
        public void Execute(int steps) => EngineLog.Debug("question preload not available: " + steps);
    }

    private sealed class NoFirstSpin : IFeedbackFirstSpin
    {
        public IObservable<Unit> Execute() => Observable.Return(Unit.Default);
    }

    private sealed class CenterCameraOnPlayerNone : ICenterCameraOnPlayer
    {
        public IObservable<Unit> Execute() => Observable.Return(Unit.Default);
    }

    /// <summary>
    /// Emits an empty list, not an empty sequence, so a subscriber still gets a value to build the
    /// board from. The list is new each time and can be changed freely.
    /// </summary>
    private sealed class NoMemoTiles : IMemoChallengeArenaService
    {
        public IObservable<List<MemoTileModifier>> GetTileModifiers(ArenaType arena) => Observable.Return(new List<MemoTileModifier>());
    }

    /// <summary>
    /// Present passes this in every arena, so the board definition is given no video tiles.
    /// </summary>
    private sealed class NoVideoTiles : IVideoQuestionArenaService
    {
        public List<VideoQuestionTileModifier> GetVideoTiles(ArenaType arenaType) => [];
    }
}
