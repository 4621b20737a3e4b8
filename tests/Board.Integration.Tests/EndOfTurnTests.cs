/*
 * Runs the end of a turn through the real adapter and a real board, from the closing event to the
 * result screen, reward or advert, and close. Entry signs in a new guest on the test server, plays
 * into a board and waits until it accepts input; a test then publishes an event or clicks, and
 * CloseResult continues past the result. What the adapter asks of the host is recorded by FakeHost
 * in the order it happens, and adverts by FakeAds. The server is shared by the tests of the class,
 * while an Entry has its own guest and match.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Integration.Cartridge;
using Halvora.Board.Integration.Matches;
using Halvora.Board.Integration.Tests.Support;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Board.Screen.Board;
using Halvora.Board.Screen.Result;
using Halvora.Core.Data;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Events.Providers;
using Halvora.Engine.Core;
using Halvora.Engine.Net;
using Halvora.Engine.Storage;
using Halvora.Home.Arenas;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Screens.Cartridge.Presentation;
using Halvora.TurnBased.Events.Domain;
using Halvora.Web.Client;
using Package.Halvora.DependencyManager;

namespace Halvora.Board.Integration.Tests;

/// <summary>The end of a turn as the adapter runs it, over a board entered on the stand-in, with the host above the board faked.</summary>
public sealed class EndOfTurnTests(StandInServerFixture stand) : HostFixture, IClassFixture<StandInServerFixture>
{
    [Fact]
    public void A_turn_left_through_the_exit_popup_refreshes_reminds_shows_the_idle_result_then_the_advert_then_closes()
    {
        // Declared before the entry, so it is disposed after it and still captures lines logged
        // while the entry closes.
        using var log = new LogCapture();
        using var entry = new Entry(this, stand);
        var popup = entry.Board.ExitPopup!;
        Host.Click(entry.Board.ExitButton!.Node);
        // The popup must have finished opening; its confirm button is clicked only once the
        // animation rests in "Idle".
        Host.RunUntil(() => popup.IsOpen && popup.Animator!.CurrentStateName == "Idle");

        Host.Click(popup.ConfirmButton!.Node);
        var result = entry.WaitForResult<ResultMainView>();

        Assert.Contains("=== PASS TURN", log.Lines);
        Assert.Equal("LoadMatches", entry.Host.Calls[0]);
        var reminder = Assert.Single(entry.Host.Calls, c => c.StartsWith("Reminder", StringComparison.Ordinal));
        Assert.StartsWith($"Reminder your_turn Rival {entry.MatchId} ", reminder);
        // The reminder line ends in a date and a time separated by a space, so the last two pieces
        // of the split are joined again before parsing.
        var due = DateTime.Parse(reminder.Split(' ')[^2] + " " + reminder.Split(' ')[^1], System.Globalization.CultureInfo.InvariantCulture);
        // The expected moment is now plus the remaining time in milliseconds. The recorded text
        // has no fractions of a second and time has passed since it was written, hence up to a
        // minute of slack below and one second above.
        Assert.InRange((due - DateTime.Now).TotalMilliseconds, entry.Match.BotPlayRemainingTime - 60_000, entry.Match.BotPlayRemainingTime + 1_000);
        // Nothing was answered before leaving, so there is no score to report.
        Assert.DoesNotContain(entry.Host.Calls, c => c.StartsWith("League", StringComparison.Ordinal));
        Assert.Equal("ResultIdle", result._animator!.CurrentStateName);
        // Checked while the result is still showing: the advert and the close must wait for the
        // continue button.
        Assert.Empty(entry.Ads.Shown);
        Assert.False(entry.Closed);

        Host.Click(result._buttonContinue!.Node);
        Host.RunUntil(() => entry.Closed);

        Assert.Equal(["interstitial turn_finished trivia_dedozeda"], entry.Ads.Shown);
        Assert.Equal(1, entry.ClosedCount);
    }

    /// <summary>
    /// The league is sent the sum of the two counts, here 2 + 1 = 3. With both at zero there must
    /// be no call, and FirstOrDefault then gives the null of the first row.
    /// </summary>
    [Theory]
    [InlineData(0, 0, null)]
    [InlineData(2, 1, "League 3")]
    public void The_league_hears_of_a_turn_only_when_it_had_right_or_correct_answers(int correct, int right, string? call)
    {
        using var entry = new Entry(this, stand);

        entry.Publish(new PassTurnEvent(entry.MatchId, correct, correct, null, 0, "dice_default", right));
        entry.CloseResult();

        Assert.Equal(call, entry.Host.Calls.FirstOrDefault(c => c.StartsWith("League", StringComparison.Ordinal)));
        // The event names no opponent, so there must be no profile request.
        Assert.DoesNotContain(entry.Host.Calls, c => c.StartsWith("Profile", StringComparison.Ordinal));
        Assert.True(entry.Closed);
    }

    /// <summary>
    /// The rows cover the ways out of a win. A reward that was not doubled is followed by the
    /// advert; a doubled one replaces it, and publishes the extra coins only when that setting is
    /// on. The last row has no reward granted, so no reward screen appears and the advert is shown.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, "interstitial game_finished trivia_dedozeda", "")]
    [InlineData(true, true, true, "", "Publish WIN_EXTRA_COINS")]
    [InlineData(true, false, true, "", "")]
    [InlineData(false, true, false, "interstitial game_finished trivia_dedozeda", "")]
    public void A_win_counts_the_streak_reloads_the_arenas_and_grants_the_chest_with_doubling_offered(
        bool doubled, bool doubleCoinsEnabled, bool granted, string advert, string extra)
    {
        using var log = new LogCapture();
        using var entry = new Entry(this, stand);
        // The answers are set after the board is entered but before the win is published, which is
        // when the end of the turn begins to ask for them.
        entry.Host.Doubled = doubled;
        entry.Host.DoubleCoins = doubleCoinsEnabled;
        entry.Host.Grants = granted;

        entry.Publish(new PlayerWonEvent(2, 2, 1));
        entry.CloseResult();
        Host.RunUntil(() => entry.Closed);

        Assert.Contains("=== PLAYER WON", log.Lines);
        // The order is part of the check: matches are reloaded first and the reward is requested
        // last. League 3 is 2 + 1 from the event.
        Assert.Equal(["LoadMatches", "Streak Main", "Arenas", "League 3", "Reward CHEST_M"], entry.Host.Calls.Take(5));
        // The final True is the offer to double. It is expected even in the row where extra coins
        // are switched off, so that setting does not withdraw the offer.
        Assert.Equal(granted ? ["ShowReward match_won trivia_dedozeda True"] : [], entry.Host.Calls.Where(c => c.StartsWith("ShowReward", StringComparison.Ordinal)));
        Assert.Equal(advert, string.Join("|", entry.Ads.Shown));
        Assert.Equal(extra, string.Join("|", entry.Host.Calls.Where(c => c.StartsWith("Publish", StringComparison.Ordinal))));
        Assert.Equal(1, entry.ClosedCount);
    }

    [Fact]
    public void A_failing_match_list_on_a_win_still_shows_the_result_and_the_reward_then_closes()
    {
        using var log = new LogCapture();
        using var entry = new Entry(this, stand);
        // Makes LoadMatches, the first step after the win, fail; the later steps must still run.
        entry.Host.FailMatches = true;

        entry.Publish(new PlayerWonEvent(0, 0, 0));
        entry.CloseResult();
        Host.RunUntil(() => entry.Closed);

        Assert.Contains(log.Lines, line => line.StartsWith("Error ", StringComparison.Ordinal));
        Assert.Contains("ShowReward match_won trivia_dedozeda True", entry.Host.Calls);
        Assert.Equal(1, entry.ClosedCount);
    }

    [Fact]
    public void A_failing_profile_leaves_the_reminder_unscheduled_and_the_turn_still_ends()
    {
        using var log = new LogCapture();
        using var entry = new Entry(this, stand);
        entry.Host.FailProfile = true;

        // Naming an opponent is what leads to the profile request, which fails here and leaves the
        // reminder without a name.
        entry.Publish(new PassTurnEvent(entry.MatchId, 0, 0, "someone", 1000, "dice_default", 0));
        entry.CloseResult();

        Assert.Contains("Profile someone", entry.Host.Calls);
        Assert.DoesNotContain(entry.Host.Calls, c => c.StartsWith("Reminder", StringComparison.Ordinal));
        Assert.Contains(log.Lines, line => line.Contains("opponent's profile could not be fetched", StringComparison.Ordinal));
        // The missing reminder must not hold the player on the board.
        Assert.True(entry.Closed);
    }

    [Fact]
    public void A_failing_reward_is_logged_and_the_board_closes_once_even_if_the_board_ends_the_turn_again()
    {
        using var log = new LogCapture();
        using var entry = new Entry(this, stand);
        entry.Host.FailReward = true;
        // Read while the board is open, because MatchId goes through the context's match service
        // and that is emptied by the close. The event published after the close needs the id.
        var matchId = entry.MatchId;

        entry.Publish(new PlayerWonEvent(0, 0, 0));
        // A second win while the first is still being handled must not start the sequence again.
        entry.Publish(new PlayerWonEvent(0, 0, 0));
        entry.CloseResult();
        Host.RunUntil(() => entry.Closed);
        entry.Publish(new PassTurnEvent(matchId, 0, 0, null, 0, "dice_default", 0));
        // Gives a wrongly accepted late event some frames in which to show itself before the
        // counts are checked.
        Host.StepFrames(5);

        Assert.Contains(log.Lines, line => line.StartsWith("The end of the turn failed", StringComparison.Ordinal));
        // One match reload for three closing events: the repeated win and the late pass were both
        // ignored.
        Assert.Single(entry.Host.Calls, c => c == "LoadMatches");
        Assert.Equal(1, entry.ClosedCount);
    }

    [Fact]
    public void An_arena_without_a_stored_configuration_grants_nothing_and_shows_the_advert()
    {
        using var log = new LogCapture();
        // FakeHost returns no chest for ComingSoon. The board played is Main, which is why the
        // advert below carries Main's referral.
        using var entry = new Entry(this, stand, Arena.ComingSoon);

        entry.Publish(new PlayerWonEvent(0, 0, 0));
        entry.CloseResult();
        Host.RunUntil(() => entry.Closed);

        Assert.DoesNotContain(entry.Host.Calls, c => c.StartsWith("Reward", StringComparison.Ordinal));
        Assert.Equal(["interstitial game_finished trivia_dedozeda"], entry.Ads.Shown);
        Assert.Contains(log.Lines, line => line.Contains("No stored configuration for the arena ComingSoon", StringComparison.Ordinal));
    }

    /// <summary>
    /// Of the two referrals, "bot_challenge" alone marks the match as automatic; the flag must
    /// appear on each analytics event, not just the first.
    /// </summary>
    [Theory]
    [InlineData("bot_challenge", true)]
    [InlineData("home_play", false)]
    public void Gameplay_analytics_carry_the_referral_and_whether_the_match_was_an_automatic_bot_match(string referral, bool automatic)
    {
        using var entry = new Entry(this, stand, referral: referral);
        var published = new List<AnalyticEvent>();
        // Subscribed after the entry is complete, so events sent while the board was opening are
        // not in the list.
        using var listen = EventsProvider.EventObservable().OfType<AnalyticEvent>().Subscribe(published.Add);

        entry.Publish(new RadereDoriveruEvent(RadereDoriveruEvent.NEW_GAME, []));
        entry.Publish(new RadereDoriveruEvent(RadereDoriveruEvent.NEW_GAME, []));
        entry.Publish(new RadereDoriveruEvent(RadereDoriveruEvent.NEW_TURN, []));
        entry.Publish(new RadereDoriveruEvent(RadereDoriveruEvent.FINISH_TURN, []));
        entry.Publish(new RadereDoriveruEvent("gpy_game_finish_zq", []));
        Host.StepFrames(2);

        // Five board events give five analytics events in the same order, the repeated new game
        // included.
        Assert.Equal(["new_game", "new_game", "new_turn", "turn_finished", "game_finish"], published.Select(e => e.EventId));
        Assert.All(published, e => Assert.Equal(automatic, e.Parameters!["automatic_bot_match"]));
        // Referral is checked on the first three, the two new games and the new turn.
        Assert.All(published.Take(3), e => Assert.Equal(referral, e.Parameters!["referral"]));
        // The value 2 is the length of the list returned by FakeHost.GetMatches.
        Assert.All(published.Take(2), e => Assert.Equal(2, e.Parameters!["games_active"]));
        // Two new-game events but a single request: the count of active games is fetched once and
        // used again.
        Assert.Equal(1, entry.Host.MatchLists);
    }

    [Fact]
    public void A_failing_count_of_active_games_drops_that_new_game_event_only()
    {
        using var log = new LogCapture();
        // The failure is set through setUp, before the adapter exists, so that a count taken while
        // entering the board fails too.
        using var entry = new Entry(this, stand, setUp: host => host.FailMatchList = true);
        var published = new List<AnalyticEvent>();
        using var listen = EventsProvider.EventObservable().OfType<AnalyticEvent>().Subscribe(published.Add);

        entry.Publish(new RadereDoriveruEvent(RadereDoriveruEvent.NEW_GAME, []));
        entry.Publish(new RadereDoriveruEvent(RadereDoriveruEvent.NEW_TURN, []));
        Host.StepFrames(2);

        // The new-turn event does not need the count and must come through although the event
        // before it was dropped.
        Assert.Equal(["new_turn"], published.Select(e => e.EventId));
        Assert.Contains(log.Lines, line => line.Contains("new_game analytics event was dropped", StringComparison.Ordinal));
    }

    /// <summary>A new guest's bot match entered through the adapter, at the first roll.</summary>
    private sealed class Entry : IDisposable
    {
        private readonly EndOfTurnTests test;
        private readonly HttpClientFacility http = new();
        private readonly DedozedaCartridgeAdapter adapter;

        /// <summary>
        /// Builds the adapter with the guest's id and token, plays into the arena and returns once
        /// the board can be used. Within this class Host is the FakeHost, while test.Host is the
        /// headless engine host that runs frames and clicks.
        /// </summary>
        public Entry(EndOfTurnTests test, StandInServerFixture stand, Arena arena = Arena.Main, string referral = "home_play", Action<FakeHost>? setUp = null)
        {
            this.test = test;
            // Property initialisers run before the constructor body, so the fake host already
            // exists and can be configured here.
            setUp?.Invoke(Host);
            var guest = test.Host.Run(stand.NewGuestAsync());
            DependencyManager.Register<IUserPropertiesRepository, NoProperties>(new NoProperties());
            Install(DefaultsStub.Create<Halvora.Settings.Features.IFeature>());
            // The answers named here replace the stub's defaults: operations succeed, and the
            // player owns no resources and zero coins.
            Install(DefaultsStub.Create<Halvora.Modules.Inventory.IInventoryService>(("TryOperation", true),
                ("GetAllResources", (IReadOnlyList<Halvora.Modules.Inventory.Resource>)[]),
                ("GetResource", new Halvora.Modules.Inventory.Resource(Halvora.Modules.Inventory.ResourceType.coins, 0))));
            Halvora.Translation.Service.TranslatorProvider.InitTranslator("en");
            var web = new ReactiveWebClient(null, http);
            // Requests must carry the guest's token, so the proxy is set before the adapter
            // receives the client.
            web.SetRequestProxy(new ClientHeaders(guest.AccessToken));
            var config = new Halvora.Board.Rules.Config.FakeRemoteGameConfig();
            adapter = new DedozedaCartridgeAdapter(new DedozedaHostServices(
                guest.Id, stand.Server.BackendUrl, stand.Server.PlatformUrl, web, EventsProvider.NotifyEvent(),
                new Names(guest.Id), new FixedLanguage("en"), new RecordingHostAudio(), () => config,
                Halvora.Translation.Service.TranslatorProvider.GetTranslator(),
                DefaultsStub.Create<Halvora.Board.Rules.Domain.Inventory.ICartridgeInventoryService>(),
                DefaultsStub.Create<Halvora.Board.Screen.Shop.IShowMiniShop>(),
                new PlayerPrefsRepository(new KeyValueStore(Path.Combine(Path.GetTempPath(), "end-" + Guid.NewGuid().ToString("N") + ".json"))),
                DefaultsStub.Create<IErrorPopupProvider>(),
                () => { },
                EndOfTurn: Host,
                Ads: Ads));
            var root = test.Root();
            adapter.Play(new HostView(root), null, referral, () => ClosedCount++, arena);
            Root = root;
            Board = root.GetComponentInChildren<GameplayView>(includeInactive: true)!;
            // Play returns before the board is ready for input. Without this wait a test could
            // click the exit button or publish an event while the board is still opening.
            test.Host.RunUntil(() => Board.Node.ActiveInHierarchy && Board.Roll!.CanSwipe() && Board.ExitButton!.Interactable);
        }

        public Node Root { get; }

        public GameplayView Board { get; }

        public FakeHost Host { get; } = new();

        public FakeAds Ads { get; } = new();

        public int ClosedCount { get; private set; }

        /// <summary>
        /// True from the first close on; tests compare ClosedCount with 1 to catch a second one.
        /// </summary>
        public bool Closed => ClosedCount > 0;

        /// <summary>
        /// Read afresh from the context on each use, so it works only while the board is open.
        /// </summary>
        public MatchBase Match => Halvora.Board.Integration.Composition.Context.GetInstance().MatchService().GetLocal();

        public string MatchId => Match.Id;

        public void Publish(Event @event) => EventsProvider.NotifyEvent().Execute(@event);

        /// <summary>
        /// Steps the host until a result view of the wanted type rests in one of its two final
        /// states. Returning earlier would hand out a view whose buttons are still being animated.
        /// </summary>
        public T WaitForResult<T>() where T : ResultView
        {
            T? view = null;
            test.Host.RunUntil(() => (view = Root.GetComponentInChildren<T>()) is { } v && v._animator!.CurrentStateName is "ResultIdle" or "ResultWin");
            return view!;
        }

        /// <summary>Continue on whichever result screen shows.</summary>
        public void CloseResult()
        {
            var result = WaitForResult<ResultView>();
            // The result view has separate continue buttons for a win and for an ordinary turn;
            // the animation state tells which one is showing.
            test.Host.Click((result._animator!.CurrentStateName == "ResultWin" ? result._buttonContinueWin : result._buttonContinue)!.Node);
            // Waits for either way out: the board closes, or the reward screen is reached first. A
            // win may therefore return before the close, and those tests wait for Closed
            // themselves.
            test.Host.RunUntil(() => Closed || Host.Calls.Any(c => c.StartsWith("ShowReward", StringComparison.Ordinal)));
            test.Host.StepFrames(3);
        }

        /// <summary>
        /// Closes the adapter first, so that its subscriptions to the shared event stream end
        /// before the HTTP client goes and do not reach into the next test. The board may have been
        /// closed already by the test.
        /// </summary>
        public void Dispose()
        {
            adapter.OnClose();
            http.Dispose();
        }

        /// <summary>
        /// The container is given two steps: the interface is mapped to the stub's runtime type,
        /// then that type to this instance. T must be stated as the interface, because GetType
        /// returns the generated class.
        /// </summary>
        private static void Install<T>(T instance) where T : class
        {
            DependencyManager.Register(typeof(T), instance.GetType());
            DependencyManager.RegisterInstance(instance.GetType(), instance);
        }
    }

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
    /// Gives the guest and the opponent different names, decided by comparing with the guest's id.
    /// </summary>
    private sealed class Names(string me) : IUserProvider
    {
        public IObservable<RadereDoriveruUser> GetUser(string userId) =>
            Observable.Return(new RadereDoriveruUser(userId, userId == me ? "Ann" : "Bot", null));
    }

    /// <summary>Everything above the board, recorded in the order it was reached.</summary>
    public sealed class FakeHost : IEndOfTurnHost, ICartridgeMatchService
    {
        public List<string> Calls { get; } = [];

        public bool Doubled { get; set; }

        /// <summary>
        /// On by default, so a test that sets Doubled gets the extra coins unless it turns this
        /// off.
        /// </summary>
        public bool DoubleCoins { get; set; } = true;

        public bool Grants { get; set; } = true;

        public bool FailMatches { get; set; }

        public bool FailMatchList { get; set; }

        public bool FailReward { get; set; }

        public bool FailProfile { get; set; }

        /// <summary>
        /// Counted apart from Calls, so that requests made for analytics do not disturb the order
        /// that tests check there.
        /// </summary>
        public int MatchLists { get; private set; }

        public ICartridgeMatchService Matches => this;

        /// <summary>
        /// Deferred, as are several methods below: the call is recorded at subscription, so Calls
        /// shows the order in which the steps ran and not the order in which they were put
        /// together.
        /// </summary>
        public IObservable<Unit> LoadMatches() => Observable.Defer(() =>
        {
            Calls.Add("LoadMatches");
            return FailMatches ? Observable.Throw<Unit>(new InvalidOperationException("500 on the match list")) : Observable.Return(Unit.Default);
        });

        public IObservable<string> GetProfileName(string userId) => Observable.Defer(() =>
        {
            Calls.Add("Profile " + userId);
            return FailProfile ? Observable.Throw<string>(new InvalidOperationException("500 on the profile")) : Observable.Return("Rival");
        });

        /// <summary>
        /// The time is written to whole seconds in a fixed culture, in the form that the reminder
        /// test splits and parses.
        /// </summary>
        public void AddMatchNotification(string tid, DateTime time, string opponentName, string matchId) =>
            Calls.Add($"Reminder {tid} {opponentName} {matchId} {time.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture)}");

        public void RegisterMatch(Arena arena) => Calls.Add("Streak " + arena);

        public IObservable<Unit> ReloadArenas() => Observable.Defer(() =>
        {
            Calls.Add("Arenas");
            return Observable.Return(Unit.Default);
        });

        /// <summary>
        /// Null stands for an arena without a stored configuration and must lead to no reward
        /// request.
        /// </summary>
        public string? VictoryRewardChest(Arena arena) => arena == Arena.ComingSoon ? null : "CHEST_M";

        public IObservable<GrantedReward> AddReward(string eventId) => Observable.Defer(() =>
        {
            Calls.Add("Reward " + eventId);
            // Three outcomes: an error, a granted reward, or an empty sequence. Empty is how a
            // refusal without an error is expressed, and it must not stop the board from closing.
            return FailReward ? Observable.Throw<GrantedReward>(new InvalidOperationException("500 on the reward"))
                : Grants ? Observable.Return(new GrantedReward(eventId)) : Observable.Empty<GrantedReward>();
        });

        public void PublishRewardEvent(string eventId) => Calls.Add("Publish " + eventId);

        /// <summary>
        /// Recorded at the call itself, not at subscription. The answer says whether the player
        /// took the doubling.
        /// </summary>
        public IObservable<bool> ShowReward(GrantedReward reward, string source, string referral, bool duplicateReward)
        {
            Calls.Add($"ShowReward {source} {referral} {duplicateReward}");
            return Observable.Return(Doubled);
        }

        public bool IsDoubleRewardCoinsEnabled() => DoubleCoins;

        public IObservable<Unit> SendCorrectAnswers(string userId, int correctAnswers)
        {
            Calls.Add("League " + correctAnswers);
            return Observable.Return(Unit.Default);
        }

        /// <summary>
        /// The list holds two null entries because its length is what the analytics use; code that
        /// began to read the matches would fail here.
        /// </summary>
        public IObservable<List<ITurnBasedMatch>> GetMatches() => Observable.Defer(() =>
        {
            MatchLists++;
            return FailMatchList
                ? Observable.Throw<List<ITurnBasedMatch>>(new InvalidOperationException("500 on the match list"))
                : Observable.Return(new List<ITurnBasedMatch> { null!, null! });
        });

        public IObservable<ITurnBasedMatch> Rematch(string opponentId, ArenaType arenaType) => Observable.Empty<ITurnBasedMatch>();
    }
}
