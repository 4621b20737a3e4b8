/*
 * Runs the board game's turn as chains of Rx observables that drive a view, the local match and a
 * set of rule objects. OnLoad fetches the board definition, builds the board over several frames
 * and then raises built and boardBuilt. OnStart shows the tutorial, waits for that signal, plays
 * the intro and repeats RepeatGameLoop until finishMatchReason reports the end. The turn's
 * subscriptions live in disposables and the load's in boardLoad, so StopTurn can end the rounds
 * without cancelling the load. Power-up state sits in turnState, which both the rounds and the
 * button handlers read and change. An error that ends either chain reaches Fail.
 */
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Analytics.Ads;
using Halvora.Board.Rules.BoardVisits;
using Halvora.Board.Rules.Domain.Camera;
using Halvora.Board.Rules.Domain.Chests;
using Halvora.Board.Rules.Domain.Coins;
using Halvora.Board.Rules.Domain.Config;
using Halvora.Board.Rules.Domain.Dices;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Feedback;
using Halvora.Board.Rules.Domain.Inventory;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Movement;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Board.Rules.Domain.PowerUps;
using Halvora.Board.Rules.Domain.Tiles;
using Halvora.Board.Rules.Domain.Tracking;
using Halvora.Board.Rules.Domain.Turns;
using Halvora.Board.Rules.Movement;
using Halvora.Board.Rules.Outcomes;
using Halvora.Board.Rules.PowerUps;
using Halvora.Board.Screen.Effects;
using Halvora.Board.Screen.Ftue;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;

namespace Halvora.Board.Screen.Turn;

/// <summary>
/// The board screen's presenter: prepares the board when the view loads and, once started, plays
/// the turn as rounds of roll, move, tile and feedback until the match is finished or it is disposed.
/// </summary>
public class GameplayPresenter : IDisposable
{
    /// <summary>
    /// The factor handed to the view's roll values: 2 while DoubleValue is active in the turn, 1
    /// otherwise. CalculateDiceMultiplier picks between the two.
    /// </summary>
    public const int DICE_DEFAULT_MULTIPLIER = 1;
    public const int DICE_DOUBLE_MULTIPLIER = 2;
    /// <summary>
    /// Name of the event Fail sends; it carries the exception's message under the key "error".
    /// </summary>
    public const string CartErrorEvent = "cart_error";
    public const string AdSpace = "banner";
    public const string AdPlacement = "dedozeda_board";

    private readonly IGameplayView view;
    private readonly IMatchService matchService;
    private readonly NotifyEvent notifyEvent;
    private readonly IGameplayTracker tracker;
    private readonly ITileProvider tileProvider;
    private readonly ConsumePowerUp consumePowerUp;
    private readonly ISpawnCoinInTile spawnCoinInTile;
    private readonly ICoinsProvider coinsProvider;
    private readonly UserTurnProgress userTurnProgress;
    private readonly ShowTutorialAction showTutorialAction;
    private readonly IEnableTrapShield enableTrapShield;
    private readonly IUserFTUEService userFtueService;
    private readonly IAdsService adsService;
    private readonly IAdvanceCollectingCoins advanceCollectingCoins;
    private readonly ICartridgeInventoryService inventoryService;
    private readonly ICalculateWaypointPosition calculateWaypointPosition;
    private readonly ITurnState turnState;
    private readonly ITargetCategoryQuestionLoader targetCategoryQuestionLoader;
    private readonly IFeedbackFirstSpin feedbackFirstSpin;
    private readonly ICenterCameraOnPlayer centerCameraOnPlayer;
    private readonly IFinishMatchReason finishMatchReason;
    private readonly ICalculateFeedbackAfterPlayTile calculateFeedbackAfterPlayTile;
    private readonly IFlagsController flagsController;
    private readonly ICheatService cheatService;
    private readonly RollDices rollDices;
    private readonly CanResignMatch canResignMatch;
    private readonly IDiceService diceService;
    private readonly ShowArenaRules showArenaRules;
    private readonly GetMatchBoardDefinition getMatchBoardDefinition;
    /// <summary>
    /// Emptied with Clear, which disposes what it holds yet leaves it usable: after StopTurn a tap
    /// on the rules button can still add its subscription here.
    /// </summary>
    private readonly CompositeDisposable disposables = new();
    /// <summary>
    /// Holds one load at a time: assigning a new subscription disposes the one before, so a second
    /// OnLoad cancels a load still under way.
    /// </summary>
    private readonly SerialDisposable boardLoad = new();
    /// <summary>
    /// Replays nothing to late subscribers, so it is useful only together with built, which tells
    /// those who come after the signal that the board stands.
    /// </summary>
    private readonly Subject<Unit> boardBuilt = new();
    private ArenaType arenaType;
    private bool built;

    public GameplayPresenter(
        IGameplayView view,
        IMatchService matchService,
        NotifyEvent notifyEvent,
        IGameplayTracker tracker,
        ITileProvider tileProvider,
        ConsumePowerUp consumePowerUp,
        IGameConfig gameConfig,
        ISpawnCoinInTile spawnCoinInTile,
        ICoinsProvider coinsProvider,
        UserTurnProgress userTurnProgress,
        ShowTutorialAction showTutorialAction,
        IEnableTrapShield enableTrapShield,
        IUserFTUEService userFtueService,
        IAdsService adsService,
        IAdvanceCollectingCoins advanceCollectingCoins,
        ICartridgeInventoryService inventoryService,
        ICalculateWaypointPosition calculateWaypointPosition,
        ITurnState turnState,
        ITargetCategoryQuestionLoader targetCategoryQuestionLoader,
        IFeedbackFirstSpin feedbackFirstSpin,
        IChestTileSpawnPositionComposite chestTileSpawnPositionComposite,
        ICenterCameraOnPlayer centerCameraOnPlayer,
        IFinishMatchReason finishMatchReason,
        ICalculateFeedbackAfterPlayTile calculateFeedbackAfterPlayTile,
        IFlagsController flagsController,
        ICheatService cheatService,
        RollDices rollDices,
        CanResignMatch canResignMatch,
        IDiceService diceService,
        ShowArenaRules showArenaRules,
        GetMatchBoardDefinition getMatchBoardDefinition)
    {
        this.view = view;
        this.matchService = matchService;
        this.notifyEvent = notifyEvent;
        this.tracker = tracker;
        this.tileProvider = tileProvider;
        this.consumePowerUp = consumePowerUp;
        GameConfig = gameConfig;
        this.spawnCoinInTile = spawnCoinInTile;
        this.coinsProvider = coinsProvider;
        this.userTurnProgress = userTurnProgress;
        this.showTutorialAction = showTutorialAction;
        this.enableTrapShield = enableTrapShield;
        this.userFtueService = userFtueService;
        this.adsService = adsService;
        this.advanceCollectingCoins = advanceCollectingCoins;
        this.inventoryService = inventoryService;
        this.calculateWaypointPosition = calculateWaypointPosition;
        this.turnState = turnState;
        this.targetCategoryQuestionLoader = targetCategoryQuestionLoader;
        this.feedbackFirstSpin = feedbackFirstSpin;
        ChestTileSpawnPositionComposite = chestTileSpawnPositionComposite;
        this.centerCameraOnPlayer = centerCameraOnPlayer;
        this.finishMatchReason = finishMatchReason;
        this.calculateFeedbackAfterPlayTile = calculateFeedbackAfterPlayTile;
        this.flagsController = flagsController;
        this.cheatService = cheatService;
        this.rollDices = rollDices;
        this.canResignMatch = canResignMatch;
        this.diceService = diceService;
        this.showArenaRules = showArenaRules;
        this.getMatchBoardDefinition = getMatchBoardDefinition;
        // From here on the view can call back into the presenter, so the fields are filled first;
        // Dispose takes the handler off again. The view also gets the resign rule itself, the same
        // check ShowEndTurn makes.
        view.OnBackClick += ShowEndTurn;
        view.SetResignRule(canResignMatch.Execute);
    }

    /// <summary>Handed on to the coin squares once their view lands.</summary>
    public IGameConfig GameConfig { get; }

    /// <summary>Kept, never called: the chests come with the board definition.</summary>
    public IChestTileSpawnPositionComposite ChestTileSpawnPositionComposite { get; }

    /// <summary>
    /// Holds the enum's default value until OnLoad sets it.
    /// </summary>
    public ArenaType ArenaType => arenaType;

    public void OnLoad(ArenaType arena)
    {
        // Set before the load starts, because InitializeTiles passes it to NotifyLoaded frames
        // later.
        arenaType = arena;
        // Within this class the button comes back when a round ends or when Fail runs, so the
        // player cannot leave by it while the board is being built.
        view.DisableBackButton();
        // The power-up buttons take taps from the first round on, which offers them as the turn stands.
        DisablePowerUps();
        // This same match object is handed down to ContinueLoad and read there after the frame
        // waits, whereas the turn's methods ask matchService for the match each time.
        var match = matchService.GetLocal();
        view.InitializeUserIndicator(match.UserId);
        view.InitializeOpponentIndicator(match.OpponentId);
        // The board's chunks are built on the frame after the one that loads the view (which wakes its
        // widgets and readies the question screen), so that the two do not add up in one frame; the
        // versus frame covers the board meanwhile, and the turn waits until it is built.
        boardLoad.Disposable = getMatchBoardDefinition.Execute(arena)
            .Take(1)
            .SelectMany(definition => FrameSchedulers.NextFrame().Select(_ => definition))
            .SelectMany(definition => ContinueLoad(definition, match))
            .Subscribe(_ => { }, Fail);
        EngineLog.Info("Board id: " + match.BoardId);
        EngineLog.Info("Board size: " + match.Size);
        tracker.SetCurrentDiceName(diceService.GetCurrentDiceName());
    }

    /// <summary>
    /// The chunks on this frame; their tiles' wiring, the HUD and the pawns on the next, so that the
    /// board's two heaviest pieces of work never share a frame (the versus frame still covers it).
    /// </summary>
    private IObservable<Unit> ContinueLoad(BoardDefinition definition, MatchBase match)
    {
        var started = FrameProfile.Start();
        // Runs inside a SelectMany selector, so an exception thrown here becomes an error of the
        // load chain and reaches Fail.
        view.CreateBoard(definition);
        FrameProfile.Detail("the board's chunks", started);
        return FrameSchedulers.NextFrame().Do(_ =>
        {
            var wired = FrameProfile.Start();
            InitializeTiles(definition, match);
            FrameProfile.Detail("the board's tiles and HUD", wired);
            // Flags and coins are both spawned before RefreshFlagAndCoinsSiblingOrder, which has
            // to find them in place to order them.
            InitializeResults();
            view.InitializePlayerPositions(match.CurrentPosition, match.OpponentCurrentPosition);
            view.InitializeCamera(match.IsPlayerAtStartingTile());
            InitializeBoardCoins();
            view.RefreshFlagAndCoinsSiblingOrder();
            // The flag goes up before the signal because OnNext runs the waiting turn at once,
            // inside this call. With both, OnStart works in either order: an early turn waits on
            // the subject, a late one sees the flag.
            built = true;
            boardBuilt.OnNext(Unit.Default);
        });
    }

    /// <summary>
    /// Places the definition's chests, memos and videos, then has the view initialize the board,
    /// and only then colours the tiles around the player's position. It also resets what is counted
    /// per turn: userTurnProgress is cleaned and the tracker gets the position the turn starts
    /// from.
    /// </summary>
    private void InitializeTiles(BoardDefinition definition, MatchBase match)
    {
        foreach (var chest in definition.Chests)
        {
            view.InitializeChest(chest.SpawnIndex, chest.AppearanceType);
        }

        foreach (var memo in definition.Memos)
        {
            view.SpawnTileMemo(memo.SpawnIndex);
        }

        foreach (var video in definition.VideoQuestions)
        {
            view.SpawnTileVideo(video.SpawnIndex);
        }

        view.InitializeBoard();
        var position = match.CurrentPosition;
        userTurnProgress.Clean();
        tracker.SetTurnStartingPosition(position);
        view.InitializeTilesAlphaAndColor(position);
        view.InitializeHUDCoins(inventoryService.GetCurrentAmount(CartridgeResourceType.coins));
        tracker.SetFtueTurn(userFtueService.HasFtue(match.UserId, match.Id));
        view.LoadBanner(tracker.GetGameMode());
        // Removing a handler that is not attached does nothing, so taking it off first keeps
        // exactly one attached even if the board is loaded again; otherwise each enabling of the
        // view would reload the banner twice.
        view.OnEnableGameplayView -= ReloadBanner;
        view.OnEnableGameplayView += ReloadBanner;
        view.NotifyLoaded(arenaType);
    }

    private void ReloadBanner() => view.LoadBanner(tracker.GetGameMode());

    /// <summary>
    /// Chains tutorial, board, intro and rounds, each begun only once the step before has emitted.
    /// TakeLast(1) holds the tutorial's value back until it completes, so a tutorial that completes
    /// without a value would start no turn. If the load fails, boardBuilt stays silent and the
    /// chain waits, with Fail's back button as the way out.
    /// </summary>
    public void OnStart()
    {
        var match = matchService.GetLocal();
        // Chosen from the position at the time of the call, but subscribed to only after the
        // tutorial and the board are done.
        var intro = match.IsPlayerAtStartingTile() ? view.PlayCameraIntro() : view.DoNotPlayCameraIntro();
        // The turn waits for the board: a definition that arrives late would leave it unbuilt.
        var boardReady = Observable.Defer(() => built ? Observable.Return(Unit.Default) : boardBuilt.Take(1));
        var start = Observable.Defer(() =>
            {
                // Rolling stays off through the intro and the first feedback. LastOrDefaultAsync
                // then gives one value even if both were empty, so the roll is enabled once.
                view.DisableRoll();
                return intro.Concat(Observable.Defer(FirstSpinOrBlockedTile)).LastOrDefaultAsync();
            })
            .Do(_ =>
            {
                view.EnableRoll();
                notifyEvent.Execute(new DiceRollEnabled());
                // The ad runs beside the turn: its errors are swallowed, so a failing ad does not
                // end the rounds.
                adsService.Show(AdSpace, AdPlacement, tracker.GetGameMode()).Subscribe(_ => { }, _ => { });
            });
        disposables.Add(ShowTutorial().TakeLast(1)
            .SelectMany(_ => boardReady)
            .SelectMany(_ => start)
            .SelectMany(_ => RepeatFlow())
            .Subscribe(_ => { }, error =>
            {
                EngineLog.Error("The turn ended on an error: " + error.Message);
                Fail(error);
            }));
    }

    public virtual IObservable<Unit> ShowTutorial() => showTutorialAction.Execute();

    /// <summary>
    /// Decides what precedes the first roll. In a MainMatch, a pawn standing on a blocking tile
    /// plays that tile again, unless it is an unlock tile whose category's character the match
    /// already has. For example, on an unlock tile with the character still missing the tile is
    /// played; once it is unlocked, the first-spin feedback is shown instead, as in a match of
    /// another kind.
    /// </summary>
    private IObservable<Unit> FirstSpinOrBlockedTile()
    {
        var match = matchService.GetLocal();
        var tile = tileProvider.GetTile(match.CurrentPosition);
        if (match is MainMatch main && tile.IsMovementBlocker()
            && (tile is not IUnlockCharacterTileView unlock || !main.HasUnlockCharacter(unlock.Category)))
        {
            return PlayOrContinueWithFeedback(tile);
        }

        return feedbackFirstSpin.Execute();
    }

    /// <summary>
    /// Repeat subscribes anew each time a round completes, and TakeWhile looks at the match when a
    /// round emits its value, so the end is noticed after a round and not in the middle of one. An
    /// error is not repeated: it passes through to OnStart's handler.
    /// </summary>
    private IObservable<Unit> RepeatFlow() =>
        RepeatGameLoop()
            .Repeat()
            .TakeWhile(_ => !finishMatchReason.IsMatchFinished(matchService.GetLocal()))
            .IgnoreElements();

    /// <summary>One round: roll, dice, feedback, waypoint, move, tile and its feedback.</summary>
    public virtual IObservable<Unit> RepeatGameLoop() => Observable.Defer(() =>
    {
        // Inside the Defer, so hint and buttons are refreshed for each round from the current
        // turnState and not once for the whole loop.
        EnableDiceHint();
        EnablePowerUps();
        // Take(1) lets one tap through per round; further taps while the dice roll or the pawn
        // moves start nothing. Below, LastAsync turns a step that completes without a value into
        // an error, while LastOrDefaultAsync lets it pass.
        return view.WhenRollDiceClicks().Take(1)
            .Select(_ =>
            {
                view.EnableCameraScroll(false);
                view.HideHudFirstPass();
                // A forced total changes roll.Total but not the faces, so the two may differ: the
                // faces drive the dice animation, the total drives the question loading, the
                // waypoint and the move.
                return cheatService.InterceptRoll(rollDices.Execute());
            })
            .Do(roll => targetCategoryQuestionLoader.Execute(roll.Total))
            .SelectMany(roll => view.RollDice(roll.Dice1Face, roll.Dice2Face).LastAsync().Select(_ => roll))
            .Do(_ =>
            {
                // Back button and power-ups stay off from the landing of the dice until the round
                // is over. The power-ups come back at the start of the next round, through
                // EnablePowerUps.
                view.DisableBackButton();
                DisablePowerUps();
            })
            .SelectMany(roll => view.ShowRollNumberFeedback(roll.Total, roll.Dice1Face, roll.Dice2Face).LastAsync().Select(_ => roll))
            .SelectMany(roll => ShowWaypoint(roll.Total).LastOrDefaultAsync().Select(_ => roll))
            .SelectMany(roll => view.HideHudSecondPass().LastAsync().Select(_ => roll))
            .SelectMany(roll => AdvanceCollectingCoins(roll.Total))
            .SelectMany(PlayOrContinueWithFeedback)
            .SelectMany(_ => view.DisableWaypointEffect().LastOrDefaultAsync())
            .Do(_ =>
            {
                // Reached only when the tile and its feedback are done, and before the value gets
                // to RepeatFlow's check, so RoundPlayedEvent is sent for the match's last round
                // too.
                view.EnableCameraScroll(true);
                view.EnableBackButton();
                notifyEvent.Execute(new RoundPlayedEvent());
            })
            .Do(_ => { }, error => EngineLog.Error("The round failed: " + error.Message));
    });

    /// <summary>
    /// Must run before the move, since it computes the target from the position the pawn still
    /// holds. The finish tile gets no effect, only a single value that lets the round go on.
    /// </summary>
    private IObservable<Unit> ShowWaypoint(int total)
    {
        var match = matchService.GetLocal();
        var target = tileProvider.GetTile(calculateWaypointPosition.Execute(match.CurrentPosition, total));
        return target.GetTileType() == TileType.Finish
            ? Observable.Return(Unit.Default)
            : view.EnableWaypointEffect(target.GetPivotPosition());
    }

    /// <summary>
    /// Centres the camera, moves the pawn and emits the tile from advanceCollectingCoins once the
    /// move has completed.
    /// </summary>
    public virtual IObservable<ITile> AdvanceCollectingCoins(int total) =>
        centerCameraOnPlayer.Execute().LastOrDefaultAsync()
            .SelectMany(_ => advanceCollectingCoins.Execute(total).LastAsync())
            .Do(_ =>
            {
                // The doubling lasts for one move. It is switched off after the advance, so it is
                // still active during it, and before SetDiceMultiplier, which would otherwise find
                // it active and send 2 again instead of 1.
                turnState.DeactivatePowerUp(PowerUpId.DoubleValue);
                SetDiceMultiplier();
            });

    /// <summary>
    /// The feedback is worked out before the tile is played, from the match as it stands then,
    /// because playing the tile can change the match. It is shown only afterwards, alongside the
    /// HUD, and the final LastAsync waits until both have completed.
    /// </summary>
    private IObservable<Unit> PlayOrContinueWithFeedback(ITile tile) => Observable.Defer(() =>
    {
        var feedback = calculateFeedbackAfterPlayTile.Execute(tile, matchService.GetLocal());
        return PlayTile(tile)
            .SelectMany(_ => Observable.Merge(feedback.LastOrDefaultAsync(), view.ShowHud().LastOrDefaultAsync()).LastAsync());
    });

    /// <summary>Plays the tile and reports it; emits the tile when its play is over.</summary>
    public virtual IObservable<ITile> PlayTile(ITile tile) =>
        tile.Play().TakeLast(1).Select(_ => tile).Do(_ => notifyEvent.Execute(new TilePlayedEvent()));

    /// <summary>
    /// Spawns a coin on each tile of the match's TileCoins unless coinsProvider already holds one
    /// there, so existing coins are not doubled. A square that is not an ICoinSquare is still
    /// registered, just not initialized.
    /// </summary>
    public virtual void InitializeBoardCoins()
    {
        foreach (var coin in matchService.GetLocal().TileCoins)
        {
            if (coinsProvider.Get(coin.TileId).HasValue)
            {
                continue;
            }

            var square = spawnCoinInTile.Execute(coin.TileId);
            (square as Tiles.ICoinSquare)?.Initialize(coin.TileId, inventoryService, userTurnProgress, new Halvora.Board.Rules.Matches.Services.NotifyEventGateway(notifyEvent), GameConfig, tracker);
            coinsProvider.Add(coin.TileId, square);
        }
    }

    /// <summary>
    /// Puts a flag on the tile of each result so far, in the name of the owner the match gives for
    /// that tile.
    /// </summary>
    public virtual void InitializeResults()
    {
        var match = matchService.GetLocal();
        foreach (var result in match.Results)
        {
            flagsController.SpawnFlag(match.GetTileOwner(result.Tile), result.Tile);
        }
    }

    /// <summary>
    /// Offers each power-up only while it is not active. DoubleValue returns the round after its
    /// use, because the move switches it off; this class never deactivates TrapShield, so its
    /// button stays off for as long as turnState reports it active.
    /// </summary>
    public virtual void EnablePowerUps()
    {
        view.EnableDoubleDicePowerUp(!turnState.HasActivePowerUp(PowerUpId.DoubleValue));
        view.EnableShieldPowerUp(!turnState.HasActivePowerUp(PowerUpId.TrapShield));
    }

    private void DisablePowerUps()
    {
        view.EnableDoubleDicePowerUp(false);
        view.EnableShieldPowerUp(false);
    }

    public virtual void EnableDiceHint() => view.HintDice();

    public virtual void SetDiceMultiplier() => view.MultiplyRollValues(CalculateDiceMultiplier());

    public virtual int CalculateDiceMultiplier() =>
        turnState.HasActivePowerUp(PowerUpId.DoubleValue) ? DICE_DOUBLE_MULTIPLIER : DICE_DEFAULT_MULTIPLIER;

    /// <summary>
    /// Asks the rule again at the time of the tap, so the popup opens only if resigning is allowed
    /// at that moment.
    /// </summary>
    public void ShowEndTurn()
    {
        if (canResignMatch.Execute())
        {
            view.ShowExitGamePopup();
        }
    }

    /// <summary>A power-up already active in the turn is not paid for again, whatever its button showed.</summary>
    public void UseDoubleDice()
    {
        // The order matters: the active check comes first, so an active power-up skips
        // consumePowerUp altogether. If consuming returns false, nothing is activated and the
        // button below stays on; if it succeeds, the view is sent 2 and the button goes off.
        if (!turnState.HasActivePowerUp(PowerUpId.DoubleValue) && consumePowerUp.Execute(PowerUpId.DoubleValue))
        {
            turnState.ActivatePowerUp(PowerUpId.DoubleValue);
            SetDiceMultiplier();
        }

        view.EnableDoubleDicePowerUp(!turnState.HasActivePowerUp(PowerUpId.DoubleValue));
    }

    public void UseShieldPowerUp()
    {
        if (!turnState.HasActivePowerUp(PowerUpId.TrapShield) && consumePowerUp.Execute(PowerUpId.TrapShield))
        {
            turnState.ActivatePowerUp(PowerUpId.TrapShield);
            // Kept with the turn's subscriptions, so StopTurn and Dispose end it too. A failure is
            // only logged: the rounds go on and the power-up stays active.
            disposables.Add(enableTrapShield.Execute().Subscribe(_ => { }, error => EngineLog.Error("The shield failed: " + error.Message)));
        }

        view.EnableShieldPowerUp(!turnState.HasActivePowerUp(PowerUpId.TrapShield));
    }

    /// <summary>Ends the turn's rounds where they stand, once the turn was resigned: nothing of them is played or posted after.</summary>
    public void StopTurn() => disposables.Clear();

    /// <summary>
    /// Opens the rules beside the turn without pausing its chain; an error in them is dropped and
    /// does not reach Fail.
    /// </summary>
    public void OnShowTutorialClicked() => disposables.Add(showArenaRules.Execute().Subscribe(_ => { }, _ => { }));

    /// <summary>Development aid.</summary>
    public void SetMovementCheat(int rollExpected) => cheatService.SetDiceRoll(rollExpected);

    /// <summary>An error that ends the loop leaves the player a way out: the back button and the error popup's reload.</summary>
    private void Fail(Exception error)
    {
        // Used by both the load and the turn. It restarts nothing, so the rounds stay stopped
        // after it.
        EngineLog.Error(error.Message);
        view.EnableBackButton();
        notifyEvent.Execute(new Event(CartErrorEvent, new Dictionary<string, object> { ["error"] = error.Message }));
    }

    public virtual void Dispose()
    {
        // Subscriptions go first, so no running round calls the view while it is being released.
        // boardLoad is disposed for good, which also disposes at once any load assigned to it
        // later.
        disposables.Clear();
        boardLoad.Dispose();
        view.OnBackClick -= ShowEndTurn;
        view.OnEnableGameplayView -= ReloadBanner;
        GC.SuppressFinalize(this);
    }
}
