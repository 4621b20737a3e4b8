/*
 * Drives the missions screen of a signed-in headless game, from the button on home through the
 * card and its claim to the way back. Both tests clear the faults of the server they share through
 * the class fixture, start a SignedInGame of their own, then move it by clicks and scrolls;
 * RunUntil waits for a state and Advance lets a fixed time pass. HistoryMission reads a mission
 * from the service and Card finds the widget that shows it, so the first test can hold data,
 * screen, analytics and request log against each other.
 */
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
using Halvora.Presentation.Screens.Missions;
using Halvora.Presentation.Screens.Missions.Core.Domain;
using Halvora.Presentation.Screens.Missions.Infrastructure;
using Halvora.Presentation.Screens.Missions.Views;
using Halvora.Tutorials.Domain;
using Modules.Missions.Scripts.Widgets;

namespace Halvora.App.Tests.Missions;

/// <summary>The missions screen from home's button, on the stand-in, headless.</summary>
public sealed class MissionsScreenTests(HistoryMissionsServerFixture fixture) : IClassFixture<HistoryMissionsServerFixture>
{
    [Fact]
    public void A_completed_mission_counts_on_the_home_badge_opens_on_the_classic_tab_and_two_claim_taps_claim_it_once()
    {
        // The fixture's server outlives a single test, so a fault left on it would carry over into
        // this game's sign-in.
        fixture.Server.Faults.Clear();
        using var game = new SignedInGame(fixture);
        var host = game.Host;
        var events = new List<Event>();
        // Recording has to start before the answers and clicks: the asserts further down look up
        // view_missions, the claim and mis_collect in this list.
        using var recording = EventsProvider.EventObservable().Subscribe(events.Add);
        ServiceProvider.TutorialService().SetCurrentState<OnboardingTutorial>(Halvora.Tutorials.Domain.TutorialState.Finished);
        var mission = HistoryMission(host);
        // Starts from the progress the mission already has, not from zero. With 1 of 3 done, the
        // loop sends two answers and waits for 2, then 3. Waiting for each step before the next
        // answer ties every increase to one event; a mission that is already full sends none.
        for (var i = mission.CurrentProgress; i < mission.RequiredEvents; i++)
        {
            EventsProvider.NotifyEvent().Execute(new QuestionAnsweredEvent(true, false, false, new QuestionQuery(QuestionCategory.History, false), ArenaType.Main));
            var expected = i + 1;
            host.RunUntil(() => HistoryMission(host).CurrentProgress == expected, 60);
        }

        // The stand-in's beginner mission for a correct answer is done by the same answers.
        host.RunUntil(() => host.Run(System.Reactive.Threading.Tasks.TaskObservableExtensions.ToTask(
            System.Reactive.Linq.Observable.FirstAsync(global::Integration.FtueMissions.FtueMissionsModule.Service().GetCompletedMissionsCount()))) == 1, 60);

        // Coming back to home recounts the badge: the classic mission and the beginner one.
        var button = host.FindByName(MissionsTemplates.HomeButtonName)!.GetComponent<MissionsButtonWrapperView>()!;
        button.Node.SetActive(false);
        button.Node.SetActive(true);
        host.RunUntil(() => button.kivBadgeWidget!.badgeContainer!.ActiveSelf, 60);
        Assert.Equal("2", button.kivBadgeWidget!.badgeText!.Text);

        host.Click(button._buttonWidget!.enabledButton!.Node);
        host.RunUntil(() => NavigationService.IsActive<MissionsScreenWrapperView>(), 60);
        var opened = Assert.Single(events.OfType<AnalyticEvent>(), e => e.EventId == "view_missions");
        // The analytic carries 1 although the badge reads 2. They are different figures, so
        // feeding one from the other would break one of the two asserts.
        Assert.Equal(1, opened.Parameters!["completed_missions"]);
        var view = NavigationService.GetView<MissionsScreenWrapperView>()!;
        var screen = view._missionsScreen!;
        // A slot can exist before it shows this mission, so the wait covers both the slots and the
        // card; the lookup below relies on it not being null.
        host.RunUntil(() => screen.Slots.Count > 0 && Card(screen, mission.Id) is not null, 60);
        var card = Card(screen, mission.Id)!;
        host.Advance(2);
        Assert.True(view._missionsTabsView!._classicTab!.Pressed);
        Assert.True(card.Completed);
        // Derived from the mission rather than fixed: one that needs 3 events must read "3/3",
        // with the bar at its full value of 1.
        Assert.Equal($"{mission.RequiredEvents}/{mission.RequiredEvents}", card._progressText!.Text);
        Assert.Equal(1f, card._progress!.Value);

        // Two clicks with no wait between them, as an impatient player taps. That only one claim
        // results is checked below, by the single PUT in the request log and the single
        // mis_collect event.
        host.Click(card._claimButton!.Node);
        host.Click(card._claimButton!.Node);
        // The claimed reward is shown: a copy of each reward rises out of the card.
        var item = card.rewardItems[0];
        host.RunUntil(() => item.ShowsCollected, 60);
        Assert.True(item.feedback!.ActiveInHierarchy);
        Assert.Equal(item.resourceQuantity!.Text, item.feedbackResourceQuantity!.Text);
        host.RunUntil(() => events.OfType<MissionClaimedEvent>().Any(), 60);
        // Gives a second claim time to reach the log and the event list. Counting right after the
        // first MissionClaimedEvent could miss a late duplicate.
        host.Advance(2);
        // Matches on the mission's own id, so claims of other missions on the shared server do not
        // change the count.
        Assert.Equal(1, fixture.Server.RequestLog.Entries.Count(e => e.Method == "PUT" && e.Path.EndsWith($"/missions/{mission.Id}/claim", StringComparison.Ordinal)));
        var collect = Assert.Single(events.OfType<AnalyticEvent>(), e => e.EventId == "mis_collect");
        // A mission without medals is expected to report the default amount, not to leave the
        // parameter out. The invariant culture keeps the text the same on every machine.
        Assert.Equal(mission.Rewards.GetValueOrDefault("medals").ToString(System.Globalization.CultureInfo.InvariantCulture), collect.Parameters!["medals_earned"]);
        // The slot closes and reopens with its next mission, or turns to its cooldown face.
        host.RunUntil(() => Card(screen, mission.Id) is null, 60);
        host.Advance(2);
        Assert.Equal(3, screen.Slots.Count);

        host.Click(MissionsTemplates.BackButtonName);
        host.RunUntil(() => !NavigationService.IsActive<MissionsScreenWrapperView>() && NavigationService.IsActive<HomeTabBar>(), 60);
    }

    [Fact]
    public void On_a_short_window_the_missions_scroll_until_the_last_one_sits_above_the_advert_strip()
    {
        fixture.Server.Faults.Clear();
        using var game = new SignedInGame(fixture);
        var host = game.Host;
        // Set before the screen opens. At 700 high with a strip of 112, the last mission has to
        // end at 588 or higher up.
        host.ScreenSize = new System.Numerics.Vector2(540, 700);
        var button = host.FindByName(MissionsTemplates.HomeButtonName)!.GetComponent<MissionsButtonWrapperView>()!;
        host.Click(button._buttonWidget!.enabledButton!.Node);
        host.RunUntil(() => NavigationService.IsActive<MissionsScreenWrapperView>(), 60);
        var screen = NavigationService.GetView<MissionsScreenWrapperView>()!._missionsScreen!;
        host.RunUntil(() => screen.Slots.Count > 0, 60);
        host.Advance(2);
        // The rectangles read next come from the layout, so it is brought up to date first.
        host.UI.UpdateLayout();
        var scroll = host.FindByName(MissionsTemplates.ScrollName)!;
        var last = screen.Slots.Last().Node;
        const float strip = 112f;
        // Checks the starting point: if the last mission already ended at or above 588, the loop
        // below would not run and the test would prove nothing about scrolling.
        Assert.True(last.Rect.WorldRect.Bottom > host.ScreenSize.Y - strip, "the last mission starts clear of the strip already");

        // Stops at the first step that brings the bottom edge clear of the strip. The cap of 20
        // steps turns a list that does not scroll into a failed assert instead of an endless loop.
        for (var i = 0; i < 20 && last.Rect.WorldRect.Bottom > host.ScreenSize.Y - strip; i++)
        {
            host.Scroll(scroll.Rect.WorldRect.Center, -3);
            // The loop's condition reads the rectangle again, so each scroll needs its own layout
            // pass.
            host.UI.UpdateLayout();
        }

        Assert.True(last.Rect.WorldRect.Bottom <= host.ScreenSize.Y - strip, "the last mission stays under the strip: " + last.Rect.WorldRect);
        // The opposite limit: clearing the strip does not count if the mission has been pushed out
        // above the top of the list.
        Assert.True(last.Rect.WorldRect.Top >= scroll.Rect.WorldRect.Top, "the last mission scrolled past the list's top: " + last.Rect.WorldRect);
    }

    /// <summary>The open card showing that mission, if a slot shows it.</summary>
    private static MissionWidget? Card(MissionsScreenWidget screen, string missionId) =>
        screen.Slots.Select(s => s.Node.GetComponentInChildren<MissionWidget>(includeInactive: true))
            .FirstOrDefault(w => w is { Node.ActiveInHierarchy: true, Presenter.CurrentMission: { } m } && m.Id == missionId);

    /// <summary>
    /// Asks the service again on each call, which lets the waits above see progress move. Slots
    /// without a mission are skipped, and a mission without a category parameter simply does not
    /// match. Single throws when no slot or more than one fits, so this is for use only while
    /// exactly one history mission is open.
    /// </summary>
    private static KIVMission HistoryMission(HeadlessHost host)
    {
        var featureId = new GetMissionsFeatureId(ServiceProvider.Feature()).GetFeatureId();
        var slots = host.Run(System.Reactive.Threading.Tasks.TaskObservableExtensions.ToTask(KIVMissionsModule.Service().GetSlots(featureId)));
        return slots.Select(s => s.Mission).Where(m => m.HasValue).Select(m => m.Value)
            .Single(m => m.RequiredEventParameters.GetValueOrDefault("category") == "history" && m.RequiredEventId == "question_answered");
    }
}
