/*
 * Runs a GameplayPresenter through board turns against fakes that finish at once, so a round plays
 * out inside the test's own calls. Presenter() wires it up; a test then calls OnLoad, steps the
 * host's frames and calls OnStart, pushes view.Roll to tap the dice and calls DiceStopped to let
 * the round go on. FakeGameplayView writes what the presenter asks of it into one ordered list of
 * strings, and the assertions read order, counts and last states from that list. Published events
 * land in two further lists, and the fakes of movement and feedback write back into the same test
 * instance.
 */
using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Board.Integration.Tests.Support;
using Halvora.Board.Rules.BoardVisits;
using Halvora.Board.Rules.Dices;
using Halvora.Board.Rules.Domain.Camera;
using Halvora.Board.Rules.Domain.Chests;
using Halvora.Board.Rules.Domain.Config;
using Halvora.Board.Rules.Domain.Dices;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Feedback;
using Halvora.Board.Rules.Domain.Inventory;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Movement;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Board.Rules.Domain.PowerUps;
using Halvora.Board.Rules.Domain.Randomness;
using Halvora.Board.Rules.Domain.Tiles;
using Halvora.Board.Rules.Domain.Turns;
using Halvora.Board.Rules.Movement;
using Halvora.Board.Rules.Outcomes;
using Halvora.Board.Rules.PowerUps;
using Halvora.Board.Rules.Tracking;
using Halvora.Board.Rules.Turns;
using Halvora.Board.Screen.Effects;
using Halvora.Board.Screen.Ftue;
using Halvora.Board.Screen.Turn;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Modules.Inventory;
using Halvora.Settings.Features;
using IGameplayView = Halvora.Board.Screen.Turn.IGameplayView;

namespace Halvora.Board.Integration.Tests.Turn;

/// <summary>
/// xUnit builds a new instance for each test case, so the lists, turn state and tiles below start
/// fresh and need no reset.
/// </summary>
public sealed class TurnLoopTests : HostFixture
{
    /// <summary>
    /// Shared by the presenter and by the first-spin, after-tile and advance fakes, which is what
    /// puts their entries in one common order.
    /// </summary>
    private readonly FakeGameplayView view = new();
    /// <summary>
    /// Receives what the presenter publishes through its own notifier; payments go to the separate
    /// list below.
    /// </summary>
    private readonly List<Event> events = [];
    /// <summary>
    /// Receives what ConsumePowerUp and RollDices send through the gateway, so a charge can be
    /// counted apart from the turn's events.
    /// </summary>
    private readonly List<Event> paid = [];
    private readonly TurnState turnState = new();
    /// <summary>
    /// The tile a move ends on, kept in a field so a test can set its Failure beforehand and read
    /// Played afterwards.
    /// </summary>
    private readonly FakeQuestionTile landing = new(false);
    private readonly List<ITile> board;
    private readonly StubMatchService matches;
    /// <summary>
    /// Steps last asked of the Advance fake; -1 means no move was started, which 0 could not tell
    /// apart from a move of zero steps.
    /// </summary>
    private int advancedBy = -1;

    public TurnLoopTests()
    {
        // Twenty separate non-blocking tiles, indexes 0 to 19; Select makes a new one per index,
        // so marking one as played leaves the others alone.
        board = [new FakeQuestionTile(false), .. Enumerable.Range(1, 19).Select(_ => (ITile)new FakeQuestionTile(false))];
        // The turn begins on tile 3 and the default roll is 5, so 3 + 5 = 8 is where the landing
        // tile belongs. Change the start, the roll or the Waypoint fake and this index has to
        // follow.
        board[8] = landing;
        matches = new StubMatchService(BoardMatches.MainArena(3, 1, ("c1", 20)));
    }

    /// <summary>
    /// Builds the presenter without starting it. The match service, inventory, tile provider and
    /// turn state are each one instance handed to several collaborators, so that they see the same
    /// match and the same turn; giving one of them its own copy would split that state.
    /// </summary>
    private GameplayPresenter Presenter(int roll = 5, bool canPay = true)
    {
        // Wraps the test's own list, not a copy, so a tile swapped into the board is the one the
        // presenter finds.
        var tileProvider = new ListTiles(board);
        var inventory = DefaultsStub.Create<ICartridgeInventoryService>(("CanAfford", canPay));
        var notify = new NotifyEvent(System.Reactive.Observer.Create<Event>(events.Add));
        // A use cost of 0 keeps dice energy from deciding whether a roll goes through.
        var dice = DefaultsStub.Create<IDiceService>(("GetUseCost", new Resource(ResourceType.diceEnergy, 0)), ("GetFaceValue", CommonDiceFaceStrategy.Instance), ("GetCurrentDiceName", "dice_default"));
        var gateway = new NotifyEventAdapter(new NotifyEvent(System.Reactive.Observer.Create<Event>(paid.Add)));
        var handWalk = DefaultsStub.Create<IHandWalkTutorialService>();
        var feature = DefaultsStub.Create<IFeature>();
        var advance = DefaultsStub.Create<IAdvanceCollectingCoins>();
        var chests = DefaultsStub.Create<IChestTileSpawnPositionComposite>(("Execute", ChestSpawnResult.Invalid()));
        return new GameplayPresenter(
            view, matches, notify, new GameplayTracker(), tileProvider,
            new ConsumePowerUp(DefaultsStub.Create<IGameConfig>(), matches, gateway, inventory, new GameplayTracker(), DefaultsStub.Create<IGameplayEventsProvider>(), handWalk),
            DefaultsStub.Create<IGameConfig>(), DefaultsStub.Create<Halvora.Board.Rules.Domain.Coins.ISpawnCoinInTile>(), new Halvora.Board.Rules.Coins.CoinsProvider(), new UserTurnProgress(),
            new ShowTutorialAction(), new EnableTrapShield(DefaultsStub.Create<IPlayerView>(("ActivateTobogganShield", Observable.Return(Unit.Default)))), DefaultsStub.Create<IUserFTUEService>(),
            new FakeAds(), new Advance(this), inventory, new Waypoint(), turnState, DefaultsStub.Create<ITargetCategoryQuestionLoader>(),
            new FirstSpin(view), chests, new Center(), new MainFinishMatchReason(), new AfterTile(view), DefaultsStub.Create<IFlagsController>(),
            new CheatService(DefaultsStub.Create<ICalculateTileIndex>(), matches, tileProvider, static () => null),
            new RollDices(new Fixed(roll), turnState, gateway, matches, new GameplayTracker(), dice, feature, DefaultsStub.Create<IInventoryService>(("TryOperation", true))),
            new CanResignMatch(handWalk), dice, new ShowArenaRules(),
            new GetMatchBoardDefinition(matches, new Memos(), chests, DefaultsStub.Create<IVideoQuestionArenaService>(), feature));
    }

    /// <summary>
    /// The two frames before OnStart let the board get built, so OnStart runs straight through to
    /// waiting for a tap and the log can be checked on the next line.
    /// </summary>
    [Fact]
    public void A_roll_of_five_spins_shows_the_banner_moves_plays_the_tile_and_ends_the_round_once()
    {
        using var presenter = Presenter();
        presenter.OnLoad(ArenaType.Main);
        Host.StepFrames(2);
        presenter.OnStart();
        // Compares the milestones as an exact sequence; filtering first keeps other view calls
        // from breaking it.
        Assert.Equal(["board built", "flags, pawns, camera", "DoNotPlayCameraIntro", "DisableRoll", "first spin", "EnableRoll", "HintDice", "WhenRollDiceClicks"], view.Calls.Where(Interesting));
        Assert.Single(events.OfType<DiceRollEnabled>());

        view.Roll.OnNext(Unit.Default);
        // The last entry being the roll shows that the round is parked on the dice and goes no
        // further until DiceStopped.
        Assert.Equal("RollDice 5 5", view.Calls[^1]);
        view.DiceStopped();

        Assert.Contains("ShowRollNumberFeedback 5", view.Calls);
        Assert.Equal(5, advancedBy);
        Assert.Single(events.OfType<TilePlayedEvent>());
        Assert.Single(events.OfType<RoundPlayedEvent>());
        Assert.True(landing.Played);
        // One wait for the tap that was made and one for the next round, which shows that the loop
        // came round again.
        Assert.Equal(2, view.Calls.Count(c => c == "WhenRollDiceClicks"));
        // Takes the four entries right after the marker written by the AfterTile fake, so the
        // order in which the controls come back is fixed as well.
        Assert.Equal(["ShowHud", "DisableWaypointEffect", "EnableCameraScroll True", "EnableBackButton"], view.Calls.SkipWhile(c => c != "after tile").Skip(1).Take(4));
    }

    [Fact]
    public void Disposing_during_the_dice_stops_the_round_before_the_waypoint()
    {
        // Held without using, because disposing in mid-roll is the step under test.
        var presenter = Presenter();
        presenter.OnLoad(ArenaType.Main);
        Host.StepFrames(2);
        presenter.OnStart();
        view.Roll.OnNext(Unit.Default);
        presenter.Dispose();
        // The dice still stop after the disposal; the untouched -1 and the missing events below
        // show that nothing was listening any more.
        view.DiceStopped();

        Assert.DoesNotContain(view.Calls, c => c.StartsWith("EnableWaypointEffect", StringComparison.Ordinal));
        Assert.Equal(-1, advancedBy);
        Assert.Empty(events.OfType<TilePlayedEvent>());
        Assert.Empty(events.OfType<RoundPlayedEvent>());
    }

    [Fact]
    public void A_failing_tile_ends_the_loop_with_two_error_lines_the_error_event_and_a_usable_back_button()
    {
        // Read when the tile is played, so it takes effect at the end of the move and not during
        // setup.
        landing.Failure = new InvalidOperationException("tile broke");
        using var log = new LogCapture();
        using var presenter = Presenter();
        presenter.OnLoad(ArenaType.Main);
        Host.StepFrames(2);
        presenter.OnStart();
        view.Roll.OnNext(Unit.Default);
        view.DiceStopped();

        // An exception's ToString puts its type name before the message, so this counts lines with
        // text ahead of "tile broke" and leaves out any that open with the bare message.
        Assert.Equal(2, log.Lines.Count(l => l.Contains("tile broke", StringComparison.Ordinal) && !l.StartsWith("tile broke", StringComparison.Ordinal)));
        Assert.Contains(events, e => e.EventId == GameplayPresenter.CartErrorEvent);
        Assert.Equal("EnableBackButton", view.Calls[^1]);
        Assert.Empty(events.OfType<RoundPlayedEvent>());
        // A single wait, the one before the failed roll, means that no new round was offered.
        Assert.Equal(1, view.Calls.Count(c => c == "WhenRollDiceClicks"));
    }

    [Fact]
    public void Double_dice_shows_factor_two_until_the_move_and_its_button_comes_back_next_round()
    {
        using var presenter = Presenter();
        presenter.OnLoad(ArenaType.Main);
        Host.StepFrames(2);
        presenter.OnStart();
        presenter.UseDoubleDice();
        Assert.Equal(["MultiplyRollValues 2", "EnableDoubleDicePowerUp False"], view.Calls.TakeLast(2));

        view.Roll.OnNext(Unit.Default);
        // The dice still show their own numbers; the doubling appears in the steps walked, 5 x 2 =
        // 10.
        Assert.StartsWith("RollDice 5 5", view.Calls[^1], StringComparison.Ordinal);
        view.DiceStopped();

        Assert.Equal(10, advancedBy);
        Assert.Contains("MultiplyRollValues 1", view.Calls);
        // DiceStopped has already carried the loop into the next round, so the latest state of the
        // button belongs to that round.
        Assert.Equal("EnableDoubleDicePowerUp True", view.Calls.Last(c => c.StartsWith("EnableDoubleDice", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Availability is read from the last state sent to the button: off after loading, on once the
    /// round starts, off after use. The second Use comes within the same turn and must add no
    /// second stock change to the paid list.
    /// </summary>
    [Theory]
    [InlineData(PowerUpId.TrapShield)]
    [InlineData(PowerUpId.DoubleValue)]
    public void A_power_up_takes_no_tap_before_the_first_round_and_is_never_paid_twice_in_a_turn(PowerUpId powerUp)
    {
        using var presenter = Presenter();
        var button = powerUp == PowerUpId.TrapShield ? "EnableShieldPowerUp" : "EnableDoubleDicePowerUp";
        void Use()
        {
            if (powerUp == PowerUpId.TrapShield)
            {
                presenter.UseShieldPowerUp();
            }
            else
            {
                presenter.UseDoubleDice();
            }
        }

        presenter.OnLoad(ArenaType.Main);
        Assert.Equal(button + " False", view.Calls.Last(c => c.StartsWith(button, StringComparison.Ordinal)));
        Host.StepFrames(2);
        presenter.OnStart();
        Assert.Equal(button + " True", view.Calls.Last(c => c.StartsWith(button, StringComparison.Ordinal)));

        Use();
        Use();

        Assert.Single(paid.OfType<PowerUpStockChangeEvent>());
        Assert.Equal(button + " False", view.Calls.Last(c => c.StartsWith(button, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_turn_that_begins_on_a_blocking_tile_replays_it_instead_of_the_first_spin()
    {
        // Index 3 is where the turn begins, so the pawn already stands on this blocker.
        board[3] = new FakeQuestionTile(true);
        using var presenter = Presenter();
        presenter.OnLoad(ArenaType.Main);
        Host.StepFrames(2);
        presenter.OnStart();

        Assert.True(((FakeQuestionTile)board[3]).Played);
        Assert.DoesNotContain("first spin", view.Calls);
        Assert.Single(events.OfType<TilePlayedEvent>());
        // The dice are still enabled once, after the replayed tile, so the replay takes the place
        // of the first spin and not of the roll.
        Assert.Single(events.OfType<DiceRollEnabled>());
    }

    /// <summary>
    /// OnStart comes before any frame here, unlike in the other tests, to show that the turn waits
    /// for the board: one frame builds it and the second starts the turn.
    /// </summary>
    [Fact]
    public void The_board_is_built_on_the_frame_after_the_view_loads_and_the_turn_starts_once_it_stands()
    {
        using var presenter = Presenter();
        presenter.OnLoad(ArenaType.Main);
        presenter.OnStart();
        Assert.DoesNotContain("CreateBoard", view.Calls);
        Assert.DoesNotContain("WhenRollDiceClicks", view.Calls);

        Host.StepFrames(1);
        Assert.Contains("CreateBoard", view.Calls);
        Assert.DoesNotContain("WhenRollDiceClicks", view.Calls);

        Host.StepFrames(1);
        Assert.Contains("WhenRollDiceClicks", view.Calls);
    }

    /// <summary>
    /// Matches whole entries. "board built" and "flags, pawns, camera" are what the fake view logs
    /// for InitializeBoard and InitializeCamera, so a label changed there must change here too.
    /// </summary>
    private static bool Interesting(string call) =>
        call is "board built" or "flags, pawns, camera" or "DoNotPlayCameraIntro" or "DisableRoll" or "first spin" or "EnableRoll" or "HintDice" or "WhenRollDiceClicks";

    private sealed class Advance(TurnLoopTests test) : IAdvanceCollectingCoins
    {
        /// <summary>
        /// Deferred, so the amount is recorded on subscription and not when the move is merely
        /// composed. It yields the landing tile whatever the amount: a doubled roll of 10 still
        /// ends on tile 8.
        /// </summary>
        public IObservable<ITile> Execute(int amount) => Observable.Defer(() =>
        {
            test.advancedBy = amount;
            test.view.Calls.Add("advance " + amount);
            return Observable.Return(test.landing);
        });
    }

    private sealed class Waypoint : ICalculateWaypointPosition
    {
        /// <summary>
        /// Agrees with a start on 3 and a roll of 5, and ignores its arguments.
        /// </summary>
        public int Execute(int currentPosition, int roll) => 8;
    }

    private sealed class FirstSpin(FakeGameplayView view) : IFeedbackFirstSpin
    {
        public IObservable<Unit> Execute() => Observable.Defer(() =>
        {
            view.Calls.Add("first spin");
            return Observable.Return(Unit.Default);
        });
    }

    private sealed class AfterTile(FakeGameplayView view) : ICalculateFeedbackAfterPlayTile
    {
        public IObservable<Unit> Execute(ITile tile, MatchBase match) => Observable.Defer(() =>
        {
            // The marker from which the round-end assertions start reading.
            view.Calls.Add("after tile");
            return Observable.Return(Unit.Default);
        });
    }

    private sealed class Center : ICenterCameraOnPlayer
    {
        public IObservable<Unit> Execute() => Observable.Return(Unit.Default);
    }

    private sealed class Fixed(int value) : IRandomService
    {
        /// <summary>
        /// Ignores the bounds, so the caller of Presenter has to choose a roll that makes sense for
        /// the dice.
        /// </summary>
        public int GetRandomNumber(int minInclusive, int maxInclusive) => value;

        public int GetRandomNumber() => value;
    }

    private sealed class Memos : IMemoChallengeArenaService
    {
        /// <summary>
        /// Emits one empty list instead of completing empty, so code waiting for a value gets one
        /// and finds no modifiers.
        /// </summary>
        public IObservable<List<MemoTileModifier>> GetTileModifiers(ArenaType arena) => Observable.Return(new List<MemoTileModifier>());
    }
}

internal sealed class ListTiles(List<ITile> tiles) : ITileProvider
{
    /// <summary>
    /// Hands out the live list; Set writes into the same one.
    /// </summary>
    public List<ITile> GetAll() => tiles;

    public ITile GetTile(int position) => tiles[position];

    public List<ITile> GetAllOfType(TileType tileType) => tiles.Where(t => t.GetTileType() == tileType).ToList();

    public void Set(ITile tile, int index) => tiles[index] = tile;
}

internal sealed class FakeQuestionTile(bool blocker) : IQuestionTile
{
    public bool Played { get; private set; }

    public Exception? Failure { get; set; }

    public IObservable<Unit> Play() => Observable.Defer(() =>
    {
        // Set on subscription and before the failure is raised, so a tile that throws also counts
        // as played.
        Played = true;
        return Failure is null ? Observable.Return(Unit.Default) : Observable.Throw<Unit>(Failure);
    });

    public Vector3 GetPivotPosition() => Vector3.Zero;

    public Vector3 GetBoardPivotPosition() => Vector3.Zero;

    public bool IsMovementBlocker() => blocker;

    /// <summary>
    /// Completes without emitting a tile.
    /// </summary>
    public IObservable<ITile> Move(int fromPosition, int toPosition) => Observable.Empty<ITile>();

    public TileType GetTileType() => TileType.Question;

    public void UpdateTileNumber(int number)
    {
    }
}

/// <summary>Records what the turn asks of the board view; the dice stop when the test says so.</summary>
internal sealed class FakeGameplayView : IGameplayView
{
    /// <summary>
    /// Belongs to the current roll and is replaced by RollDice; the initial one lets DiceStopped be
    /// called before any roll without effect.
    /// </summary>
    private Subject<Unit> dice = new();

    public List<string> Calls { get; } = [];

    /// <summary>
    /// A hot subject: a tap pushed while nobody waits on WhenRollDiceClicks is lost, not queued.
    /// </summary>
    public Subject<Unit> Roll { get; } = new();

    public event Action? OnEnableGameplayView;

    public event Action<ArenaType>? OnLoaded;

    public event Action? OnBackClick;

    public void DiceStopped() => dice.OnNext(Unit.Default);

    /// <summary>
    /// Logs on subscription, so a step that is composed but never run leaves no entry, and one
    /// subscribed twice leaves two.
    /// </summary>
    private IObservable<Unit> Done(string call) => Observable.Defer(() =>
    {
        Calls.Add(call);
        return Observable.Return(Unit.Default);
    });

    public IObservable<Unit> ShowRollDiceAgainFeedback() => Done("ShowRollDiceAgainFeedback");

    public void InitializeHUDCoins(int coins) => Calls.Add("InitializeHUDCoins");

    public void MultiplyRollValues(int multiplier) => Calls.Add("MultiplyRollValues " + multiplier);

    public void DisableRoll() => Calls.Add("DisableRoll");

    public void InitializeCamera(bool firstTurn) => Calls.Add("flags, pawns, camera");

    public IObservable<Unit> PlayCameraIntro() => Done("PlayCameraIntro");

    public IObservable<Unit> RollDice(int dice1, int dice2)
    {
        dice = new Subject<Unit>();
        // Bound to this roll's subject outside the Defer, so a later RollDice cannot redirect it.
        // Take(1) ends the spin at the first stop, and a stop sent before the subscription is
        // missed.
        var spin = dice.Take(1);
        return Observable.Defer(() =>
        {
            Calls.Add($"RollDice {dice1} {dice2}");
            return spin;
        });
    }

    public void EnableRoll() => Calls.Add("EnableRoll");

    public void UpdateCoins(int current, int cost, int increment) => Calls.Add("UpdateCoins");

    public IObservable<Unit> DoNotPlayCameraIntro()
    {
        // Logged at the call itself, unlike the steps that go through Done.
        Calls.Add("DoNotPlayCameraIntro");
        return Observable.Return(Unit.Default);
    }

    /// <summary>
    /// Joining a bool to a string gives "True" or "False" with a capital, which is the form the
    /// assertions compare.
    /// </summary>
    public void EnableDoubleDicePowerUp(bool active) => Calls.Add("EnableDoubleDicePowerUp " + active);

    public void EnableShieldPowerUp(bool active) => Calls.Add("EnableShieldPowerUp " + active);

    public IObservable<Unit> WhenRollDiceClicks() => Observable.Defer(() =>
    {
        Calls.Add("WhenRollDiceClicks");
        // Takes one tap and completes, so each round must ask again, and the number of these
        // entries tells how many rounds were opened.
        return Roll.Take(1);
    });

    public void InitializePlayerPositions(int user, int opponent) => Calls.Add("InitializePlayerPositions");

    public void InitializeTilesAlphaAndColor(int position) => Calls.Add("InitializeTilesAlphaAndColor");

    public void EnableBackButton() => Calls.Add("EnableBackButton");

    public void DisableBackButton() => Calls.Add("DisableBackButton");

    public void RefreshFlagAndCoinsSiblingOrder() => Calls.Add("RefreshFlagAndCoinsSiblingOrder");

    public void HideHudFirstPass() => Calls.Add("HideHudFirstPass");

    public IObservable<Unit> HideHudSecondPass() => Done("HideHudSecondPass");

    public IObservable<Unit> ShowHud() => Done("ShowHud");

    public IObservable<Unit> ShowRollNumberFeedback(int total, int dice1, int dice2) => Done("ShowRollNumberFeedback " + total);

    public void HintDice() => Calls.Add("HintDice");

    public void CreateBoard(BoardDefinition definition) => Calls.Add("CreateBoard");

    public void InitializeBoard() => Calls.Add("board built");

    public void EnableCameraScroll(bool state) => Calls.Add("EnableCameraScroll " + state);

    public IObservable<Unit> EnableWaypointEffect(Vector3 worldPosition) => Done("EnableWaypointEffect");

    public IObservable<Unit> DisableWaypointEffect() => Done("DisableWaypointEffect");

    public void InitializeChest(int spawnIndex, ChestAppearanceType appearanceType) => Calls.Add("InitializeChest");

    public void InitializeUserIndicator(string userId) => Calls.Add("InitializeUserIndicator " + userId);

    public void InitializeOpponentIndicator(string userId) => Calls.Add("InitializeOpponentIndicator " + userId);

    public void LoadBanner(string gameMode) => Calls.Add("LoadBanner");

    public void NotifyLoaded(ArenaType arena) => OnLoaded?.Invoke(arena);

    public void ShowExitGamePopup() => Calls.Add("ShowExitGamePopup");

    public void SpawnTileMemo(int index) => Calls.Add("SpawnTileMemo");

    public void SpawnTileVideo(int index) => Calls.Add("SpawnTileVideo");

    public void Enable() => OnEnableGameplayView?.Invoke();

    public void Back() => OnBackClick?.Invoke();
}
