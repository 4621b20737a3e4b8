using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Headless;
using Halvora.Home.Screens;
using Halvora.Modules.Inventory;
using Halvora.Platform.ClockUtil;
using Halvora.Utilities.Messaging;
using Integration.PickAPrizeWithEvents.Scripts;
using Modules.Collectibles.Scripts.Core;
using Modules.PickAPrize.Scripts.Core;
using Modules.PickAPrize.Scripts.Infrastructure;
using Modules.PickAPrizeWithEvents.Core;
using Modules.PickAPrizeWithEvents.Infrastructure;
using Modules.PickAPrizeWithEvents.Presentation;
using ModuleResource = Modules.PickAPrize.Scripts.Core.Resource;

namespace Halvora.Features.PickAPrize.Tests;

/// <summary>The events variant's screens and the game's side of it: access button, lobby, rules, navigator, lobby wrapper, won collectibles.</summary>
public sealed class EventsIntegrationTests : HostFixture
{
    private readonly MessageBrokerPickAPrizeEventBus classicBus = new(MessageBroker.Default);
    private readonly MessageBrokerPickAPrizeEventsEventBus eventsBus = new(MessageBroker.Default);
    private readonly ScriptedPickAPrizeGateway gateway = new();
    private readonly EventsGateway events = new();

    [Fact]
    public void Two_quick_presses_navigate_once_and_after_a_failed_navigation_the_next_press_navigates()
    {
        var navigation = new ScriptedNavigation();
        var button = new ButtonView();
        using var presenter = new PickAPrizeWithEventsButtonPresenter(button, classicBus, navigation);

        classicBus.Publish(new ButtonWidgetClicked());
        classicBus.Publish(new ButtonWidgetClicked());
        // The first navigation is still pending, because its subject has neither emitted nor
        // ended, so the second press must not start another.
        Assert.Equal(1, navigation.Started);

        // An error ends the pending navigation and must free the button again. Entered stays 0,
        // since no navigation in this test delivers a state.
        navigation.Pending!.OnError(new InvalidOperationException("offline"));
        classicBus.Publish(new ButtonWidgetClicked());
        Assert.Equal(2, navigation.Started);
        Assert.Equal(0, button.Entered);
    }

    [Theory]
    [InlineData(PickAPrizeEventsGameState.EventGameReadyToStart, 1)]
    [InlineData(PickAPrizeEventsGameState.GameRunning, 1)]
    [InlineData(PickAPrizeEventsGameState.ClassicGameReadyToStart, 0)]
    public void A_resolved_press_tells_the_button_only_for_an_event_or_a_running_game(PickAPrizeEventsGameState state, int entered)
    {
        var navigation = new ScriptedNavigation();
        var button = new ButtonView();
        using var presenter = new PickAPrizeWithEventsButtonPresenter(button, classicBus, navigation);
        classicBus.Publish(new ButtonWidgetClicked());
        navigation.Pending!.OnNext(state);
        // Completion matters as well as the value: the press at the end of the test expects a
        // finished navigation and must start a second one.
        navigation.Pending.OnCompleted();

        Assert.Equal(entered, button.Entered);
        classicBus.Publish(new ButtonWidgetClicked());
        Assert.Equal(2, navigation.Started);
    }

    [Fact]
    public void The_event_countdown_reaches_zero_a_second_at_a_time_and_then_disables_play()
    {
        events.Current = new PickAPrizeScheduledEvent(["pawn_wizard"], "pap-events-1", 3);
        // Availability takes its time from the host, so Host.Advance(1) is one second to the lobby
        // too.
        gateway.Availability = () => new Availability(0, true, new HostClock(Host));
        var view = new LobbyView();
        PresentLobby(view, LobbyWallet());

        Assert.Equal(["00:00:03"], view.Times);
        for (var second = 0; second < 3; second++)
        {
            // Checked before each advance, so play must still be enabled while 3, 2 and 1 seconds
            // are left, and the flag may change only on the step that reaches zero.
            Assert.False(view.Disabled);
            Host.Advance(1);
        }

        Assert.Equal(["00:00:03", "00:00:02", "00:00:01", "00:00:00"], view.Times);
        Assert.True(view.Disabled);
        // Five more seconds must add no entry: the countdown stops at zero, leaving the four times
        // from 3 down to 0.
        Host.Advance(5);
        Assert.Equal(4, view.Times.Count);
    }

    [Fact]
    public void A_paid_attempt_leaves_the_wallet_once_while_the_lobby_shows_and_never_after_it_is_hidden()
    {
        events.Current = new PickAPrizeScheduledEvent(["pawn_wizard"], "pap-events-1", 3600);
        gateway.Availability = () => new Availability(0, true, new HostClock(Host));
        var view = new LobbyView();
        var wallet = LobbyWallet();
        PresentLobby(view, wallet);

        classicBus.Publish(new AttemptPayed(new ModuleResource("gems", 5)));
        // A resource name the wallet does not know must be passed over without an entry and
        // without breaking the subscription, so only the gems payment is listed.
        classicBus.Publish(new AttemptPayed(new ModuleResource("no_such_resource", 5)));
        Assert.Equal([(ResourceType.gems, 5, "pay_attempt", "pick_a_prize_events")], wallet.Local.Select(o => (o.ResourceType, o.Amount, o.Source, o.Referral)));

        // Replaced by the game: the kept view is hidden, and the classic wrapper takes later payments.
        view.Disable();
        classicBus.Publish(new AttemptPayed(new ModuleResource("gems", 5)));
        Assert.Single(wallet.Local);
    }

    [Fact]
    public void Time_left_under_a_day_is_a_clock_and_from_a_day_on_the_days_in_words()
    {
        Halvora.Translation.Service.TranslatorProvider.InitTranslator("en");
        Assert.Equal("05:07:09", Halvora.Timer.Presentation.StringTimeFormatter.Format(new TimeSpan(5, 7, 9), "timer"));
        // From one full day on the smaller units are dropped: 1 day 3 hours reads as 1 day, and 2
        // days 5 hours as 2 days.
        Assert.Equal("1 day", Halvora.Timer.Presentation.StringTimeFormatter.Format(new TimeSpan(1, 3, 0, 0), "timer"));
        Assert.Equal("2 days", Halvora.Timer.Presentation.StringTimeFormatter.Format(new TimeSpan(2, 5, 0, 0), "timer"));
    }

    [Fact]
    public void The_rules_panel_is_closed_whenever_its_view_shows_and_whenever_the_classic_help_toggles()
    {
        var view = new RulesView();
        // The presenter works through the view's events and the bus, so the test needs no
        // reference to it. It has to exist before Enable and Click are raised, or nothing would
        // answer them.
        _ = new RulesPopupViewPresenter(view, classicBus);
        view.Enable();
        view.Click();
        Assert.True(view.Open);

        view.Disable();
        // The panel was left open when the view was hidden, so a closed panel here comes from the
        // hide or show handling and not from a second click.
        view.Enable();
        Assert.False(view.Open);
        view.Click();
        // The message carries true, yet the panel must close: a help toggle shuts it and does not
        // open it.
        classicBus.Publish(new HelpPopUpViewToggleRequested(true));
        Assert.False(view.Open);
    }

    [Fact]
    public void The_navigator_shows_each_entry_before_opening_it_and_survives_a_navigation_that_fails()
    {
        var seen = new List<string>();
        var fail = true;
        // The opening callback and the subscription below write to the same list, so the list
        // gives their relative order. The callback throws for the first entry only, and the second
        // entry shows that the bus subscription outlived the exception.
        using var navigator = new PickAPrizeEventsViewNavigator(eventsBus, type =>
        {
            seen.Add("open " + type);
            if (fail)
                throw new InvalidOperationException("the navigator refused the view");
        });
        using var requests = navigator.OnNavigationRequested.Subscribe(e => seen.Add("requested " + e.Type));

        eventsBus.Publish(new EnterToPickAPrize(PickAPrizeType.EVENTS));
        fail = false;
        eventsBus.Publish(new EnterToPickAPrize(PickAPrizeType.CLASSIC));

        Assert.Equal(["requested EVENTS", "open EVENTS", "requested CLASSIC", "open CLASSIC"], seen);
    }

    [Fact]
    public void Three_collectibles_fill_three_pages_and_a_second_appearance_starts_from_an_empty_carousel()
    {
        events.Current = new PickAPrizeScheduledEvent(["pawn_a", "frame_b", "dice_c"], "v", 60);
        var collectibles = new Collectibles();
        var view = new WrapperView();
        _ = new PickAPrizeWithEventsLobbyWrapperViewPresenter(view, events, null!, collectibles);

        view.Show();
        // One clear comes first, then one page per id in the event's order. The type is the part
        // of the id before the underscore, as Item builds it.
        Assert.Equal(["clear", "pawn_a pawn", "frame_b frame", "dice_c dice"], view.Calls);
        view.Hide();
        view.Show();
        // The first appearance left four calls, so the second starts at index 4. Its own clear
        // keeps the pages from piling up to six.
        Assert.Equal(["clear", "pawn_a pawn", "frame_b frame", "dice_c dice"], view.Calls[4..]);

        // Hidden while the request runs: no page comes afterwards.
        collectibles.Pending = new Subject<List<CollectibleItem>>();
        view.Hide();
        view.Show();
        view.Hide();
        // The answer arrives after the view was hidden. Two full appearances made eight calls, so
        // index 8 onward holds the third one's clear and must hold no page.
        collectibles.Pending.OnNext([Item("pawn_a", 0)]);
        Assert.Equal(["clear"], view.Calls[8..]);
    }

    /// <summary>
    /// The order of the rewards decides, not the order in which items are owned: swapping pawn_a
    /// and dice_b changes the winner. Ids that are no collectible, such as coins, are skipped, and
    /// frame_c gives null because it was already unlocked when the picture was taken.
    /// </summary>
    [Theory]
    [InlineData("coins,pawn_a,dice_b", "dice_b")]
    [InlineData("dice_b,pawn_a", "pawn_a")]
    [InlineData("coins,frame_c", null)]
    public void The_won_collectible_is_the_last_reward_that_was_locked_when_the_screen_opened(string rewards, string? won)
    {
        var collectibles = new Collectibles { Owned = [Item("pawn_a", 0), Item("dice_b", 0), Item("frame_c", 1700000000)] };
        var service = new PickAPrizeCollectiblesService(collectibles, new Account());
        // Without a stored picture there is nothing to compare with, so even a locked item's id
        // gives null.
        Assert.Null(service.GetLastNewUnlockedCollectible(["pawn_a"]));

        service.StoreAPictureOfCurrentLockedCollectibles();
        var item = service.GetLastNewUnlockedCollectible(rewards.Split(','));

        Assert.Equal(won, item?.Id);
        if (item is not null)
        {
            Assert.Equal(won!.Split('_')[0], item.Type);
            Assert.Equal("pap_with_events", item.Source.Type);
        }
    }

    /// <summary>
    /// Derives the type from the id, so pawn_a becomes a pawn. In these tests an unlocked value of
    /// 0 means still locked, and a non-zero one means owned.
    /// </summary>
    private static CollectibleItem Item(string id, long unlocked) => new(id, id.Split('_')[0], unlocked, CollectibleItemSource.Empty);

    private static FakeWallet LobbyWallet() => new() { NothingSent = "the lobby changes the wallet locally only", Overdraw = true };

    /// <summary>
    /// Creates the presenter first and raises Load and then Enable, because the presenter hears
    /// only events raised after it has subscribed. Set events.Current and gateway.Availability
    /// before calling this, so that the lobby finds them when it opens.
    /// </summary>
    private void PresentLobby(LobbyView view, FakeWallet wallet)
    {
        _ = new PickAPrizeEventsLobbyViewPresenter(view, gateway, events, eventsBus, new Notification(), new CanAfford(), wallet, Host.MainThread);
        view.Load();
        view.Enable();
    }

    /// <summary>
    /// Starts at a fixed UTC moment and adds the host's elapsed seconds, so time stands still until
    /// a test advances the host. After Advance(1) it reads 09:00:01 UTC. Now and Today convert to
    /// the machine's local zone and can differ between machines.
    /// </summary>
    private sealed class HostClock(HeadlessHost host) : Clock
    {
        private readonly DateTime start = new(2026, 12, 27, 9, 0, 0, DateTimeKind.Utc);

        public DateTime NowInUTC() => start.AddSeconds(host.Clock.Time);

        public DateTime Now() => NowInUTC().ToLocalTime();

        public DateTime Today() => Now().Date;
    }

    /// <summary>
    /// Replaces navigation with one that a test finishes by hand. The base gets nulls, which holds
    /// only as long as the overridden Navigate is the one member the presenter uses.
    /// </summary>
    private sealed class ScriptedNavigation() : PickAPrizeEventsNavigation(null!, null!, null!)
    {
        public int Started { get; private set; }

        public Subject<PickAPrizeEventsGameState>? Pending { get; private set; }

        /// <summary>
        /// Defer runs the body on subscription, so Started counts navigations really begun and not
        /// mere calls. Each one gets a fresh subject, since a subject that has failed or completed
        /// cannot emit again; Pending is the latest.
        /// </summary>
        public override IObservable<PickAPrizeEventsGameState> Navigate() => Observable.Defer(() =>
        {
            Started++;
            Pending = new Subject<PickAPrizeEventsGameState>();
            return Pending;
        });
    }

    private sealed class ButtonView : IPickAPrizeEventsButtonView
    {
        public int Entered { get; private set; }

        public void EnterPickAPrizeWithEvents() => Entered++;
    }

    private sealed class EventsGateway : IPickAPrizeEventsGateway
    {
        public PickAPrizeScheduledEvent? Current { get; set; }

        /// <summary>
        /// Current is read at the moment of the call. With no event set, the caller gets
        /// NoEventAvailableException through the observable's error channel and not as a direct
        /// throw.
        /// </summary>
        public IObservable<PickAPrizeScheduledEvent> GetCurrentEvent() =>
            Current is { } current ? Observable.Return(current) : Observable.Throw<PickAPrizeScheduledEvent>(new NoEventAvailableException());

        public IObservable<bool> HasAGameStarted() => Observable.Return(false);

        public IObservable<bool> IsAPickAPrizeEventsAvailable() => Observable.Return(Current is not null);

        public void MarkPickAPrizeEventsAsUnhealthy()
        {
        }

        public IObservable<bool> IsAPickAPrizeGameAvailable() => Observable.Return(true);
    }

    /// <summary>
    /// Lets a test play the user through methods that raise the view's events, and keeps what the
    /// presenter sets. The events start with empty handlers, so raising one without a subscriber
    /// does nothing instead of failing on null.
    /// </summary>
    private sealed class LobbyView : IPickAPrizeEventsLobbyView
    {
        public event Action OnPlayButtonClicked = static () => { };

        public event Action OnExitLobby = static () => { };

        public event Action OnLoad = static () => { };

        public event Action OnUnload = static () => { };

        public event Action OnViewEnable = static () => { };

        public event Action OnViewDisable = static () => { };

        public event Action OnPayAttempt = static () => { };

        public List<string> Times { get; } = [];

        /// <summary>
        /// Holds the outcome of the last button call: DisablePlayButton, a failed entry or an
        /// unavailable update set it, while an available update or a price clears it again.
        /// </summary>
        public bool Disabled { get; private set; }

        public void Load() => OnLoad();

        public void Enable() => OnViewEnable();

        public void Disable() => OnViewDisable();

        public void Play() => OnPlayButtonClicked();

        public void Pay() => OnPayAttempt();

        public void Exit() => OnExitLobby();

        public void Unload() => OnUnload();

        /// <summary>
        /// Stores the formatted text rather than the TimeSpan, so 3 seconds is kept as 00:00:03 and
        /// the countdown test covers the formatter as well.
        /// </summary>
        public void SetTimeLeft(TimeSpan time) => Times.Add(Halvora.Timer.Presentation.StringTimeFormatter.Format(time, "timer"));

        public void SetFeaturedRewards(FeaturedRewards rewards)
        {
        }

        public void DisablePlayButton() => Disabled = true;

        public void UpdatePlayButton(bool isAvailable) => Disabled = !isAvailable;

        public void UpdatePlayButton(ModuleResource price) => Disabled = false;

        public void EnterGameFail(Exception failure) => Disabled = true;

        public void EnterGame()
        {
        }

        public void SetTimer(TimeSpan time)
        {
        }
    }

    private sealed class RulesView : IRulesPopupView
    {
        public event Action OnViewEnable = static () => { };

        public event Action OnViewDisable = static () => { };

        public event Action OnRulesButtonClicked = static () => { };

        public bool Open { get; private set; }

        public void Enable() => OnViewEnable();

        public void Disable() => OnViewDisable();

        public void Click() => OnRulesButtonClicked();

        public void ClosePopup() => Open = false;

        public void ShowPopup() => Open = true;
    }

    /// <summary>
    /// Writes clears and added pages to a single list, so a test can check their order as well as
    /// their number.
    /// </summary>
    private sealed class WrapperView : IPickAPrizeEventsLobbyWrapperView
    {
        public event Action OnExitLobby = static () => { };

        public event Action OnUnload = static () => { };

        public event Action OnViewEnable = static () => { };

        public event Action OnViewDisable = static () => { };

        public event Action OnViewAppear = static () => { };

        public List<string> Calls { get; } = [];

        /// <summary>
        /// One appearance is two events, enable and then appear. Both are raised so that a
        /// presenter listening to either one takes part.
        /// </summary>
        public void Show()
        {
            OnViewEnable();
            OnViewAppear();
        }

        public void Hide() => OnViewDisable();

        public void Exit() => Calls.Add("exit");

        public void ClearEventRewards() => Calls.Add("clear");

        public void AddCollectibleReward(string id, string type) => Calls.Add(id + " " + type);
    }

    private sealed class Collectibles : ICollectibleService
    {
        public List<CollectibleItem> Owned { get; init; } = [];

        public Subject<List<CollectibleItem>>? Pending { get; set; }

        /// <summary>
        /// Groups the owned items by type into one collection per type. With nothing owned the
        /// dictionary is empty, not null.
        /// </summary>
        public IObservable<Dictionary<string, ItemCollection>> GetAvailableItems(string userId) =>
            Observable.Return(Owned.GroupBy(i => i.Type).ToDictionary(g => g.Key, g => new ItemCollection([.. g])));

        /// <summary>
        /// A set Pending holds the answer back until the test emits it. Otherwise the answer comes
        /// at once, with one locked item per id in the order asked.
        /// </summary>
        public IObservable<List<CollectibleItem>> GetCollectiblesFromIds(IEnumerable<string> ids) =>
            Pending ?? Observable.Return<List<CollectibleItem>>([.. ids.Select(id => Item(id, 0))]);

        /// <summary>
        /// Members that these tests do not expect to be used throw, so a new dependency on one
        /// shows up as a failure instead of a quiet default.
        /// </summary>
        public IObservable<string> GetEquippedItem(string type, string userId) => throw new NotSupportedException();

        public IObservable<Unit> EquipItem(CollectibleItem item, string userId) => throw new NotSupportedException();

        public IObservable<PreviewStatus> GetItemStatus(CollectibleItem item, string userId) => throw new NotSupportedException();

        public IObservable<PreviewStatus> GetItemStatus(string id, string type, bool isUnlocked, string userId) => throw new NotSupportedException();

        public void InvalidateCachesImmediate()
        {
        }

        public void FlagItemAsPurchased(CollectibleItem item, string userId) => throw new NotSupportedException();
    }

    private sealed class Notification : IPickAPrizeEventsNotification
    {
        public void OnGameStart()
        {
        }

        public void OnNavigateToLobby()
        {
        }
    }

    private sealed class CanAfford : IPickAPrizeCanAfford
    {
        public IObservable<bool> Execute(ModuleResource price) => Observable.Return(true);
    }

    private sealed class Account : IUserAccountService
    {
        public IObservable<UserId> GetUserIdAsync() => Observable.Return(GetUserId());

        public UserId GetUserId() => new("user-1");

        public IObservable<Unit> InitUser() => Observable.Return(Unit.Default);

        public bool HasIdentityWithProvider(string provider) => false;

        public UserEmail GetUserEmail() => throw new NotSupportedException();

        public bool IsLoggedWithFacebook() => false;
    }
}
