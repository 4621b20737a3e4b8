/*
 * Runs the events module against a local test server and checks which game the player is sent to
 * and which reward pictures are in the shared table afterwards. The constructor resets the server
 * and signs in a new guest, Init wires the module with one Ports object in many roles, and
 * Navigate returns the state reached. Entry messages, logged errors and the server's request log
 * are the evidence. Init has to come before Navigate, and a test that changes a port or arranges a
 * game does so before Init.
 */
using System.Reactive.Linq;
using System.Text.Json.Nodes;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Platform;
using Halvora.Platform.ScheduledEvents;
using Halvora.Utilities.Messaging;
using Modules.PickAPrize.Scripts;
using Modules.PickAPrize.Scripts.Core;
using Modules.PickAPrize.Scripts.Settings;
using Modules.PickAPrizeWithEvents;
using Modules.PickAPrizeWithEvents.Core;
using Modules.PickAPrizeWithEvents.Rewards;
using Package.Halvora.DependencyManager;
using Resource = Modules.PickAPrize.Scripts.Core.Resource;

namespace Halvora.Features.PickAPrize.Tests;

/// <summary>Pick-a-prize with events on the stand-in: which game the player enters, and the reward pictures prepared for it.</summary>
public sealed class EventsVariantTests : HostFixture, IClassFixture<PickAPrizeServerFixture>
{
    private static readonly string[] Defaults = ["coins", "gems", "lives", "bombPowerUp", "rightAnswerPowerUp", "doubleDicePowerUp", "shieldPowerUp"];
    private readonly PickAPrizeServerFixture fixture;
    private readonly StandInPickAPrize client;
    private readonly Ports ports;
    private readonly List<PickAPrizeType> entries = [];
    private readonly List<string> errors = [];

    /// <summary>
    /// Runs before each test, while the server fixture is shared by the class, so the clock and
    /// faults left by an earlier test are reset here first. A new guest per test keeps games and
    /// stored rewards apart.
    /// </summary>
    public EventsVariantTests(PickAPrizeServerFixture fixture)
    {
        this.fixture = fixture;
        fixture.Server.Clock.Set(new DateTimeOffset(2026, 12, 27, 9, 0, 0, TimeSpan.Zero));
        fixture.Server.Faults.Clear();
        client = new StandInPickAPrize(Host, fixture, Host.Run(fixture.NewGuestAsync()), new FakeClock(DateTime.UtcNow));
        ports = new Ports(client.Guest.Id);
        MessageBroker.Default.Receive<EnterToPickAPrize>().Subscribe(e => entries.Add(e.Type));
        EngineLog.AddSink(Record);
        // Cleared last, so that the requests made while signing in the guest do not count in a
        // test's checks of the log.
        fixture.Server.RequestLog.Clear();
    }

    public override void Dispose()
    {
        // A second conversion of Record on the same instance gives an equal delegate, which is how
        // the sink added in the constructor is found again.
        EngineLog.RemoveSink(Record);
        base.Dispose();
    }

    private PickAPrizeRewardSpriteConfiguration Table => PickAPrizeRewardSpriteConfiguration.Shared();

    /// <summary>
    /// Counts requests to the scheduled events endpoint, so 0 means that the server was not asked.
    /// Events supplied by OneEvent do not show here; it has its own Reads.
    /// </summary>
    private int EventReads => client.Requests("PUT", "/scheduled-events/v1");

    private void Record(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
            errors.Add(message);
    }

    /// <summary>
    /// Without an argument the events come from the test server's platform service; passing a
    /// service replaces only that source. The same Ports instance fills the other roles, so its
    /// settings and counters cover the whole module.
    /// </summary>
    private void Init(ScheduledEventService? events = null)
    {
        var platform = PlatformServices.With(fixture.Server.PlatformUrl, "ZUN", client.WebClient);
        PickAPrizeEventsModule.Init(ports, ports, ports, ports, ports, ports, platform, PickAPrizeEventsConfiguration.Load(Host.Assets),
            events ?? platform.ScheduledEvents(), ports, new FakeWallet { Refuse = true });
    }

    private PickAPrizeEventsGameState Navigate() => client.Run(PickAPrizeEventsModule.PickAPrizeEventsNavigation().Navigate());

    [Fact]
    public void Switched_off_the_player_enters_the_classic_game_with_the_default_pictures_and_no_event_is_asked_for()
    {
        ports.Enabled = false;
        // A picture left from an earlier event must go: the table has to end as exactly the
        // defaults, not the defaults plus pawn_old.
        Table.GetRewardSprites().Add(new ResourceItem("pawn_old", "x", "x"));
        Init();

        Assert.Equal(PickAPrizeEventsGameState.ClassicGameReadyToStart, Navigate());
        Assert.Equal([PickAPrizeType.CLASSIC], entries);
        Assert.Equal(Defaults, Table.GetRewardSprites().Select(r => r.Name));
        Assert.Equal(0, EventReads);
    }

    [Fact]
    public void A_running_game_goes_on_in_the_classic_screen_without_asking_for_events()
    {
        client.ArrangeGame(new JsonObject { ["stage"] = 2, ["isWinner"] = true });
        Init();

        Assert.Equal(PickAPrizeEventsGameState.GameRunning, Navigate());
        Assert.Equal([PickAPrizeType.CLASSIC], entries);
        Assert.Equal(0, EventReads);
    }

    [Fact]
    public void The_seeded_event_opens_the_event_lobby_stores_its_collectibles_and_its_configuration_makes_the_next_game()
    {
        Init();

        Assert.Equal(PickAPrizeEventsGameState.EventGameReadyToStart, Navigate());
        Assert.Equal([PickAPrizeType.EVENTS], entries);
        Assert.Equal(1, ports.LobbyNotices);
        // Only the event's extra ids are stored, under a key that ends in the guest's id. The
        // defaults are left out, as they are added again whenever the table is built.
        Assert.Equal("""{"extraRewards":["pawn_wizard","frame_flames"]}""", Host.Prefs.GetString("PAPWERewardsRepo-" + client.Guest.Id));
        Assert.Equal([.. Defaults, "pawn_wizard", "frame_flames"], Table.GetRewardSprites().Select(r => r.Name));
        Assert.Equal("collectibles/frame_flames", Table.GetBoardSprite("frame_flames"));

        // The classic module receives the version supplier of the events module after navigation
        // has read the event. That is how the new game's request body comes to carry pap-events-1
        // instead of the classic version 1 from Ports.
        PickAPrizeModule.Init(ports, ports, ports, PickAPrizeEventsModule.PickAPrizeConfigVersionSupplier(), ports, ports);
        client.Run(DependencyManager.Resolve<IPickAPrizeGateway>().StartNewGame());
        Assert.Equal("""{"configVersion":"pap-events-1"}""", fixture.Server.RequestLog.Entries.Single(e => e.Method == "POST").Body);

        // The game in progress began as an event game: its pictures come back from the stored ids.
        Table.GetRewardSprites().Clear();
        Assert.Equal(PickAPrizeEventsGameState.GameRunning, Navigate());
        Assert.Equal([.. Defaults, "pawn_wizard", "frame_flames"], Table.GetRewardSprites().Select(r => r.Name));
    }

    [Fact]
    public void An_event_without_a_configuration_falls_back_to_classic_for_the_rest_of_the_process()
    {
        var platform = PlatformServices.With(fixture.Server.PlatformUrl, "ZUN", client.WebClient);
        // The event has rewards but no configuration entry, which makes it malformed although its
        // tag and end date would let it be chosen.
        var events = new OneEvent(platform, new ScheduledEvent("broken", "t", "d", DateTime.UtcNow.AddDays(1), ["pick-a-prize"],
            new Dictionary<string, string> { ["rewards"] = "pawn_wizard" }));
        Init(events);

        Assert.Equal(PickAPrizeEventsGameState.ClassicGameReadyToStart, Navigate());
        Assert.StartsWith("PickAPrizeWithEvents - ERROR " + new MalformedPickAPrizeEvent().Message + " - ", Assert.Single(errors), StringComparison.Ordinal);
        Assert.Equal(Defaults, Table.GetRewardSprites().Select(r => r.Name));
        // Taken after the first fallback. An unchanged count after the second Navigate shows that
        // the module no longer asks for events, and not merely that it failed again.
        var reads = events.Reads;

        Assert.Equal(PickAPrizeEventsGameState.ClassicGameReadyToStart, Navigate());
        Assert.Equal(reads, events.Reads);
        Assert.Equal([PickAPrizeType.CLASSIC, PickAPrizeType.CLASSIC], entries);
    }

    [Fact]
    public void An_event_s_reading_splits_trims_and_rounds_its_time_half_to_even()
    {
        var now = new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // Builds an event that ends the given seconds after the fixed now, so the remaining time
        // is exact and does not depend on when the test runs.
        ScheduledEvent At(double seconds, string rewards) =>
            new("e", "t", "d", now.AddSeconds(seconds), ["pick-a-prize"], new Dictionary<string, string> { ["rewards"] = rewards, ["configuration"] = "c" });

        var read = PickAPrizeScheduledEvent.GetFromEvent(At(0.5, " a , b,"), now);
        // The trailing comma yields an empty third entry, which is kept; only the spaces around
        // the names are removed.
        Assert.Equal(["a", "b", ""], read.Rewards);
        Assert.Equal(0, read.RemainingTimeInSeconds);
        // Half to even takes 0.5 down to 0 and 1.5 up to 2; rounding halves up would give 1 for
        // the first. An event that ended 9 seconds ago gives 0, not -9.
        Assert.Equal(2, PickAPrizeScheduledEvent.GetFromEvent(At(1.5, "a"), now).RemainingTimeInSeconds);
        Assert.Equal(0, PickAPrizeScheduledEvent.GetFromEvent(At(-9, "a"), now).RemainingTimeInSeconds);
    }

    /// <summary>
    /// Offers the same event whatever user, tags or version are asked for. The count rises on
    /// subscription, inside Defer, so an observable that is created but not used is no read.
    /// </summary>
    private sealed class OneEvent(PlatformServices platform, ScheduledEvent scheduled) : ScheduledEventService(platform)
    {
        public int Reads { get; private set; }

        public override IObservable<IReadOnlyList<ScheduledEvent>> FetchActiveEvents(string userId, IReadOnlyList<string> tags, string version) =>
            Observable.Defer(() =>
            {
                Reads++;
                return Observable.Return<IReadOnlyList<ScheduledEvent>>([scheduled]);
            });
    }

    /// <summary>
    /// One object plays the module's many collaborators, which lets a test steer them and read them
    /// in one place. It is built with the guest's id, so stored data and server requests belong to
    /// the same user.
    /// </summary>
    private sealed class Ports(string userId) : IPickAPrizeEventsFeature, IImageRewardLoader, IPickAPrizeEventsNotification, IPickAPrizeEventsUserService,
        IPickAPrizeEventsApplicationVersion, IPickAPrizeClassicConfigVersionSupplier, IPickAPrizeCanAfford,
        ITutorialService, IPlayMusicGateway, IPickAPrizeUserSupplier, ICanAfford, global::Modules.PickAPrize.Scripts.Core.IFeature
    {
        public bool Enabled { get; set; } = true;

        public int LobbyNotices { get; private set; }

        public string GetScheduledEventTag() => "pick-a-prize";

        public bool IsPickAPrizeWithEventsEnable() => Enabled;

        /// <summary>
        /// Makes a path from the id instead of loading a picture, so frame_flames must appear in
        /// the table as collectibles/frame_flames.
        /// </summary>
        public IObservable<string> GetSpriteFrom(string rewardId) => Observable.Return("collectibles/" + rewardId);

        /// <summary>
        /// Fails through the observable, so a caller that asks for a node instead of a sprite path
        /// gets an error and not an empty result.
        /// </summary>
        public IObservable<Node> GetGameObjFrom(string rewardId) => Observable.Throw<Node>(new NotSupportedException());

        public IObservable<T> GetComponentFrom<T>(string rewardId) where T : Component => Observable.Throw<T>(new NotSupportedException());

        public void OnGameStart()
        {
        }

        public void OnNavigateToLobby() => LobbyNotices++;

        public string GetUserId() => userId;

        public string Get() => "1.0.0";

        IObservable<string> IPickAPrizeClassicConfigVersionSupplier.GetConfigVersion() => Observable.Return("1");

        public IObservable<bool> Execute(Resource price) => Observable.Return(true);

        public bool ShouldShowTutorial() => false;

        public void PlayMusic()
        {
        }

        public void PlayEffect(Halvora.Engine.Audio.AudioClip clip)
        {
        }

        /// <summary>
        /// Written as an explicit implementation because another interface needs a GetUserId that
        /// returns a plain string, and C# cannot overload on the return type alone. Both give the
        /// same id.
        /// </summary>
        IObservable<string> IPickAPrizeUserSupplier.GetUserId() => Observable.Return(userId);

        public bool IsEnabled() => true;
    }
}
