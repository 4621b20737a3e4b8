/*
 * Runs DedozedaCartridgeAdapter on the headless host and checks what Play puts into the shared
 * Context, what closes the board and what a board error offers. The adapter is built by Adapter()
 * from recording fakes and stubs held in fields, and board events are sent through EventsProvider
 * as the game itself would send them. Context and the global board objects outlive one entry, so
 * the entry scenarios are private methods that a single test runs in a fixed order. Separate tests
 * cover the listeners that report turn progress and topic answers.
 */
using Halvora.Board.Integration.Cartridge;
using Halvora.Board.Integration.Composition;
using Halvora.Board.Integration.Tests.Support;
using Halvora.Board.Rules.Config;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Inventory;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Board.Rules.Domain.Turns;
using Halvora.Board.Screen.Navigation;
using Halvora.Board.Screen.Shop;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Core.Data;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Providers;
using Halvora.Engine.Core;
using Halvora.Engine.Storage;
using Halvora.Home.Arenas;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Screens.Cartridge.Presentation;
using Halvora.Translation;
using Halvora.Translation.Service;
using Halvora.TurnBased.Events.Domain;
using Halvora.Web.Client;
using Package.Halvora.DependencyManager;

namespace Halvora.Board.Integration.Tests;

/// <summary>One entry into the board on the headless host, from the adapter's <c>Play</c> to its close.</summary>
public sealed class CartridgeAdapterTests : HostFixture
{
    private readonly RecordingHostAudio audio = new();
    private readonly FixedLanguage language = new("en");
    private readonly Translator translator;
    private readonly IUserProvider users = DefaultsStub.Create<IUserProvider>();
    private readonly ICartridgeInventoryService inventory = DefaultsStub.Create<ICartridgeInventoryService>();
    private readonly IShowMiniShop shop = DefaultsStub.Create<IShowMiniShop>();
    private readonly FakeRemoteGameConfig config = new();
    private readonly Popups popups = new();
    /// <summary>
    /// Raised by the close callback handed to Play. The scenarios share it, so it must be set back
    /// to zero before one that checks the count.
    /// </summary>
    private int closed;
    /// <summary>
    /// Raised by the restart callback given to the adapter, which is a different way out from the
    /// close callback.
    /// </summary>
    private int restarts;

    /// <summary>
    /// The repository and the translator are registered here because an adapter built later takes
    /// them from these global providers.
    /// </summary>
    public CartridgeAdapterTests()
    {
        DependencyManager.Register<IUserPropertiesRepository, NoProperties>(new NoProperties());
        // The board's keys go into the application's translator, which the host also hands over.
        TranslatorProvider.InitTranslator("en");
        // Fetched after InitTranslator, so that the field and the provider hand out the same
        // instance; the first scenario checks it with Assert.Same.
        translator = TranslatorProvider.GetTranslator();
    }

    /// <summary>
    /// The entries share one host: a second headless host in the same process hangs in the board's
    /// first view, which is the board screen's to mend.
    /// </summary>
    [Fact]
    public void Entries_fill_the_context_pick_the_board_close_and_restart()
    {
        // Has to run first: it compares the complete list of audio calls, and entries made before
        // it would have added their own to the shared recorder.
        Play_hands_every_host_value_to_the_context_then_opens_the_versus_frame();
        // ComingSoon has no board of its own and is expected to play Main with Main's referral;
        // Forest keeps its own board and referral.
        foreach (var (arena, board, referral) in new[]
        {
            (Arena.Main, ArenaType.Main, "trivia_dedozeda"),
            (Arena.ComingSoon, ArenaType.Main, "trivia_dedozeda"),
            (Arena.Forest, ArenaType.Forest, "trivia_dedozeda_forest"),
        })
        {
            An_arena_without_a_board_of_its_own_plays_the_main_one(arena, board, referral);
        }

        A_status_whose_arena_is_spelt_in_lower_case_plays_main();
        // PASS_TURN ends the board left open by the step before. The reset after it discards what
        // that close counted, so the next scenario starts from zero.
        EventsProvider.NotifyEvent().Execute(new RadereDoriveruEvent(RadereDoriveruEvent.PASS_TURN, []));
        closed = 0;
        Closing_empties_the_match_and_removes_the_board_but_keeps_the_global_board_objects();
        // Needed again because the closing scenario finishes by opening a new board.
        EventsProvider.NotifyEvent().Execute(new RadereDoriveruEvent(RadereDoriveruEvent.PASS_TURN, []));
        closed = 0;
        A_board_error_offers_a_reload_that_lets_go_of_the_board_before_restarting();
    }

    private void Play_hands_every_host_value_to_the_context_then_opens_the_versus_frame()
    {
        var adapter = Adapter();

        adapter.Play(new HostView(Root()), null, "home", () => closed++, Arena.Main);

        var context = Context.GetInstance();
        Assert.Equal(ArenaType.Main, context.GetArena());
        Assert.Same(language, context.GetLanguageProvider());
        Assert.Same(users, context.UserProvider());
        // The two addresses differ in their last digit, so a swap of the backend and platform
        // values would be noticed here.
        Assert.Equal("http://127.0.0.1:1", context.GetBackendUrl());
        Assert.Equal("http://127.0.0.1:2", context.GetPlatformBackendUrl());
        Assert.Equal("u1", context.GetUserId());
        Assert.Same(config, context.GetConfig());
        Assert.Same(translator, context.GetTranslator());
        Assert.Same(inventory, context.InventoryService());
        Assert.Same(shop, context.GetShowMiniShop());
        var navigator = Assert.IsType<Navigator>(context.GetNavigator());
        // The context and the global provider must agree on one navigator, because board code can
        // reach it by either way.
        Assert.Same(navigator, BoardGlobalObjectsProvider.GetNavigator());
        Assert.True(navigator.VersusFrame!.Node.ActiveSelf);
        // Exact list, not a search: one entry stops the host's music once and starts the loop
        // once.
        Assert.Equal(["StopMusic", "PlayMusic Audio/Music/Raderedoriveru_ancient_ruins_MSC 0.9"], audio.Calls);
        Assert.Equal("trivia_dedozeda", adapter.GetGameModeReferral());
        Assert.Equal("Waiting for opponent", translator.Translate("TID_awaiting_opponent"));
    }

    private void An_arena_without_a_board_of_its_own_plays_the_main_one(Arena arena, ArenaType board, string referral)
    {
        var adapter = Adapter();

        adapter.Play(new HostView(Root()), null, "home", () => closed++, arena);

        // The context is shared between entries, so this also shows that the arena of the entry
        // before has been replaced.
        Assert.Equal(board, Context.GetInstance().GetArena());
        Assert.Equal(referral, adapter.GetGameModeReferral());
    }

    private void A_status_whose_arena_is_spelt_in_lower_case_plays_main()
    {
        var status = Status(new Dictionary<string, string> { ["arena"] = "forest" });
        var adapter = Adapter();

        // GetArena is given Forest as its second argument and still yields Main for "forest", so
        // the board opened is Main.
        adapter.Play(new HostView(Root()), status, "home", () => closed++, DedozedaCartridgeAdapter.GetArena(status, Arena.Forest));

        Assert.Equal(ArenaType.Main, Context.GetInstance().GetArena());
        Assert.Equal("trivia_dedozeda", adapter.GetGameModeReferral());
    }

    private void Closing_empties_the_match_and_removes_the_board_but_keeps_the_global_board_objects()
    {
        var adapter = Adapter();
        var host = Root();
        adapter.Play(new HostView(host), null, "home", () => closed++, Arena.Main);
        var context = Context.GetInstance();
        // Match service, navigator and flags are taken before the close, to be compared by
        // reference afterwards: the first must be replaced, the other two kept.
        var match = context.MatchService();
        var navigator = BoardGlobalObjectsProvider.GetNavigator();
        var flags = BoardGlobalObjectsProvider.GetFlagsContainer();

        // Two events that each end a turn, sent one after the other. The count of 1 below shows
        // that the second no longer reaches the close callback.
        EventsProvider.NotifyEvent().Execute(new RadereDoriveruEvent(RadereDoriveruEvent.PASS_TURN, []));
        EventsProvider.NotifyEvent().Execute(new RadereDoriveruEvent(RadereDoriveruEvent.PLAYER_WON, []));

        Assert.Equal(1, closed);
        // Destroyed children are passed over, since what matters is that no live board remains
        // under the host's node.
        Assert.DoesNotContain(host.Children, static c => !c.IsDestroyed && c.GetComponent<RadereDoriveruGame>() is not null);
        // A null config is the visible sign that the context was emptied of its host values.
        Assert.Null(context.GetConfig());
        Assert.Same(navigator, BoardGlobalObjectsProvider.GetNavigator());
        Assert.Same(flags, BoardGlobalObjectsProvider.GetFlagsContainer());
        // The context needs its host values again before it can build a match service, so a second
        // entry comes before the comparison.
        Adapter().Play(new HostView(Root()), null, "home", () => closed++, Arena.Main);
        Assert.NotSame(match, context.MatchService());
    }

    private void A_board_error_offers_a_reload_that_lets_go_of_the_board_before_restarting()
    {
        var adapter = Adapter();
        adapter.Play(new HostView(Root()), null, "home", () => closed++, Arena.Main);
        var failure = new InvalidOperationException("broken");

        // The exception travels in the event's parameters under "exception"; the same object must
        // reach the popup.
        EventsProvider.NotifyEvent().Execute(new RadereDoriveruEvent(RadereDoriveruEvent.ERROR, new Dictionary<string, object> { ["exception"] = failure }));

        var (error, line) = Assert.Single(popups.Opened);
        Assert.Same(failure, error);
        // Popups joins placement, title, message and button label with spaces, so this one line
        // checks the four of them and their order.
        Assert.Equal("Gameplay TID_error TID_exception_fallback TID_reload", line);
        Assert.Equal(0, restarts);
        // Until the player chooses to reload, the board keeps its context; opening the popup must
        // not tear anything down.
        Assert.NotNull(Context.GetInstance().GetConfig());

        // Plays the part of the popup's button by calling the action the adapter passed in.
        popups.Retry!();

        Assert.Equal(1, restarts);
        // A reload goes through the restart callback alone. Calling the close callback too would
        // send the player home as well as restarting.
        Assert.Equal(0, closed);
        Assert.Null(Context.GetInstance().GetConfig());
        // After the reload the adapter must have stopped listening, so an event that would
        // normally close the board changes nothing.
        EventsProvider.NotifyEvent().Execute(new RadereDoriveruEvent(RadereDoriveruEvent.PASS_TURN, []));
        Assert.Equal(0, closed);
    }

    [Fact]
    public void Every_tile_played_sends_the_turns_progress_once()
    {
        var match = new StubMatchService(BoardMatches.MainArena(0, null, ("c", 10)));
        var updates = new List<UserTurnProgress>();
        // Progress is read from the shared context when a tile is played, so the object sent can
        // be compared by reference below.
        var context = Context.GetInstance();
        var listener = new ProgressListener(EventsProvider.EventObservable(), new Halvora.Board.Rules.Outcomes.UpdateUserProgress(new Recording(match, updates)), context);

        listener.Start();
        EventsProvider.NotifyEvent().Execute(new TilePlayedEvent());
        // An unrelated event in the same stream must not count as a tile played.
        EventsProvider.NotifyEvent().Execute(new Event("other", null));
        listener.Stop();
        // Sent after Stop. Were the subscription still alive, `updates` would hold two entries and
        // Assert.Single would fail.
        EventsProvider.NotifyEvent().Execute(new TilePlayedEvent());

        Assert.Same(context.UserTurnProgress(), Assert.Single(updates));
    }

    /// <summary>
    /// The first row is a turn that has passed to the opponent. In the second it is still the
    /// player's turn by the flag, but position 9 is already a won match, so the flag alone is not
    /// enough to decide.
    /// </summary>
    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 9)]
    public void A_tile_played_after_the_turn_was_posted_sends_no_checkpoint(bool myTurn, int position)
    {
        // Once the turn is posted the stored match is the backend's: the opponent's turn, or a match won.
        var posted = BoardMatches.MainArena(position, 2, ("c", 10));
        // Copies the prepared match into a new one in order to set whose turn it is, keeping its
        // id, players and board.
        var match = new StubMatchService(new MainMatch(posted.Id, posted.Me, 100, posted.Board, posted.OpponentType, posted.Opponent, myTurn, 3, false));
        var updates = new List<UserTurnProgress>();
        var listener = new ProgressListener(EventsProvider.EventObservable(), new Halvora.Board.Rules.Outcomes.UpdateUserProgress(new Recording(match, updates)), Context.GetInstance());

        listener.Start();
        EventsProvider.NotifyEvent().Execute(new TilePlayedEvent());
        listener.Stop();

        Assert.Empty(updates);
    }

    [Fact]
    public void The_topic_answers_listener_is_armed_with_the_board_s_events_and_stopped_when_the_board_closes()
    {
        var answers = new RecordingAnswersListener();
        var adapter = Adapter(answers);

        adapter.Play(new HostView(Root()), null, "home", () => closed++, Arena.Main);
        Assert.Equal(["start"], answers.Calls);

        // Closed twice on purpose: the second call must not stop the listener again.
        adapter.OnClose();
        adapter.OnClose();
        Assert.Equal(["start", "stop"], answers.Calls);
    }

    private sealed class RecordingAnswersListener : IMatchAnswersListener
    {
        public List<string> Calls { get; } = [];

        public void StartListening() => Calls.Add("start");

        public void StopListening() => Calls.Add("stop");
    }

    /// <summary>
    /// Builds a new adapter with its own preferences file but the shared recorders, so calls from
    /// several entries gather in the same fields. The config is passed as a function and `restarts`
    /// is raised through a lambda, which keeps both tied to the fields of the test.
    /// </summary>
    private DedozedaCartridgeAdapter Adapter(IMatchAnswersListener? answers = null) => new(new DedozedaHostServices(
        "u1",
        "http://127.0.0.1:1",
        "http://127.0.0.1:2",
        // No backend behind these tests: a request fails at once instead of waiting on a socket
        // whose continuation the test, which steps no frames, would never run.
        new ReactiveWebClient(null, new Offline()),
        EventsProvider.NotifyEvent(),
        users,
        language,
        audio,
        () => config,
        translator,
        inventory,
        shop,
        new PlayerPrefsRepository(new KeyValueStore(Path.Combine(Path.GetTempPath(), "adapter-" + Guid.NewGuid().ToString("N") + ".json"))),
        popups,
        () => restarts++,
        TopicAnswers: answers));

    private sealed class Offline : Halvora.Engine.Net.IHttpFacility
    {
        public Task<Halvora.Engine.Net.HttpResponseData> SendAsync(Halvora.Engine.Net.HttpRequestData request, CancellationToken cancellationToken = default) =>
            Task.FromException<Halvora.Engine.Net.HttpResponseData>(new HttpRequestException("offline"));
    }

    private static CartridgeMatchStatus Status(Dictionary<string, string> metadata) =>
        new("m1", "u1", true, false, 0, false, false, false, "opp", 0, 0, 1, "en", OpponentType.random, metadata);

    /// <summary>
    /// The board is attached under the node given here, which lets a test look through that node's
    /// children for it after a close.
    /// </summary>
    private sealed class HostView(Node node) : ICartridgeView
    {
        public Node GetTransform() => node;

        public void NavigateToHome()
        {
        }

        public void StopAllSounds()
        {
        }
    }

    /// <summary>
    /// Accepts the in-app popup with its own texts and throws on the other four ways to open one,
    /// so an error sent by another route fails the test.
    /// </summary>
    private sealed class Popups : IErrorPopupProvider
    {
        public List<(Exception Error, string Line)> Opened { get; } = [];

        /// <summary>
        /// Stays null until the popup has been opened; a test must raise the board error before it
        /// calls this.
        /// </summary>
        public Action? Retry { get; private set; }

        public void OpenErrorPopUp(Exception exception, string title, string message, string buttonLabel, Action onRetry) => Other();

        public void OpenInitializationErrorPopUp(Exception exception, string placement, string title, string message, string buttonLabel, Action onRetry) => Other();

        public void OpenGenericInAppErrorPopUp(Exception exception, string placement) => Other();

        public void OpenGenericInitializationErrorPopUp(Exception exception, string placement) => Other();

        /// <summary>
        /// Keeps the retry action without running it, so a test can inspect the state between the
        /// popup and the player's choice.
        /// </summary>
        public void OpenInAppErrorPopUp(Exception exception, string placement, string title, string message, string buttonLabel, Action onRetry)
        {
            Opened.Add((exception, $"{placement} {title} {message} {buttonLabel}"));
            Retry = onRetry;
        }

        private static void Other() => throw new NotSupportedException("The board opens the in-app popup with its own texts");
    }

    /// <summary>
    /// Passes calls on to the stub but holds back UpdateTurn, the call by which a checkpoint is
    /// sent, and notes its progress argument.
    /// </summary>
    private sealed class Recording(StubMatchService inner, List<UserTurnProgress> updates) : Halvora.Board.Rules.Domain.Matches.IMatchService
    {
        public IObservable<string> StartMatch(OpponentType opponentType) => inner.StartMatch(opponentType);

        public IObservable<string> StartRematch(string opponentId, OpponentType opponentType) => inner.StartRematch(opponentId, opponentType);

        public IObservable<MatchBase> UpdateProgress(UserTurnProgress userTurnProgress) => inner.UpdateProgress(userTurnProgress);

        public MatchBase GetLocal() => inner.GetLocal();

        public IObservable<string> GetMatch(string matchId) => inner.GetMatch(matchId);

        public IObservable<MatchStatus> GetMatches() => inner.GetMatches();

        /// <summary>
        /// Not passed on to the inner service, so the stored match stays as the test set it up.
        /// </summary>
        public void UpdateTurn(MatchBase match, UserTurnProgress userTurnProgress) => updates.Add(userTurnProgress);

        public void EndTurn()
        {
        }

        public void ResignTurn()
        {
        }
    }
}
