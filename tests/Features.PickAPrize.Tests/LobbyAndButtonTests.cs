/*
 * Drives the lobby and home-button presenters through fake views whose events the tests raise by
 * hand. Each test scripts the gateway's answers first, then builds a presenter and enables its
 * view. Time comes from the headless host: HostClock derives its UTC from the host's clock, so one
 * Host.Advance moves pending refreshes and remaining waits together. Results are read back from
 * what the fakes recorded and from the gateway's call counts.
 */
using Halvora.Engine.Headless;
using Halvora.Platform.ClockUtil;
using Halvora.Utilities.Messaging;
using Modules.PickAPrize.Scripts.Core;
using Modules.PickAPrize.Scripts.EngineDelivery;
using Modules.PickAPrize.Scripts.Infrastructure;
using Modules.PickAPrize.Scripts.Presentation;

namespace Halvora.Features.PickAPrize.Tests;

/// <summary>The lobby's buttons and countdown, and the home button, on the host's clock.</summary>
public sealed class LobbyAndButtonTests : HostFixture
{
    private readonly MessageBrokerPickAPrizeEventBus bus = new(MessageBroker.Default);
    private readonly ScriptedPickAPrizeGateway gateway = new();
    private readonly HostClock clock;

    /// <summary>
    /// Built in the constructor because a field initialiser cannot read an inherited instance
    /// member such as Host.
    /// </summary>
    public LobbyAndButtonTests() => clock = new HostClock(Host);

    private FakeLobby PresentLobby(bool affordable = true)
    {
        var view = new FakeLobby();
        // The presenter is not kept: from here on the test reaches it only through the view's
        // events, the bus and the host's time.
        _ = new PickAPrizeLobbyWidgetPresenter(view, bus, gateway, new Affordable(affordable), Host.MainThread);
        view.Enable();
        return view;
    }

    [Fact]
    public void A_priced_wait_shows_the_price_and_countdown_and_asks_again_when_the_free_attempt_is_due()
    {
        // A factory rather than one value, so that each read builds a new Availability and starts
        // a new 90-second wait.
        gateway.Availability = () => new Availability(90, false, clock, new Resource("coins", 50));
        var view = PresentLobby();
        Assert.Equal([new Resource("coins", 50)], view.Prices);
        Assert.Equal([TimeSpan.FromSeconds(90)], view.Timers);
        // 89 seconds is still short of the 90-second wait, so the count stays at one. The next 1.5
        // seconds bring the total to 90.5, which is past due, and the second read follows.
        Host.Advance(89);
        Assert.Equal(1, gateway.Count(nameof(IPickAPrizeGateway.RetrieveAvailability)));
        Host.Advance(1.5);
        Assert.Equal(2, gateway.Count(nameof(IPickAPrizeGateway.RetrieveAvailability)));
    }

    [Fact]
    public void Without_a_price_the_button_stays_disabled_until_the_due_time_and_a_payment_click_drops_that_refresh()
    {
        gateway.Availability = () => new Availability(90, false, clock);
        var view = PresentLobby();
        Assert.Empty(view.Prices);
        Assert.Empty(view.Timers);
        // Passes both when the button was set to false and when it was not set at all; only a true
        // would fail.
        Assert.DoesNotContain(true, view.Play);
        Host.Advance(91);
        Assert.Equal(2, gateway.Count(nameof(IPickAPrizeGateway.RetrieveAvailability)));

        // Paying asks once more for the price; the pending refresh is gone.
        view.Pay();
        Assert.Equal(3, gateway.Count(nameof(IPickAPrizeGateway.RetrieveAvailability)));
        Assert.Equal(1, gateway.Count(nameof(IPickAPrizeGateway.PayForAttempt)));
        // The second read answered with another 90-second wait, due within these 200 seconds. A
        // count that stays at three shows that neither that refresh nor one from the payment's own
        // read is pending.
        Host.Advance(200);
        Assert.Equal(3, gateway.Count(nameof(IPickAPrizeGateway.RetrieveAvailability)));
    }

    [Fact]
    public void A_due_free_attempt_plays_for_free_and_a_created_game_opens_the_board()
    {
        // A negative wait means the free attempt fell due five seconds ago, which is enough to
        // play although the flag beside it is false.
        gateway.Availability = () => new Availability(-5, false, clock);
        var view = PresentLobby();
        var opened = 0;
        bus.Receive<LobbyPlayButtonClicked>().Subscribe(_ => opened++);
        Assert.True(view.Play[^1]);
        view.PlayFree();
        Assert.Equal((1, 1), (gateway.Count(nameof(IPickAPrizeGateway.StartNewGame)), opened));
    }

    /// <summary>
    /// A running game or a price enables the button whatever the wait. Otherwise the wait is shown
    /// in whole hours: 97509 seconds is 27 hours (97200), 5 minutes (300) and 9 seconds.
    /// </summary>
    [Theory]
    [InlineData(false, true, 0, false, "hidden")]
    [InlineData(true, true, 0, false, "enabled")]
    [InlineData(true, false, 5400, false, "01:30:00")]
    [InlineData(true, false, 5400, true, "enabled")]
    [InlineData(true, false, 97509, false, "27:05:09")]
    public void The_home_button_follows_the_feature_the_game_and_the_next_free_attempt(bool on, bool game, int secondsLeft, bool priced, string shown)
    {
        gateway.Game = game ? new Game(["NORMAL"], gateway.Stage, [], Resource.Empty()) : null;
        gateway.Availability = () => new Availability(secondsLeft, false, clock, priced ? new Resource("coins", 40) : null);
        var view = new FakeButton();
        _ = new PickAPrizeButtonPresenter(view, gateway, bus, new Switch(on), Host.MainThread);
        view.Enable();
        Assert.Equal(shown, view.Shown);
        if (shown == "01:30:00")
        {
            Host.Advance(1);
            Assert.Equal("01:29:59", view.Shown);
            // With the second already passed this makes 5401, one past the wait, so the countdown
            // gives way to the enabled state.
            Host.Advance(5400);
            Assert.Equal("enabled", view.Shown);
        }
    }

    /// <summary>
    /// One day and three hours must read as 27 hours; formatting only the hours component would
    /// give 03.
    /// </summary>
    [Fact]
    public void The_home_button_formats_whole_hours_past_a_day() =>
        Assert.Equal("27:05:09", EnginePickAPrizeButtonWidget.Format(new TimeSpan(1, 3, 5, 9)));

    /// <summary>UTC that moves with the host's frames.</summary>
    private sealed class HostClock(HeadlessHost host) : Clock
    {
        private readonly DateTime start = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

        /// <summary>
        /// The fixed start keeps runs repeatable; only the seconds the host has advanced change the
        /// result.
        /// </summary>
        public DateTime NowInUTC() => start.AddSeconds(host.Clock.Time);

        public DateTime Now() => NowInUTC().ToLocalTime();

        public DateTime Today() => Now().Date;
    }

    private sealed class Switch(bool on) : IFeature
    {
        public bool IsEnabled() => on;
    }

    private sealed class FakeLobby : FakeLifeCycleView, IPickAPrizeLobbyWidget
    {
        public List<bool> Play { get; } = [];

        public List<Resource> Prices { get; } = [];

        public List<TimeSpan> Timers { get; } = [];

        public event Action OnPlayButtonClicked = static () => { };

        public event Action OnPayAttempt = static () => { };

        public void PlayFree() => OnPlayButtonClicked();

        public void Pay() => OnPayAttempt();

        /// <summary>
        /// The two overloads record into separate lists, so a test can tell a free button from a
        /// priced one.
        /// </summary>
        public void EnablePlayButton(bool isEnabled) => Play.Add(isEnabled);

        public void EnablePlayButton(Resource price) => Prices.Add(price);

        public void SetFeaturedRewards(FeaturedRewards featuredRewards)
        {
        }

        public void HideFeaturedRewards()
        {
        }

        public void SetTimer(TimeSpan timeSpan) => Timers.Add(timeSpan);
    }

    private sealed class FakeButton : IPickAPrizeButtonWidget
    {
        /// <summary>
        /// Holds only the latest state, whichever setter wrote it, so a later call replaces an
        /// earlier one.
        /// </summary>
        public string Shown { get; private set; } = "";

        public event Action OnEnabled = static () => { };

        public event Action OnDisabled = static () => { };

        public event Action OnDestroyed = static () => { };

        public event Action OnClicked = static () => { };

        public void Enable() => OnEnabled();

        /// <summary>
        /// Uses the real widget's formatter, so the countdown assertions also check the text a
        /// player would read.
        /// </summary>
        public void SetRemainingTime(TimeSpan remainingTime) => Shown = EnginePickAPrizeButtonWidget.Format(remainingTime);

        public void SetEnabled(bool enabled) => Shown = enabled ? "enabled" : "disabled";

        public void SetUninitialized() => Shown = "uninitialised";

        public void Hide() => Shown = "hidden";
    }
}
