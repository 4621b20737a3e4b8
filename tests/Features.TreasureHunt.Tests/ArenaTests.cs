/*
 * Checks how treasure-hunt tokens on a main-arena board are shown, collected and claimed. The real
 * presenter, actions, event bus and in-memory turn repository are joined to a fake widget, match
 * service and hunt service. Loading the widget starts the turn and places the tokens; Walk, Answer
 * and FinishTurn then push board events onto one stream, which collects tiles and sends claims.
 * The tests read the outcome from the widget's lists, the repository's counters and the calls the
 * service received. Changes to match, settings or the hunt must come before Load, which is when
 * they are read.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Turns;
using Halvora.Board.Rules.Tracking;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Core.Events.Domain;
using Halvora.Engine.Logging;
using Halvora.Settings.Features;
using Halvora.Tutorials.Domain;
using Integration.TreasureHunt.Scripts.Arena.Actions;
using Integration.TreasureHunt.Scripts.Arena.Domain.Events;
using Integration.TreasureHunt.Scripts.Arena.EngineDelivery;
using Integration.TreasureHunt.Scripts.Arena.Infrastructure;
using Integration.TreasureHunt.Scripts.Arena.Presentation;
using Modules.TreasureHunt.Scripts.Core.Domain;

namespace Halvora.Features.TreasureHunt.Tests;

/// <summary>
/// A main-arena board's token tiles as the board drives them: its loaded event, the pawn's steps,
/// the answers and the end of the turn on the app-wide stream, over the game's real actions.
/// </summary>
public sealed class ArenaTests : HostFixture
{
    private readonly Settings settings = new(new() { ["treasure_hunt_feature"] = true });
    private readonly Subject<Event> events = new();
    /// <summary>
    /// Shared by the actions, the presenters and the analytics appender, so it is where a test sees
    /// collected tokens turn into claimed ones.
    /// </summary>
    private readonly InMemoryZunTreasureHuntCurrentTurnRepository repository = new();
    private readonly ZunTreasureHuntArenaEventBus bus = new();
    private readonly Tiles widget = new();
    private readonly Tutorials tutorials = new();
    /// <summary>
    /// Reports a balance of 14 doubloons, the figure from which the counter test starts.
    /// </summary>
    private readonly FakeService service = new(Hunts.Event(doubloons: 14));
    /// <summary>
    /// Not readonly: a test may put in another match before Load, and the fake match service reads
    /// the field anew at each call.
    /// </summary>
    private MatchBase match = Match(position: 10, owned: [14]);

    /// <summary>
    /// The presenter is not kept in a field, as its subscriptions to the widget and the event
    /// stream hold it. They must exist before a test calls Load, or nothing would react.
    /// </summary>
    public ArenaTests()
    {
        var feature = new Feature(settings, new Accounts("me"), null!);
        var configuration = new ZunTreasureHuntArenaConfiguration(feature);
        _ = new ZunTreasureHuntTokenTilesWidgetPresenter(widget,
            () => new StartTreasureHuntMatch(configuration, new Matches(() => match), repository, bus, service),
            new CollectTreasureHuntToken(repository, bus, service),
            new ClaimCollectedTreasureHuntTokens(service, repository),
            feature, tutorials, configuration, events, repository);
        Feature = feature;
    }

    private IFeature Feature { get; }

    /// <summary>
    /// Builds a main-arena match with the player at the given position and owning the given tiles.
    /// The rival owns tile 40 in each case.
    /// </summary>
    private static MatchBase Match(int position, int[] owned) =>
        new MainMatch("m1", new MainMatchPlayer("me", position, 0, 0, null), 100,
            new MatchBoard(new BoardDefinition("b1", [new ChunkDefinition("c1", 60)]), [.. owned.Select(t => new MatchBoardTile(t, "me")), new MatchBoardTile(40, "rival")], null),
            OpponentType.bot, new MainMatchPlayer("rival", 3, 0, 0, []), true, 3, true);

    /// <summary>
    /// Sends one event per tile, as a pawn passes over them, so a token is collected in passing and
    /// not only where the pawn stops.
    /// </summary>
    private void Walk(params int[] tiles)
    {
        foreach (var tile in tiles)
        {
            events.OnNext(new AdvancedToTileEvent(tile));
        }
    }

    private void Answer(bool right) => events.OnNext(new QuestionAnsweredEvent(right, false, false, new QuestionQuery(QuestionCategory.Art, false), ArenaType.Main));

    private void FinishTurn() => events.OnNext(new TurnFinishedEvent(new GameplayTracker(), match, 0, false));

    /// <summary>
    /// Null means that the appender added nothing, so there is no turn to report. That differs from
    /// 0, a turn in which no token was claimed.
    /// </summary>
    private int? TurnProperty()
    {
        var properties = new Dictionary<string, object>();
        new ZunTreasureHuntAnalyticsEventPropertiesAppender(repository).Append(properties);
        return properties.TryGetValue("treasure_hunt_token_amount", out var amount) ? (int)amount : null;
    }

    /// <summary>
    /// Position 10 and owned tile 14 leave 25, 32 and 46 of the six tiles that a fresh board shows.
    /// Two tiles at 2 tokens each give 4 tokens and a quantity of 2, and stepping on 25 again adds
    /// nothing. The wrong answer sends the claim; the end of the turn finds it still under way and
    /// must not send a second. When it lands, the 4 tokens move from collected to claimed.
    /// </summary>
    [Fact]
    public void Tokens_stand_ahead_of_the_pawn_and_its_tiles_count_once_and_one_claim_travels_for_a_wrong_answer_that_ends_the_turn()
    {
        widget.Load(ArenaType.Main);
        Assert.Equal([25, 32, 46], widget.Initialized);

        Walk(24, 25, 26, 31, 32, 33);
        Walk(25);
        Assert.Equal([25, 32], widget.Collected);
        Assert.Equal((4, 2), (repository.Get().CollectedTokens, repository.Get().CollectQuantity));

        // An unanswered subject keeps the claim under way, so that the turn can end before the
        // reply arrives.
        service.Pending = new Subject<Unit>();
        Answer(right: false);
        FinishTurn();
        service.Pending.OnNext(Unit.Default);

        Assert.Equal([("main_arena_collect", 2, "raderedoriveru")], service.Collects);
        Assert.Equal((0, 0, 4), (repository.Get().CollectedTokens, repository.Get().CollectQuantity, repository.Get().ClaimedTokens));
        Assert.Equal(4, TurnProperty());

        var summary = ZunTreasureHuntArenaTurnSummaryWidget.Create(Root(), key => key, view => new ZunTreasureHuntArenaTurnSummaryWidgetPresenter(view, repository, Feature));
        // The result screen is enabled when it shows.
        summary.Node.SetActive(false);
        // Going from inactive to active makes the widget run its enable step again, as it does
        // when the result appears.
        summary.Node.SetActive(true);
        Assert.Equal("×4", summary._tokenAmount!.Text);
        Assert.True(summary._widgetContainer!.ActiveInHierarchy);
    }

    /// <summary>
    /// No question is answered here, so the end of the turn sends the claim for tile 5. The summary
    /// opens on ×0, because the tokens are not yet claimed, and must change to ×2 by itself when
    /// the reply comes.
    /// </summary>
    [Fact]
    public void A_result_that_shows_while_the_turns_last_claim_travels_shows_the_claim_once_it_lands()
    {
        match = Match(position: 0, owned: []);
        widget.Load(ArenaType.Main);
        Walk(5);
        service.Pending = new Subject<Unit>();
        FinishTurn();
        var summary = ZunTreasureHuntArenaTurnSummaryWidget.Create(Root(), key => key, view => new ZunTreasureHuntArenaTurnSummaryWidgetPresenter(view, repository, Feature));
        summary.Node.SetActive(false);
        summary.Node.SetActive(true);
        Assert.Equal("×0", summary._tokenAmount!.Text);

        service.Pending.OnNext(Unit.Default);
        Assert.Equal("×2", summary._tokenAmount.Text);
    }

    /// <summary>
    /// Follows three tiles of 2 tokens each. Tile 8 is collected while the claim for tile 5 is
    /// under way, so it gets a claim of its own once that lands. The claim for tile 13 fails,
    /// leaves its tokens collected, and is sent again at the next answer, which brings the claimed
    /// total to 6.
    /// </summary>
    [Fact]
    public void A_tile_collected_while_a_claim_travels_is_claimed_after_it_and_a_failed_claim_sends_everything_again()
    {
        match = Match(position: 0, owned: []);
        widget.Load(ArenaType.Main);
        Assert.Equal([5, 8, 13, 25, 32, 46], widget.Initialized);
        Walk(5);
        service.Pending = new Subject<Unit>();
        Answer(right: true);
        Walk(8);
        Answer(right: true);
        // Lands the first claim, which lets the second one go out and wait on the same subject.
        // That is why two requests of one tile each are on record, with 2 tokens claimed and 2
        // still held.
        service.Pending.OnNext(Unit.Default);
        Assert.Equal([1, 1], service.Collects.Select(c => c.Quantity));
        Assert.Equal((2, 2, 1), (repository.Get().ClaimedTokens, repository.Get().CollectedTokens, repository.Get().CollectQuantity));
        service.Pending.OnNext(Unit.Default);
        Assert.Equal(4, repository.Get().ClaimedTokens);

        Walk(13);
        Answer(right: true);
        service.Pending.OnError(new InvalidOperationException("offline"));
        Assert.Equal((2, 1, 4), (repository.Get().CollectedTokens, repository.Get().CollectQuantity, repository.Get().ClaimedTokens));
        // A subject that has failed passes its error to later subscribers too, so it has to be
        // removed before the retry can succeed.
        service.Pending = null;
        Answer(right: true);
        Assert.Equal([1, 1, 1, 1], service.Collects.Select(c => c.Quantity));
        Assert.Equal(6, repository.Get().ClaimedTokens);
        // Nothing is left to claim, so this answer must not reach the service and the count stays
        // at 4.
        Answer(right: true);
        Assert.Equal(4, service.Collects.Count);
    }

    /// <summary>
    /// Each case changes one condition on the running test instance and then loads the board, so
    /// the change is in place when the presenter reads it.
    /// </summary>
    public static TheoryData<string, Action<ArenaTests>> NoTokens => new()
    {
        { "the forest", t => t.widget.Load(ArenaType.Forest) },
        { "a tutorial match", t => { t.tutorials.State = TutorialState.InProgress; t.widget.Load(ArenaType.Main); } },
        { "the feature off", t => { t.settings.Values["treasure_hunt_feature"] = false; t.widget.Load(ArenaType.Main); } },
        { "every box claimed", t => { t.service.Hunt = Hunts.Event(boxes: [true, true]); t.widget.Load(ArenaType.Main); } },
        { "no event", t => { t.service.Hunt = null; t.widget.Load(ArenaType.Main); } },
        { "a token list that does not parse", t => { t.settings.Values["treasure_hunt_main_arena_token_positions"] = "5,eight"; t.widget.Load(ArenaType.Main); } },
    };

    /// <summary>
    /// An earlier turn with claimed tokens is put in the repository first. A board without tokens
    /// must also clear that turn, or its amount would be reported again, and so TurnProperty has to
    /// be null and not 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(NoTokens))]
    public void Boards_without_tokens_show_none_and_report_no_earlier_turn(string why, Action<ArenaTests> load)
    {
        repository.Create().Add(2);
        repository.Get().Claimed();

        load(this);
        Walk(5, 25);
        Answer(right: true);

        Assert.True(widget.Initialized.Count == 0, why);
        Assert.Empty(service.Collects);
        Assert.Null(TurnProperty());
    }

    [Fact]
    public void A_token_list_that_does_not_parse_is_logged()
    {
        // Opened before Load, because the warning is written while the board loads.
        using var log = new LogCapture();
        settings.Values["treasure_hunt_main_arena_token_positions"] = "5,eight";
        widget.Load(ArenaType.Main);
        Assert.True(log.Has(LogLevel.Warning, "No treasure-hunt token tiles"));
    }

    /// <summary>
    /// The amounts run from the balance of 14 to 16 and 18, one step of 2 per tile. The second
    /// start event carries no balance, so only the 3 tokens already held by the turn are shown.
    /// </summary>
    [Fact]
    public void The_counter_hides_until_a_match_starts_then_counts_from_the_balance_plus_what_the_turn_holds()
    {
        var counter = new Counter();
        using var presenter = new ZunTreasureHuntArenaTokensWidgetPresenter(counter, bus, repository);
        Assert.False(counter.Shown);

        widget.Load(ArenaType.Main);
        Walk(25, 32);
        Assert.True(counter.Shown);
        Assert.Equal([14, 16, 18], counter.Amounts);

        repository.Create().Add(3);
        bus.StartedMatch(new ZunTreasureHuntMatchStartedEvent([]));
        Assert.Equal(3, counter.Amounts[^1]);
    }

    /// <summary>
    /// The tiles still count, with a quantity of 2, but are worth 0 tokens, so neither the answer
    /// nor the end of the turn sends a claim. The reported amount is 0 and not null, because a turn
    /// did take place.
    /// </summary>
    [Fact]
    public void A_source_without_board_tokens_counts_tiles_at_zero_and_never_claims()
    {
        service.Hunt = new TreasureHuntEvent("e7", [], [new("doubloon", 0)], [new(0, false)], [new("rewards_free_tokens", [new("doubloon", 3)])], [new("doubloon", 5)], DateTime.Now.AddDays(1), "s");
        widget.Load(ArenaType.Main);
        Walk(25, 32);
        Answer(right: true);
        FinishTurn();
        Assert.Equal((0, 2), (repository.Get().CollectedTokens, repository.Get().CollectQuantity));
        Assert.Empty(service.Collects);
        Assert.Equal(0, TurnProperty());
    }

    /// <summary>
    /// An idle token stays for as long as it is left alone. After Collect it remains while its
    /// animation plays and then destroys its own node.
    /// </summary>
    [Fact]
    public void A_collected_doubloon_rises_and_goes_at_the_end_of_its_second_state()
    {
        ZunTreasureHuntTokenTile.Register();
        var token = Halvora.Engine.UI.ViewTemplates.Create(ZunTreasureHuntTokenTile.TemplateName, Root()).GetComponent<ZunTreasureHuntTokenTile>()!;
        Host.StepFrames(30);
        Assert.False(token.Node.IsDestroyed);

        token.Collect();
        Host.StepFrames(10);
        Assert.False(token.Node.IsDestroyed);
        Host.Advance(1);
        Assert.True(token.Node.IsDestroyed);
    }

    private sealed class Tiles : IZunTreasureHuntTokenTilesWidget
    {
        /// <summary>
        /// Starts with an empty handler, so Load can raise the event without a null check.
        /// </summary>
        public event Action<ArenaType> OnLoaded = _ => { };

        /// <summary>
        /// Grows with each Load and is not replaced, so a test that loads twice sees both sets of
        /// tiles.
        /// </summary>
        public List<int> Initialized { get; } = [];

        public List<int> Collected { get; } = [];

        public void Load(ArenaType arena) => OnLoaded(arena);

        public void InitializeTokens(IReadOnlyList<int> tilesWithTokens) => Initialized.AddRange(tilesWithTokens);

        public void CollectToken(int tileIndex) => Collected.Add(tileIndex);
    }

    private sealed class Counter : IZunTreasureHuntArenaTokensWidget
    {
        public event Action OnEnabled = () => { };

        /// <summary>
        /// Starts as true, so that a hidden counter proves that the presenter called Hide.
        /// </summary>
        public bool Shown { get; private set; } = true;

        public List<int> Amounts { get; } = [];

        public void Hide() => Shown = false;

        public void Show() => Shown = true;

        public void DisplayTokenAmount(int amount) => Amounts.Add(amount);
    }

    private sealed class Tutorials : ITutorialService
    {
        /// <summary>
        /// One state serves for all tutorial types. It starts as finished, so that tokens are
        /// allowed unless a test says otherwise.
        /// </summary>
        public TutorialState State { get; set; } = TutorialState.Finished;

        public void RegisterTutorial<T>(T tutorial) where T : ITutorial
        {
        }

        public void SetCurrentState<T>(TutorialState state) where T : ITutorial => State = state;

        /// <summary>
        /// Emits the state held at the moment of the call and completes, so a later change of State
        /// does not reach earlier subscribers.
        /// </summary>
        public IObservable<TutorialState> ObserveStatus<T>() where T : ITutorial => Observable.Return(State);

        public void CloseTutorial()
        {
        }

        public void SetOpenTutorial(IFirstMatchTutorial view)
        {
        }

        public TutorialState GetCurrentState<T>() where T : ITutorial => State;
    }

    /// <summary>
    /// Only the local match can be read. The other members throw, so code that starts to depend on
    /// one of them fails the test instead of getting a made-up answer.
    /// </summary>
    private sealed class Matches(Func<MatchBase> local) : IMatchService
    {
        public MatchBase GetLocal() => local();

        public IObservable<string> StartMatch(OpponentType opponentType) => throw new NotSupportedException();

        public IObservable<string> StartRematch(string opponentId, OpponentType opponentType) => throw new NotSupportedException();

        public IObservable<MatchBase> UpdateProgress(UserTurnProgress userTurnProgress) => throw new NotSupportedException();

        public IObservable<string> GetMatch(string matchId) => throw new NotSupportedException();

        public IObservable<MatchStatus> GetMatches() => throw new NotSupportedException();

        public void UpdateTurn(MatchBase match, UserTurnProgress userTurnProgress) => throw new NotSupportedException();

        public void EndTurn() => throw new NotSupportedException();

        public void ResignTurn() => throw new NotSupportedException();
    }
}
