/*
 * Tests the module's entry point, the repositories kept in the host's preferences, the platform
 * adapter and the configuration tables. The constructor joins a real adapter to FakeCore, to real
 * repositories over Host.Prefs and to a bus on the default message broker, and collects exceptions
 * published on that bus in reported. An adapter test scripts FakeCore first, then runs the
 * returned stream on the host. It then checks the result along with the published events, the
 * reported exceptions or the stored state.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Engine.Audio;
using Halvora.Platform;
using Halvora.Platform.PickAPrize.Domain;
using Halvora.Platform.PickAPrize.Infrastructure.Services.Exceptions;
using Halvora.Utilities.Messaging;
using Halvora.Web.Client;
using Modules.PickAPrize.Scripts;
using Modules.PickAPrize.Scripts.Core;
using Modules.PickAPrize.Scripts.Infrastructure;
using Modules.PickAPrize.Scripts.Settings;
using Package.Halvora.DependencyManager;
using DTO = Halvora.Platform.PickAPrize.Domain.DTO;

namespace Halvora.Features.PickAPrize.Tests;

/// <summary>The module's entry, its stored state and the gateway over a scripted core service.</summary>
public sealed class ModuleTests : HostFixture
{
    private readonly FakeCore core = new();
    private readonly MessageBrokerPickAPrizeEventBus bus = new(MessageBroker.Default);
    private readonly List<Exception> reported = [];
    private readonly PlayerPrefsBoardStateRepository board;
    private readonly PlayerPrefsRetriesRepository retries;
    private readonly PickAPrizePlatformAdapter adapter;

    public ModuleTests()
    {
        // Subscribed before the repositories and the adapter exist, so that what they publish
        // during a test is caught, in order of publication.
        bus.Receive<Exception>().Subscribe(reported.Add);
        board = new PlayerPrefsBoardStateRepository(bus, Host.Prefs);
        retries = new PlayerPrefsRetriesRepository(Host.Prefs);
        adapter = new PickAPrizePlatformAdapter(core, new Ports(), new Ports(), bus, board, retries, StageTypeConfiguration.Load(Host.Assets), new FakeClock(DateTime.UtcNow), Host.MainThread);
    }

    /// <summary>
    /// The task completes with the stream's last value once the stream ends, and fails if the
    /// stream fails or ends empty. A stream that never ends must not be passed here, which is why
    /// the resignation test subscribes by hand.
    /// </summary>
    private T Run<T>(IObservable<T> stream) => Host.Run(System.Reactive.Threading.Tasks.TaskObservableExtensions.ToTask(stream));

    [Fact]
    public void The_entry_refuses_before_init_and_a_second_init_fails_in_the_container()
    {
        // Both refusals have to be checked before Init below, because Init changes static state
        // and the same ReceiveEvent call then succeeds.
        Assert.Throws<PickAPrizeNotInitializedException>(() => PickAPrizeModule.ReceiveEvent<StageReached>());
        Assert.Throws<PickAPrizeNotInitializedException>(() => PickAPrizeModule.ExceptionStream());

        PlatformServices.With("http://127.0.0.1:1", "ZUN", new ReactiveWebClient());
        var ports = new Ports();
        // Ports implements all six interfaces, so one object can fill each parameter.
        PickAPrizeModule.Init(ports, ports, ports, ports, ports, ports);
        var collected = new List<CollectedRewards>();
        using var subscription = PickAPrizeModule.ReceiveEvent<CollectedRewards>().Subscribe(collected.Add);
        var published = new CollectedRewards([new("coins", 5)], 10, 0, 4, "NORMAL");
        DependencyManager.Resolve<IPickAPrizeEventBus>().Publish(published);
        // The same object goes out again, straight through the broker and typed as Event. The
        // single entry in collected shows that only one of the two publications reaches a
        // subscriber of CollectedRewards.
        MessageBroker.Default.Publish<Event>(published);
        Assert.Equal([published], collected);
        Assert.IsType<PickAPrizePlatformAdapter>(DependencyManager.Resolve<IPickAPrizeGateway>());
        Assert.NotNull(DependencyManager.Resolve<PickAPrizeCollectRewardsCollaborator>());

        // The first Init has already filled the container, so the repeat fails there with a
        // contract assertion instead of replacing the registrations.
        var again = Assert.Throws<ContractAssertionException>(() => PickAPrizeModule.Init(ports, ports, ports, ports, ports, ports));
        Assert.Contains("already set", again.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Absent state and the JSON text null read as none in silence; only text that cannot be parsed
    /// also publishes an exception.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("null", false)]
    [InlineData("{not json", true)]
    public void Stored_board_state_that_is_absent_or_unreadable_reads_as_none(string? stored, bool reportsOne)
    {
        if (stored is not null)
            Host.Prefs.SetString(PlayerPrefsBoardStateRepository.Key, stored);

        Assert.False(board.Get().HasValue);
        Assert.Equal(reportsOne ? 1 : 0, reported.Count);

        // Saving must work over whatever was stored before, the unreadable text included.
        board.Save(3, BoardState.PendingLose);
        // The state is stored as its number, here 1 for PendingLose, so renumbering the enum would
        // change the meaning of boards already saved on a device.
        Assert.Equal("""{"StageIndex":3,"BoardState":1}""", Host.Prefs.GetString(PlayerPrefsBoardStateRepository.Key));
        Assert.Equal(new LocalBoardState(3, BoardState.PendingLose), board.Get().Value);
        retries.AddRetries(1);
        Assert.Equal(1, retries.Get());
    }

    [Fact]
    public void A_winner_s_resignation_is_reported_and_never_ends_keeping_the_board_while_a_server_error_ends_the_game_as_resigned()
    {
        board.Save(4, BoardState.PendingLose);
        retries.AddRetries(2);
        core.Resign = Observable.Throw<Unit>(new CannotResignWinException("winner"));
        var events = new List<string>();
        // All three handlers record, so an empty list proves that the stream gave no value, no
        // error and no completion.
        adapter.ResignGame().Subscribe(_ => events.Add("value"), _ => events.Add("error"), () => events.Add("done"));
        // Frames are stepped by hand to give a wrong answer time to arrive; waiting for the
        // stream's end would not return.
        Host.StepFrames(5);
        Assert.Empty(events);
        Assert.IsType<CannotResignWinException>(Assert.Single(reported));
        // The winner still has a game to finish, so the board and the two retries must survive the
        // refused resignation.
        Assert.True(board.Get().HasValue);
        Assert.Equal(2, retries.Get());

        // A server error is treated the other way: it is reported, yet the caller gets a normal
        // value and the local board and retries are cleared.
        core.Resign = Observable.Throw<Unit>(new ServerErrorException("{}"));
        Assert.Equal(Unit.Default, Run(adapter.ResignGame()));
        // Index 1, because the winner's exception from the first half is still at index 0.
        Assert.IsType<ServerErrorException>(reported[1]);
        Assert.False(board.Get().HasValue);
        Assert.Equal(0, retries.Get());
    }

    /// <summary>
    /// Stage 1 is refused even with a pending board, and stage 3 is refused when the board is
    /// pending a loss, when no board is stored or when the stage is a JACKPOT. The type MYSTERY is
    /// accepted like a plain one.
    /// </summary>
    [Theory]
    [InlineData(1, "NORMAL", BoardState.Pending, false)]
    [InlineData(3, "NORMAL", BoardState.Pending, true)]
    [InlineData(3, "NORMAL", BoardState.PendingLose, false)]
    [InlineData(3, "NORMAL", null, false)]
    [InlineData(3, "JACKPOT", BoardState.Pending, false)]
    [InlineData(3, "MYSTERY", BoardState.Pending, true)]
    public void Collecting_needs_a_plain_stage_past_the_first_and_a_board_not_pending_a_loss(int stage, string type, BoardState? stored, bool expected)
    {
        core.Stage = new DTO.Stage(stage, type, true, new("coins", 5), []);
        // A null case saves nothing, which leaves the repository empty and tests the missing
        // board.
        if (stored is { } state)
            board.Save(stage, state);

        Assert.Equal(expected, Run(adapter.CanCollect()));
    }

    [Fact]
    public void A_paid_attempt_is_announced_with_the_price_read_before_paying()
    {
        var paid = new List<AttemptPayed>();
        bus.Receive<AttemptPayed>().Subscribe(paid.Add);
        var clock = new FakeClock(DateTime.UtcNow);
        // Each availability read takes one answer off the queue, so the announced 40 belongs to
        // the first read. A second read would have returned 80.
        core.Availabilities.Enqueue(new DTO.Availability(60, false, clock, new("coins", 40)));
        core.Availabilities.Enqueue(new DTO.Availability(60, true, clock, new("coins", 80)));

        Run(adapter.PayForAttempt());

        Assert.Equal([new AttemptPayed(new Resource("coins", 40))], paid);
        Assert.Equal(1, core.Payments);
    }

    [Fact]
    public void A_failed_game_read_is_reported_only_once_a_game_is_known_and_always_reads_as_none()
    {
        // The same failing stream serves both reads; only the adapter's knowledge of a game
        // changes between them.
        core.Game = Observable.Throw<DTO.Game>(new PickAPrizeNotFoundException("none"));
        Assert.Null(Run(adapter.RetrieveGame()));
        Assert.Empty(reported);

        // Starting a game makes the adapter expect one, so the failure that was silent before is
        // now reported. The caller gets null both times.
        Run(adapter.StartNewGame());
        Assert.Equal("1", core.CreatedWith);
        Assert.Null(Run(adapter.RetrieveGame()));
        Assert.IsType<PickAPrizeNotFoundException>(Assert.Single(reported));
    }

    [Fact]
    public void Collecting_announces_the_rewards_with_the_retries_counted_before_the_game_ended()
    {
        // The two retries must appear in the event although the repository reads 0 at the end, so
        // they have to be read before collecting clears them.
        retries.AddRetries(2);
        board.Save(5, BoardState.Pending);
        // The accumulated 10 coins and the current stage's 50 are merged into the single reward of
        // 60 expected below. The extra chance price of 25 takes no part.
        core.Game = Observable.Return(new DTO.Game(["NORMAL", "NORMAL", "JACKPOT", "NORMAL", "NORMAL"], [new("coins", 10)], new DTO.Stage(5, "NORMAL", true, new("coins", 50), []), new("coins", 25)));
        var announced = new List<object>();
        bus.Receive<RewardsPopUpViewToggleRequested>().Subscribe(announced.Add);
        bus.Receive<CollectedRewards>().Subscribe(announced.Add);

        new PickAPrizeCollectRewardsCollaborator(bus, adapter, retries).CollectRewards();
        // CollectRewards returns nothing to wait on, so the host runs until both announcements
        // have arrived.
        Host.RunUntil(() => announced.Count == 2);

        Assert.Equal(new RewardsPopUpViewToggleRequested(true), announced[0]);
        Assert.Equal(new CollectedRewards([new("coins", 60)], 5, 2, 5, "NORMAL"), announced[1]);
        Assert.False(board.Get().HasValue);
        Assert.Equal(0, retries.Get());
    }

    /// <summary>
    /// Pairs a starting stage with the next special one, counted from 1. Starting at 3 gives 3,
    /// because the current stage itself counts; starting at 4 skips to 5, and from 6 on none is
    /// left.
    /// </summary>
    public static TheoryData<int, int?> SpecialStages => new()
    {
        { 1, 3 },
        { 3, 3 },
        { 4, 5 },
        { 6, null },
    };

    [Theory]
    [MemberData(nameof(SpecialStages))]
    public void The_next_special_stage_is_looked_for_from_the_current_one_on(int from, int? expected)
    {
        var configuration = StageTypeConfiguration.Load(Host.Assets);
        var next = configuration.GetNextSpecialStage(["NORMAL", "NORMAL", "JACKPOT", "NORMAL", "SUPERJACKPOT", "NORMAL"], from);

        Assert.Equal(expected, next.HasValue ? next.Value.StageNumber : null);
        // Each special stage's label must have a row in the English table. The key is stored there
        // without its TID_ prefix, at the start of a line and followed by a comma, so the search
        // includes both delimiters and a longer key cannot match by accident.
        var fallback = Host.Assets.LoadText("Translator/Languages/en")!;
        Assert.All(configuration.stageTypeRepresentations.Where(r => configuration.IsSpecialStage(r.StageType)),
            r => Assert.Contains("\n" + r.IncomingStageLabelTID["TID_".Length..] + ",", fallback, StringComparison.Ordinal));
        Assert.False(new StageTypeConfiguration { stageTypeRepresentations = [new("HALF", "s", "TID_a", "")] }.IsSpecialStage("HALF"));
    }

    [Fact]
    public void The_picture_tables_fall_back_on_their_defaults()
    {
        var rewards = PickAPrizeRewardSpriteConfiguration.Load(PickAPrizeRewardSpriteConfiguration.ResourcePath, Host.Assets);
        // Compares the names in order, so reordering the configured rewards fails here as well as
        // adding or removing one.
        Assert.Equal(["coins", "gems", "lives", "bombPowerUp", "rightAnswerPowerUp", "doubleDicePowerUp", "shieldPowerUp"], rewards.GetRewardSprites().Select(r => r.Name));
        // A name the table does not list gets the default board picture, in the accumulated view
        // too, rather than an error.
        Assert.Equal(rewards.defaultBoardRewardSprite, rewards.GetBoardSprite("pawn_wizard"));
        Assert.Equal(rewards.defaultBoardRewardSprite, rewards.GetAccumulatedRewardSprite("pawn_wizard"));
        // Coins are configured with a different picture for each of the two views, which shows
        // that the lookups do not share one column.
        Assert.NotEqual(rewards.GetBoardSprite("coins"), rewards.GetAccumulatedRewardSprite("coins"));

        var payment = ResourcePaymentConfiguration.Load(Host.Assets);
        Assert.NotEqual(payment.defaultResourceSprite, payment.GetResourceRepresentation("gems"));
        // The payment table falls back on its own default: gems have a picture there, while lives,
        // listed among the rewards, do not.
        Assert.Equal(payment.defaultResourceSprite, payment.GetResourceRepresentation("lives"));
    }

    /// <summary>
    /// Answers for the host application with constants. The configuration version "1" is the value
    /// a test later finds in FakeCore.CreatedWith.
    /// </summary>
    private sealed class Ports : ITutorialService, IPlayMusicGateway, IPickAPrizeUserSupplier, IPickAPrizeConfigVersionSupplier, ICanAfford, IFeature
    {
        public bool ShouldShowTutorial() => false;

        public void PlayMusic()
        {
        }

        public void PlayEffect(AudioClip clip)
        {
        }

        public IObservable<string> GetUserId() => Observable.Return("u1");

        public IObservable<string?> GetConfigVersion() => Observable.Return<string?>("1");

        public IObservable<bool> Execute(Resource cost) => Observable.Return(true);

        public bool IsEnabled() => true;
    }

    private sealed class FakeCore : IPickAPrizeCoreService
    {
        /// <summary>
        /// Never answers until a test sets it, so code that waits for a game read without that
        /// setup will not finish.
        /// </summary>
        public IObservable<DTO.Game> Game { get; set; } = Observable.Never<DTO.Game>();

        public DTO.Stage Stage { get; set; } = new(1, "NORMAL", true, DTO.Resource.Empty(), []);

        public IObservable<Unit> Resign { get; set; } = Observable.Return(Unit.Default);

        public Queue<DTO.Availability> Availabilities { get; } = new();

        public string? CreatedWith { get; private set; }

        public int Payments { get; private set; }

        public IObservable<Unit> StartNewGame(string userId, string configVersion)
        {
            // Recorded when the method is called, not when the stream is subscribed to, unlike the
            // payment count below.
            CreatedWith = configVersion;
            return Observable.Return(Unit.Default);
        }

        public IObservable<DTO.Game> RetrieveGame(string userId) => Game;

        /// <summary>
        /// Derived from the scripted Game: its accumulated rewards plus what the current stage
        /// yields, with Flat merging equal currencies. Setting Game is therefore enough to script a
        /// collection.
        /// </summary>
        public IObservable<IReadOnlyList<DTO.Resource>> CollectRewards(string userId) =>
            Game.Select(g => (IReadOnlyList<DTO.Resource>)[.. g.AccumulatedRewards, g.CurrentStage.GetObtainableReward()]).Select(r => (IReadOnlyList<DTO.Resource>)r.Flat());

        public IObservable<UnlockStageResult> UnlockCurrentStage(string userId) => Observable.Return(new UnlockStageResult(true));

        public IObservable<Unit> ResignGame(string userId) => Resign;

        public IObservable<Unit> AdvanceToNextStage(string userId) => Observable.Return(Unit.Default);

        public void DeleteGame()
        {
        }

        public IObservable<IReadOnlyList<DTO.Resource>> RetrieveAccumulatedRewards(string userId) => Observable.Return<IReadOnlyList<DTO.Resource>>([]);

        public IObservable<DTO.Stage> RetrieveCurrentStage(string userId) => Observable.Return(Stage);

        /// <summary>
        /// Deferred so that an answer is taken per subscription. With the queue empty, Dequeue
        /// throws inside Defer and the subscriber receives the exception as an error.
        /// </summary>
        public IObservable<DTO.Availability> RetrieveGameAvailability(string userId) => Observable.Defer(() => Observable.Return(Availabilities.Dequeue()));

        public IObservable<DTO.Resource> RetrieveRetryCost(string userId) => Observable.Return(DTO.Resource.Empty());

        public IObservable<DTO.FeaturedRewards> RetrieveFeaturedRewards(string configVersion) => Observable.Return(new DTO.FeaturedRewards([]));

        /// <summary>
        /// Counts subscriptions, so a payment stream that is built but never run leaves Payments
        /// unchanged.
        /// </summary>
        public IObservable<Unit> PayForAttempt(string userId) => Observable.Defer(() =>
        {
            Payments++;
            return Observable.Return(Unit.Default);
        });
    }
}
