/*
 * Checks the starter-pack offer from its stored deadline up to the badge on the home screen. The
 * first evaluation stores an end time for the user, later ones compare the clock and the purchase
 * history with it, and the badge shows, counts down or hides accordingly. Badge joins a real
 * presenter to a recording view and a virtual scheduler, so days pass in one call, while the last
 * test builds the drawn badge from its template. Two clocks are in play: SteppingTime creeps
 * forward on each reading, and SchedulerTime adds the scheduler's virtual progress to it.
 */
using System.Globalization;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Core.Events.Domain;
using Halvora.Core.Time;
using Halvora.Home.Popups;
using Halvora.Home.Screens;
using Halvora.Settings.Features;
using Halvora.Translation.Service;
using Halvora.ViewNavigator;

namespace Halvora.Home.Tests;

/// <summary>The starter-pack offer window, its badge's countdown texts and what the badge does.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class StarterPackTests : HostFixture
{
    private const string Key = "u1" + PlayerPrefsHasAvailableStarterPackRepository.KeySuffix;
    private static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0);

    private readonly MemoryPrefs prefs = new();
    private readonly Purchases purchases = new();
    private readonly SteppingTime time = new(Start);
    private readonly PlayerPrefsHasAvailableStarterPackRepository repository;

    public StarterPackTests()
    {
        TranslatorProvider.InitTranslator("en");
        repository = new PlayerPrefsHasAvailableStarterPackRepository(prefs, new FakeAccount());
    }

    /// <summary>
    /// Builds a fresh evaluator on each call over the shared repository, clock and purchases, so
    /// what carries over from one evaluation to the next is the stored deadline.
    /// </summary>
    private HasAvailableStarterPack Availability(int hours = 168) =>
        new(purchases, repository, time, new Feature(new Settings(new() { ["starter_pack_expiration_time_in_home"] = hours }), null!, null!));

    [Fact]
    public void The_first_evaluation_opens_the_window_for_good_and_a_later_flag_does_not_move_it()
    {
        Assert.True(Availability().Execute().Wait());
        // The deadline is stored as ticks in invariant digits, counted from the first reading of
        // the clock.
        Assert.Equal(Start.AddHours(168).Ticks.ToString(CultureInfo.InvariantCulture), prefs.GetString(Key, null));

        // A window of 1 hour would end far earlier, but the stored deadline is kept as it is.
        Assert.True(Availability(hours: 1).Execute().Wait());
        Assert.Equal(Start.AddHours(168), repository.Get());
    }

    /// <summary>
    /// Exactly 168 hours on, the clock equals the deadline and the pack is still offered, so the
    /// end is inclusive.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 0, true)]
    [InlineData(new[] { "coins_pack_small", "StarterPackID" }, 0, true)] // the store's id is not the history's name
    [InlineData(new[] { "starter_pack" }, 0, false)]
    [InlineData(new string[0], 169, false)] // the window has passed
    [InlineData(new string[0], 168, true)]
    public void The_pack_is_offered_until_the_window_ends_or_the_history_names_it(string[] bought, int hoursLater, bool offered)
    {
        repository.Set(Start.AddHours(168));
        purchases.Ids = bought;
        time.Current = Start.AddHours(hoursLater);
        // Freezes the clock, so that the 168-hour case stays exactly on the deadline however often
        // it is read.
        time.Step = TimeSpan.Zero;

        Assert.Equal(offered, Availability().Execute().Wait());
    }

    [Fact]
    public void The_deadline_is_per_user_and_an_unreadable_one_counts_as_absent()
    {
        var guest = new PlayerPrefsHasAvailableStarterPackRepository(prefs, new FakeAccount(string.Empty));
        guest.Set(Start);
        // The guest's key is the bare suffix, so its deadline is not found under the key of u1.
        Assert.Equal(Start.Ticks.ToString(CultureInfo.InvariantCulture), prefs.GetString(PlayerPrefsHasAvailableStarterPackRepository.KeySuffix, null));
        Assert.Null(repository.Get());

        prefs.Set(Key, "next tuesday");
        Assert.Null(repository.Get());
    }

    /// <summary>
    /// Days are rounded down: 167:59:59 is 6 days and 23:59:59, hence "6 days". From 25 hours up
    /// the text is in days; below that the clock counts total hours, so 24:59:59 is shown instead
    /// of wrapping to 00:59:59.
    /// </summary>
    [Theory]
    [InlineData(167 * 3600 + 3599, "6 days")]
    [InlineData(48 * 3600, "2 days")]
    [InlineData(30 * 3600, "1 day")]
    [InlineData(25 * 3600, "1 day")]
    [InlineData(24 * 3600 + 59 * 60 + 59, "24:59:59")]
    [InlineData(65, "00:01:05")]
    public void The_time_left_reads_in_days_then_as_a_clock_below_25_hours(int seconds, string text) =>
        Assert.Equal(text, StarterPackButtonView.Format(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void A_first_badge_shows_six_days_once_and_does_not_tick()
    {
        // The 5 ms step matters here: the time left is read after the deadline was set, so it
        // falls just short of 168 hours and rounds down to 6 days, not 7.
        var badge = new Badge(this);
        Assert.Equal(["hide", "show"], badge.View.Calls);
        Assert.Equal(["6 days"], badge.View.Times);

        badge.Scheduler.AdvanceBy(TimeSpan.FromMinutes(5));
        Assert.Single(badge.View.Times);
    }

    [Fact]
    public void A_badge_read_on_the_frame_that_opens_the_window_says_what_the_offer_says_and_follows_the_days_down()
    {
        // The frame clock does not move within a frame: the first reading is the whole window.
        time.Step = TimeSpan.Zero;
        var badge = new Badge(this);
        // After one second 167:59:59 is left, the same span the offer's formatter gets below.
        badge.Scheduler.AdvanceBy(TimeSpan.FromSeconds(1));
        // The offer's countdown: whole days from one day on, its clock below.
        var offer = Halvora.Timer.Presentation.StringTimeFormatter.Format(TimeSpan.FromHours(168) - TimeSpan.FromSeconds(1), "TID_Timer", @"hh\:mm\:ss");
        Assert.Equal(offer, badge.View.Times[^1]);
        Assert.Equal("6 days", offer);

        // In total 5 days and 1 second have passed, leaving 47:59:59, which rounds down to 1 day.
        badge.Scheduler.AdvanceBy(TimeSpan.FromDays(5));
        Assert.Equal("1 day", badge.View.Times[^1]);
        // Now 143 hours and 3 seconds have passed in total, leaving 24:59:57, so the text has
        // changed to the clock.
        badge.Scheduler.AdvanceBy(TimeSpan.FromHours(23) + TimeSpan.FromSeconds(2));
        Assert.Matches("^24:59:5[0-9]$", badge.View.Times[^1]);
        Assert.Equal(["hide", "show"], badge.View.Calls.Distinct());
    }

    [Fact]
    public void Below_25_hours_the_badge_ticks_every_second_from_one_second_on_and_stops_at_the_deadline()
    {
        // From three seconds before the deadline the ticks leave 2, 1 and 0 seconds; the 0 is not
        // shown, and no hide follows although the scheduler runs on to 10.
        repository.Set(Start.AddSeconds(3));
        time.Step = TimeSpan.Zero;
        var badge = new Badge(this);
        Assert.Empty(badge.View.Times);

        badge.Scheduler.AdvanceBy(TimeSpan.FromSeconds(10));

        Assert.Equal(["00:00:02", "00:00:01"], badge.View.Times);
        Assert.Equal(["hide", "show"], badge.View.Calls);
    }

    [Fact]
    public void A_language_change_shows_the_time_again_and_a_purchase_hides_the_badge()
    {
        var badge = new Badge(this);
        TranslatorProvider.InitTranslator("de");
        badge.Events.OnNext(new LanguageChangedEvent("de"));
        Assert.Equal("6 Tage", badge.View.Times[^1]);

        badge.Events.OnNext(new StarterPackBoughtEvent());
        Assert.Equal("hide", badge.View.Calls[^1]);

        // After this the presenter must no longer listen: the count stays at the two texts already
        // shown, "6 days" and "6 Tage".
        badge.Presenter.OnDestroy();
        badge.Events.OnNext(new LanguageChangedEvent("de"));
        Assert.Equal(2, badge.View.Times.Count);
    }

    [Theory]
    [InlineData(new[] { "starter_pack" }, 0)]
    [InlineData(new string[0], 200)]
    public void A_bought_or_expired_offer_keeps_the_badge_hidden(string[] bought, int hoursLater)
    {
        repository.Set(Start.AddHours(168));
        purchases.Ids = bought;
        time.Current = Start.AddHours(hoursLater);

        // The first hide comes before the outcome is known and the second is the outcome; where
        // the offer stands, the second call is show.
        Assert.Equal(["hide", "hide"], new Badge(this).View.Calls);
    }

    [Theory]
    [InlineData(true, "special offer")]
    [InlineData(false, "shop")]
    public void A_tap_opens_the_special_offer_or_the_shop_with_it_switched_off(bool specialOffer, string opened)
    {
        var badge = new Badge(this, specialOffer);
        badge.View.Tap();
        Assert.Equal(opened, badge.View.Calls[^1]);
    }

    [Fact]
    public void The_drawn_badge_reads_its_time_and_opens_the_offer_on_the_home_navigator_s_parent()
    {
        var opened = new List<(Navigator?, string)>();
        StarterPackButtonProvider.Configure(new StarterPackDependencies
        {
            Purchases = () => purchases,
            Prefs = () => prefs,
            UserAccount = () => new FakeAccount(),
            Time = () => time,
            Feature = () => new Feature(new Settings(), null!, null!),
            Events = () => Observable.Never<Event>(),
            OpenSpecialOffer = (navigator, product) => opened.Add((navigator, product)),
        });
        var view = StarterPackTemplate.Build(Root());
        Host.StepFrames(2);

        Assert.True(view.Node.ActiveInHierarchy);
        Assert.Equal("6 days", view._timeLeftText!.Text);
        Assert.True(Host.IsShown("Starter pack"));
        Host.Click("StarterPackButton");
        // StarterPackID is the store's product id, not the starter_pack name used in the purchase
        // history. No navigator is set up in this test, so null is passed on.
        Assert.Equal([(null, "StarterPackID")], opened);
    }

    private sealed class Badge
    {
        public Badge(StarterPackTests test, bool specialOffer = true)
        {
            var feature = new Feature(new Settings(new() { ["special_offer_view_enabled"] = specialOffer }), null!, null!);
            // The presenter gets the clock tied to the scheduler, while Availability reads the
            // test's clock directly, which the scheduler does not move.
            Presenter = new StarterPackButtonPresenter(View, test.Availability(), test.repository, new SchedulerTime(test.time, Scheduler), feature, Events, Scheduler);
            // Awake comes last, since the view's event has only an empty handler until the
            // presenter subscribes.
            View.Awake();
        }

        public HistoricalScheduler Scheduler { get; } = new(Start);

        public FakeBadge View { get; } = new();

        public Subject<Event> Events { get; } = new();

        public StarterPackButtonPresenter Presenter { get; }
    }

    /// <summary>The local time as the scheduler's virtual clock moves it, from the stepping clock's start.</summary>
    private sealed class SchedulerTime(SteppingTime time, IScheduler scheduler) : ITimeProvider
    {
        /// <summary>
        /// Taken once at construction, so Now returns the base clock plus the virtual time elapsed
        /// since then; with a frozen base, advancing the scheduler by an hour moves Now by exactly
        /// an hour.
        /// </summary>
        private readonly DateTimeOffset origin = scheduler.Now;

        public DateTime Now() => time.Now() + (scheduler.Now - origin);

        public DateTime Today() => Now().Date;
    }

    /// <summary>Each reading is a moment later than the last, as the device's clock is.</summary>
    private sealed class SteppingTime(DateTime start) : ITimeProvider
    {
        public DateTime Current { get; set; } = start;

        public TimeSpan Step { get; set; } = TimeSpan.FromMilliseconds(5);

        public DateTime Now()
        {
            var now = Current;
            // The step follows the reading: the first call returns Current unchanged, the next one
            // a time 5 ms later by default. Today does not step.
            Current += Step;
            return now;
        }

        public DateTime Today() => Current.Date;
    }

    private sealed class Purchases : IUserPurchasedProducts
    {
        public IReadOnlyList<string> Ids { get; set; } = [];

        public IReadOnlyList<string> GetPurchasedProductIds() => Ids;
    }

    private sealed class FakeBadge : IStarterPackButtonView
    {
        public List<string> Calls { get; } = [];

        public List<string> Times { get; } = [];

        public event Action OnAwake = static () => { };

        public event Action OnTapped = static () => { };

        public event Action OnDestroyed = static () => { };

        public void Awake() => OnAwake();

        public void Tap() => OnTapped();

        public void Destroy() => OnDestroyed();

        public void Show() => Calls.Add("show");

        public void Hide() => Calls.Add("hide");

        public void NavigateToShop() => Calls.Add("shop");

        /// <summary>
        /// Formats at once with the real view's method, so the text keeps the language in force at
        /// the time of the call.
        /// </summary>
        public void ShowTime(TimeSpan timeLeft) => Times.Add(StarterPackButtonView.Format(timeLeft));

        public void NavigateToSpecialOfferView() => Calls.Add("special offer");
    }
}
