/*
 * Drives home's chain of automatic popups and checks when the missions announcement takes its
 * turn. A beginner mission is completed by publishing a correct answer, since the announcement
 * stays away until one is done. One test closes the popup and expects the chain to go on to the
 * themed-missions popup; the other continues and expects the missions screen. Recorded events show
 * which way the player left, and a stored flag per user shows that the announcement has appeared.
 */
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.App.Services;
using Halvora.App.Tests.Home;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Events.Providers;
using Halvora.Core.Navigators;
using Halvora.Engine.Headless;
using Halvora.Home.Screens;
using Halvora.Presentation.Screens.Missions.Views;
using Integration.FtueMissions;

namespace Halvora.App.Tests.Missions;

/// <summary>
/// Home's announcement of the missions on the stand-in, whose beginner missions are on: it waits for
/// one of them to be done, shows once, and the chain goes on past it.
/// </summary>
public sealed class MissionsReadyPopupTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    [Fact]
    public void The_announcement_waits_for_a_done_beginner_mission_shows_once_and_closing_it_lets_the_chain_go_on()
    {
        // The themed-missions popup, the chain's next member, marks how far a pass got.
        using var game = new SignedInGame(fixture, (_, user) => ServiceProvider.PlayerPrefs().Set(ThemedMissionsPopupService.CompletedKey + user, 1), missionsReady: true);
        var host = game.Host;
        var shownKey = MissionsReadyPopupService.PopupShownKey + ServiceProvider.PlatformUserAccountServiceAdapter().GetUserId().Value;
        var events = new List<Event>();
        // Subscribed before the popups are handled, because only events published from here on
        // reach the list.
        using var recording = EventsProvider.EventObservable().Subscribe(events.Add);

        // Nothing done yet: the first pass goes past the announcement without showing it.
        host.RunUntil(() => NavigationService.IsActive<ThemedMissionsPopupView>(), 60);
        Assert.False(NavigationService.IsActive<MissionsReadyPopupView>());
        // Being passed over must not use up the one showing, so the flag is still 0.
        Assert.Equal(0, ServiceProvider.PlayerPrefs().GetInt(shownKey, 0));
        Close<ThemedMissionsPopupView>(host);

        CompleteABeginnerMission(host);
        // The first pass has already shown the themed popup, so its shown flag is cleared;
        // otherwise it could not mark the end of the second pass.
        ServiceProvider.PlayerPrefs().Set(ThemedMissionsPopupService.PopupShownKey + ServiceProvider.PlatformUserAccountServiceAdapter().GetUserId().Value, 0);
        // ToTask subscribes and so starts the pass, while the test goes on to answer the popups.
        // LastOrDefaultAsync lets the task complete even if the chain yields no result.
        var pass = ServiceProvider.GetAutomaticHomePopupsService().ShowChained().LastOrDefaultAsync().ToTask();
        host.RunUntil(() => NavigationService.IsActive<MissionsReadyPopupView>(), 60);
        // The flag is already set while the popup is open, so it records the showing and not the
        // way it is closed.
        Assert.Equal(1, ServiceProvider.PlayerPrefs().GetInt(shownKey, 0));

        // Closed without continuing: the pass goes on to the next member.
        Close<MissionsReadyPopupView>(host);
        host.RunUntil(() => NavigationService.IsActive<ThemedMissionsPopupView>(), 60);
        // Closing is reported with the action "skip", which tells it apart from continuing.
        Assert.Contains(events.OfType<AnalyticEvent>(), e => e.EventId == "view_missions_ready_popup" && Equals(e.Parameters?.GetValueOrDefault("action"), "skip"));
        Close<ThemedMissionsPopupView>(host);
        host.Run(pass, 60);

        // A mission is still done, so it is the earlier showing that makes the service answer
        // NotAvailable this time.
        Assert.Equal(AutomaticPopupResult.NotAvailable, host.Run(ServiceProvider.MissionsReadyPopupService().Show().ToTask(), 60));
        Assert.False(NavigationService.IsActive<MissionsReadyPopupView>());
    }

    [Fact]
    public void Continuing_the_announcement_opens_the_missions_on_their_classic_tab()
    {
        using var game = new SignedInGame(fixture, missionsReady: true);
        var host = game.Host;
        var events = new List<Event>();
        using var recording = EventsProvider.EventObservable().Subscribe(events.Add);
        CompleteABeginnerMission(host);

        // The subscription starts the chain and its result is dropped, as this test leaves through
        // the missions screen and does not wait for the chain to end.
        _ = ServiceProvider.GetAutomaticHomePopupsService().ShowChained().Subscribe();
        host.RunUntil(() => NavigationService.IsActive<MissionsReadyPopupView>(), 60);
        host.Advance(0.5);
        host.Click(NavigationService.GetView<MissionsReadyPopupView>()!._continueButton!.Node);
        // Both conditions are needed: the missions screen must be up and the announcement gone
        // before the tab is read.
        host.RunUntil(() => NavigationService.IsActive<MissionsScreenWrapperView>() && !NavigationService.IsActive<MissionsReadyPopupView>(), 60);
        host.Advance(1);

        Assert.True(NavigationService.GetView<MissionsScreenWrapperView>()!._missionsTabsView!._classicTab!.Pressed);
        // Only events with a referral are considered, so a view_missions event without one doesn't
        // disturb the count.
        var opened = Assert.Single(events.OfType<AnalyticEvent>(), e => e.EventId == "view_missions" && e.Parameters?.ContainsKey("referral") == true);
        Assert.Equal("missions_ready_popup", opened.Parameters!["referral"]);
    }

    /// <summary>A correct answer, as a match past the onboarding reports it, completes the beginner mission for one.</summary>
    private static void CompleteABeginnerMission(HeadlessHost host)
    {
        EventsProvider.NotifyEvent().Execute(new QuestionAnsweredEvent(true, false, false, new QuestionQuery(QuestionCategory.History, false), ArenaType.Main));
        // Returns only once the service reports a completed mission, so callers can start the
        // chain at once without racing the progress.
        host.RunUntil(() => host.Run(FtueMissionsModule.Service().IsAnyMissionCompleted().FirstAsync().ToTask()), 60);
    }

    /// <summary>
    /// The type constraint gives access to the close button, so one helper serves both popups. The
    /// popup must already be open, as the view is fetched without a wait for it.
    /// </summary>
    private static void Close<T>(HeadlessHost host) where T : MissionsPopupView
    {
        host.Advance(0.5);
        host.Click(NavigationService.GetView<T>()!._closeButton!.Node);
        host.RunUntil(() => !NavigationService.IsActive<T>(), 60);
    }
}
