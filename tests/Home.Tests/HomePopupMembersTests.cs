/*
 * Checks when each member of the home popup chain offers its popup, what it stores and what it
 * opens. A test sets flags, prefs and fakes, calls Show().Wait() on one member and compares the
 * answer: NotAvailable for nothing shown, Dismissed for a closed popup, NavigatedToOtherFlow when
 * the player goes on elsewhere. Navigation replaces the real navigation service and keeps one
 * ordered list of calls, to which the rater, first-time missions and rewards fakes also write.
 * Order across several services can therefore be checked with a single list comparison.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Integration.Arenas;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Home.Screens;
using Halvora.Rater.Domain;
using Halvora.Settings.Features;

namespace Halvora.Home.Tests;

/// <summary>The chain's members for the rater, missions, themed missions, the progressive offer and the treasure hunt, over fakes.</summary>
public sealed class HomePopupMembersTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so prefs and recorded calls
    /// never carry over from one row to the next.
    /// </summary>
    private readonly MemoryPrefs prefs = new();
    private readonly Navigation navigation = new();
    private readonly RecordingNotifyEvent events = new();
    private readonly FakeAccount account = new();

    /// <summary>
    /// Only the settings are supplied; a key that is not listed falls back to the default its
    /// reader passes. Listing a key twice throws in ToDictionary.
    /// </summary>
    private static Feature Flags(params (string Key, object Value)[] values) =>
        new(new Settings(values.ToDictionary(v => v.Key, v => v.Value)), null!, null!);

    // --- Rater ---------------------------------------------------------------------------------

    [Theory]
    [InlineData(false, false, true, true)]
    [InlineData(true, false, true, false)] // another popup is on screen
    [InlineData(false, true, true, false)] // a like or a dislike was already given
    [InlineData(false, false, false, false)] // the rater's conditions are not met
    public void The_rater_is_offered_only_over_nothing_to_a_player_who_never_answered_and_the_showing_is_recorded_first(
        bool popupActive, bool rated, bool conditions, bool offered)
    {
        navigation.PopupActive = popupActive;
        var rater = new Rater(navigation) { Rated = rated, Conditions = conditions };

        var result = new AppRaterPopupService(rater, navigation).Show().Wait();

        Assert.Equal(offered ? AutomaticPopupResult.Dismissed : AutomaticPopupResult.NotAvailable, result);
        // The rater fake and the navigation write to the same list, so the comparison fixes the
        // order: marked as shown first, then opened. A refused offer must leave neither entry.
        Assert.Equal(offered ? ["marked shown", "rater"] : [], navigation.Calls);
    }

    // --- Missions ready ------------------------------------------------------------------------

    private MissionsReadyPopupService Missions(bool missions = true, bool? ftueCompleted = null) =>
        new(Flags(("missions_feature", missions)), navigation, account, prefs, new Ftue(ftueCompleted, () => navigation.Calls.Add("ftue asked")), events);

    [Fact]
    public void Missions_ready_is_shown_once_with_its_flag_stored_first_and_continue_reports_go_then_opens_the_missions()
    {
        navigation.Answer = true;
        // Runs at the moment the popup opens, so it fails if the flag were stored only after the
        // popup is answered. Storing it first means that a popup cut short still counts as shown.
        navigation.OnOpen = () => Assert.Equal(1, prefs.GetInt("missions_popup_shown_u1", 0));
        var member = Missions();

        Assert.Equal(AutomaticPopupResult.NavigatedToOtherFlow, member.Show().Wait());
        // The exact list also proves that the first-time missions were not asked for a completed
        // one: they are off here, and asking would have added "ftue asked".
        Assert.Equal(["missions ready", "missions"], navigation.Calls);
        Assert.Equal(
            ["nav_view_missions_ready_popup", "cnv_view_missions_ready_popup action=go", "nav_view_missions referral=missions_ready_popup"],
            Published());
        // The same member answers from the stored flag now, although nothing else has changed.
        Assert.Equal(AutomaticPopupResult.NotAvailable, member.Show().Wait());
    }

    [Fact]
    public void Closing_missions_ready_reports_skip_and_it_never_returns()
    {
        // Answer keeps its default of false, which stands for closing the popup.
        var member = Missions();

        Assert.Equal(AutomaticPopupResult.Dismissed, member.Show().Wait());
        Assert.Equal("cnv_view_missions_ready_popup action=skip", Published()[^1]);
        Assert.Equal(AutomaticPopupResult.NotAvailable, member.Show().Wait());
        // One entry after two Show() calls: the second did not reach the navigation.
        Assert.Equal(["missions ready"], navigation.Calls);
    }

    [Theory]
    [InlineData(true, null, false, true)]
    [InlineData(false, null, false, false)] // missions are off
    [InlineData(true, null, true, false)] // another popup is on screen
    [InlineData(true, true, false, true)] // first-time missions, one completed
    [InlineData(true, false, false, false)] // first-time missions, none completed
    public void Missions_ready_waits_for_a_completed_first_time_mission_when_those_are_on(bool missions, bool? ftueCompleted, bool popupActive, bool shown)
    {
        navigation.PopupActive = popupActive;

        var result = Missions(missions, ftueCompleted).Show().Wait();

        Assert.Equal(shown ? AutomaticPopupResult.Dismissed : AutomaticPopupResult.NotAvailable, result);
        // The flag is written only when the popup is really shown, so a refusal because of another
        // popup or an unfinished mission does not use up the one showing.
        Assert.Equal(shown, prefs.HasKey("missions_popup_shown_u1"));
    }

    // --- Themed missions -----------------------------------------------------------------------

    [Theory]
    [InlineData("frame_feature", true, false, false, true)]
    [InlineData("pawn_feature", true, false, false, true)]
    [InlineData("none", true, false, false, false)] // collectibles are off
    [InlineData("frame_feature", false, false, false, false)] // the missions feature never marked them complete
    [InlineData("frame_feature", true, true, false, false)] // already shown
    [InlineData("frame_feature", true, false, true, false)] // another popup is on screen
    public void Themed_missions_are_announced_once_after_the_missions_feature_marked_them_complete(
        string collectibles, bool completed, bool shownBefore, bool popupActive, bool shown)
    {
        // Plays the part of the missions feature, which leaves this mark; the member only reads
        // it.
        if (completed)
        {
            prefs.Set("themed_missions_completed_u1", 1);
        }

        if (shownBefore)
        {
            prefs.Set("themed_missions_popup_shown_u1", 1);
        }

        navigation.PopupActive = popupActive;
        var member = new ThemedMissionsPopupService(Flags((collectibles, true)), navigation, account, prefs);

        Assert.Equal(shown ? AutomaticPopupResult.Dismissed : AutomaticPopupResult.NotAvailable, member.Show().Wait());
        // Reads 1 if the popup was shown now or before. In the refused rows the key is missing and
        // the default 0 comes back, so a refusal must not write it.
        Assert.Equal(shown || shownBefore ? 1 : 0, prefs.GetInt("themed_missions_popup_shown_u1", 0));
    }

    [Fact]
    public void Continuing_the_themed_missions_opens_their_tab()
    {
        // Without this mark the member would answer NotAvailable, whatever the flags say.
        prefs.Set("themed_missions_completed_u1", 1);
        navigation.Answer = true;

        var result = new ThemedMissionsPopupService(Flags(("pawn_feature", true)), navigation, account, prefs).Show().Wait();

        Assert.Equal(AutomaticPopupResult.NavigatedToOtherFlow, result);
        // The popup comes first and the tab second; the tab is opened only because Answer is true.
        Assert.Equal(["themed missions", "themed missions tab"], navigation.Calls);
    }

    // --- Progressive offer ---------------------------------------------------------------------

    [Theory]
    [InlineData(true, true, false, true, false, AutomaticPopupResult.NavigatedToOtherFlow)]
    [InlineData(true, false, false, true, false, AutomaticPopupResult.NotAvailable)] // the automatic popup is off
    [InlineData(false, true, false, true, false, AutomaticPopupResult.NotAvailable)] // the offer is off
    [InlineData(true, true, true, true, false, AutomaticPopupResult.NotAvailable)] // a new player
    [InlineData(true, true, false, false, false, AutomaticPopupResult.NotAvailable)] // today's offer was shown
    [InlineData(true, true, false, null, false, AutomaticPopupResult.NotAvailable)] // the check answered nothing
    [InlineData(true, true, false, true, true, AutomaticPopupResult.NotAvailable)] // a popup opened while it was checked
    public void The_progressive_offer_opens_for_players_who_are_not_new_when_today_s_offer_can_be_shown(
        bool offer, bool automatic, bool newUser, bool? canBeShown, bool popupDuringCheck, AutomaticPopupResult expected)
    {
        account.NewUser = newUser;
        // The callback runs while the offer is being checked, so in the last row no popup is
        // active before the check and one is active after it. The member has to look at the screen
        // once the answer is in, or it would open a popup over another.
        var check = new DailyOffer(canBeShown, () => navigation.PopupActive = popupDuringCheck);
        var member = new ProgressiveIapPopupService(
            Flags(("enable_progressive_iap", offer), ("enable_automatic_progressive_iap", automatic)), check, navigation, account);

        Assert.Equal(expected, member.Show().Wait());
        // Opening the offer gives back no answer to wait for, so success is reported as
        // NavigatedToOtherFlow and never as Dismissed.
        Assert.Equal(expected == AutomaticPopupResult.NavigatedToOtherFlow ? ["progressive offer"] : [], navigation.Calls);
        // The daily check may be made only after both flags and the new-player test have passed. A
        // check that answers nothing or false still counts as asked.
        Assert.Equal(offer && automatic && !newUser, check.Asked);
    }

    // --- Treasure hunt -------------------------------------------------------------------------

    private readonly Hunt hunt = new();
    /// <summary>
    /// Two turns are the least the member accepts, as the row with one turn shows, so tests that do
    /// not set it get past that condition.
    /// </summary>
    private readonly Turns turns = new() { Played = 2 };
    /// <summary>
    /// Shared by the members that TreasureHunt() builds within one test; it holds the mark that
    /// something was already opened.
    /// </summary>
    private readonly ZunInMemoryTreasureHuntAutomaticNavigationRepository shown = new();

    /// <summary>
    /// With available false the service completes without a hunt. The clock may use the current
    /// time because the Hunt fake ignores the date it is given.
    /// </summary>
    private TreasureHuntPopupService TreasureHunt(bool feature = true, bool available = true) =>
        new(Flags(("treasure_hunt_feature", feature)), navigation, new Rewards(navigation), new Hunts(available ? hunt : null), turns, shown, new FixedClock(DateTime.Now));

    [Theory]
    [InlineData(true, true, 2, false, true, false, AutomaticPopupResult.NavigatedToOtherFlow, "rewards")]
    [InlineData(true, true, 2, false, false, false, AutomaticPopupResult.NotAvailable, "")] // nothing to claim yet
    [InlineData(true, true, 2, true, false, false, AutomaticPopupResult.Dismissed, "last day")]
    [InlineData(true, true, 2, true, false, true, AutomaticPopupResult.NavigatedToOtherFlow, "last day,rewards")]
    [InlineData(false, true, 2, true, true, true, AutomaticPopupResult.NotAvailable, "")] // the hunt is off
    [InlineData(true, false, 2, true, true, true, AutomaticPopupResult.NotAvailable, "")] // no hunt running
    [InlineData(true, true, 1, true, true, true, AutomaticPopupResult.NotAvailable, "")] // before the second turn of the run
    public void The_treasure_hunt_shows_its_last_day_or_opens_claimable_rewards_from_the_second_turn_on(
        bool feature, bool available, int turnsPlayed, bool lastDay, bool canClaim, bool toRewards, AutomaticPopupResult expected, string calls)
    {
        turns.Played = turnsPlayed;
        hunt.LastDay = lastDay;
        hunt.Claimable = canClaim;
        // Answers the last-day popup. True leads on to the rewards even when nothing is claimable,
        // as in the row that expects "last day,rewards"; the claimable path opens the rewards
        // without asking.
        navigation.Answer = toRewards;

        Assert.Equal(expected, TreasureHunt(feature, available).Show().Wait());
        // Splitting an empty text gives one empty entry and not an empty list, so the case without
        // calls is handled apart.
        Assert.Equal(calls.Length == 0 ? [] : calls.Split(','), navigation.Calls);
        // Marked whenever anything was opened, including a last-day popup that was only dismissed,
        // and left unmarked after a refusal, so the member may try again.
        Assert.Equal(calls.Length > 0, shown.IsAlreadyShown());
    }

    [Fact]
    public void Once_the_treasure_hunt_opened_something_it_stays_silent_for_the_run()
    {
        hunt.LastDay = true;
        var member = TreasureHunt();
        Assert.Equal(AutomaticPopupResult.Dismissed, member.Show().Wait());

        // Now only the claimable path is open, which on its own would lead to the rewards. The
        // second answer is therefore due to the mark left by the first showing.
        hunt.LastDay = false;
        hunt.Claimable = true;
        Assert.Equal(AutomaticPopupResult.NotAvailable, member.Show().Wait());
        Assert.Equal(["last day"], navigation.Calls);
    }

    /// <summary>
    /// Writes each analytics event as its key followed by " name=value" per parameter, such as
    /// "cnv_view_missions_ready_popup action=go". Events of other types are dropped, and null
    /// parameters leave the bare key.
    /// </summary>
    private List<string> Published() =>
        [.. events.Events.OfType<AnalyticEvent>().Select(e => e.EventKey + string.Concat((e.Parameters ?? []).Select(p => " " + p.Key + "=" + p.Value)))];

    private sealed class Navigation : HomeNavigationService
    {
        public bool PopupActive { get; set; }

        /// <summary>What the popups answer: continue, or go to the rewards.</summary>
        public bool Answer { get; set; }

        /// <summary>
        /// Hook for checking state at the moment a popup opens; does nothing unless a test sets it.
        /// </summary>
        public Action OnOpen { get; set; } = static () => { };

        public List<string> Calls { get; } = [];

        public override bool IsAnyPopupActive() => PopupActive;

        /// <summary>
        /// Drops the answer, so Answer has no influence on the rater.
        /// </summary>
        public override IObservable<Unit> ShowAppRater() => Open("rater").Select(_ => Unit.Default);

        public override IObservable<bool> ShowMissionsReadyPopup() => Open("missions ready");

        public override IObservable<bool> ShowThemedMissionsPopup() => Open("themed missions");

        public override IObservable<bool> ShowTreasureHuntLastDayPopup() => Open("last day");

        public override void ShowProgressiveIapPopup() => Calls.Add("progressive offer");

        public override void NavigateToMissions() => Calls.Add("missions");

        public override void NavigateToThemedMissions() => Calls.Add("themed missions tab");

        /// <summary>
        /// Deferred, so a popup counts as opened only on subscription. OnOpen runs before the call
        /// is logged, and an assertion that fails in it reaches the subscriber as an error.
        /// </summary>
        private IObservable<bool> Open(string popup) => Observable.Defer(() =>
        {
            OnOpen();
            Calls.Add(popup);
            return Observable.Return(Answer);
        });
    }

    private sealed class Rater(Navigation navigation) : IAppRaterService
    {
        public bool Rated { get; init; }

        public bool Conditions { get; init; }

        public void IncrementSessionCount()
        {
        }

        public void RegisterEndTurnEvent()
        {
        }

        public bool UserAlreadyRated() => Rated;

        public bool CanBeShown() => Conditions;

        /// <summary>
        /// Written to the navigation's list instead of an own flag, so that its place before the
        /// opening can be checked.
        /// </summary>
        public void MarkUserShown() => navigation.Calls.Add("marked shown");
    }

    /// <summary>First-time missions: off when <c>completed</c> is null, else whether one is completed.</summary>
    private sealed class Ftue(bool? completed, Action asked) : IFtueMissionsService
    {
        /// <summary>
        /// Null means switched off; false means switched on with no mission completed yet.
        /// </summary>
        public bool IsFeatureEnabled() => completed is not null;

        public IObservable<bool> IsAnyMissionCompleted() => Observable.Defer(() =>
        {
            // Reports that the question was really put, which happens on subscription and not when
            // the observable is fetched.
            asked();
            return Observable.Return(completed == true);
        });
    }

    private sealed class DailyOffer(bool? canBeShown, Action whileChecking) : IProgressiveIapService
    {
        public bool Asked { get; private set; }

        public IObservable<DailyOfferCanBeShown> CheckDailyOffer() => Observable.Defer(() =>
        {
            Asked = true;
            // Runs before the answer is given, so whatever it changes is in force by the time the
            // member receives the result.
            whileChecking();
            // Null completes without a value, the case of a check that answers nothing; the member
            // must still give a result for it.
            return canBeShown is { } can ? Observable.Return(new DailyOfferCanBeShown(can)) : Observable.Empty<DailyOfferCanBeShown>();
        });
    }

    private sealed class Hunt : ITreasureHuntEvent
    {
        public bool LastDay { get; set; }

        public bool Claimable { get; set; }

        public bool IsLastDay(DateTime now) => LastDay;

        public bool CanClaim() => Claimable;
    }

    private sealed class Hunts(ITreasureHuntEvent? current) : ITreasureHuntService
    {
        /// <summary>
        /// Without a hunt the sequence is empty, not null and not an error, so the member has to
        /// turn an empty sequence into NotAvailable.
        /// </summary>
        public IObservable<ITreasureHuntEvent> GetEventAvailable() =>
            current is null ? Observable.Empty<ITreasureHuntEvent>() : Observable.Return(current);
    }

    private sealed class Rewards(Navigation navigation) : ITreasureHuntNavigateToRewards
    {
        /// <summary>
        /// Acts at once when called, unlike the deferred popups, so its entry follows the last-day
        /// popup in the list only if it is called after that popup's answer.
        /// </summary>
        public void Execute() => navigation.Calls.Add("rewards");
    }

    private sealed class Turns : ITurnsPlayedRepository
    {
        public int Played { get; set; }

        /// <summary>
        /// Session and stored count are the same number here, so a test sets Played once for both.
        /// </summary>
        public int GetOnSession() => Played;

        public int GetOnPlayerPrefs() => Played;

        public void Increment() => Played++;
    }
}
