using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.App.Tests.Home;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Core.Events.Providers;
using Halvora.Core.Navigators;
using Halvora.Presentation.Screens.Missions.Views;
using Halvora.Presentation.Screens.Missions.Views.Topics;
using Integration.FtueMissions;

namespace Halvora.App.Tests.Missions;

/// <summary>The beginner missions on the stand-in's own feature, switched on by its parameters.</summary>
public sealed class FtueMissionsTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    [Fact]
    public void The_sync_loads_the_beginner_missions_a_correct_answer_completes_one_that_counts_and_its_claim_reaches_the_stand_in_once()
    {
        using var game = new SignedInGame(fixture);
        var host = game.Host;
        var slots = Slots(host);
        // Sorted before comparing, so the order of the slots is not part of this check.
        Assert.Equal(["first_character", "first_correct", "first_turn"], slots.Select(s => s.Mission!.Name).Order());
        var correct = slots.Single(s => s.Mission!.Name == "first_correct").Mission!;
        Assert.Equal((0, 1, FtueMissionStatus.Active), (correct.CurrentProgress, correct.RequiredEvents, correct.Status));
        Assert.Equal([new KeyValuePair<string, int>("frame_leaves", 1)], correct.Rewards);
        Assert.Equal(0, Completed(host));

        // The mission needs one event, so this single correct answer takes it from 0 of 1 to
        // complete.
        EventsProvider.NotifyEvent().Execute(new QuestionAnsweredEvent(true, false, false, new QuestionQuery(QuestionCategory.History, false), ArenaType.Main));
        // Progress arrives asynchronously, so the count is polled with a limit and not read once.
        host.RunUntil(() => Completed(host) == 1, 60);
        Assert.True(Slots(host).Single(s => s.Mission!.Id == correct.Id).Mission!.IsComplete());

        // The claim ends once its collectible's popup is answered.
        var claimed = FtueMissionsProvider.ClaimMission().Execute(correct).ToTask();
        CloseRewardPopup(host);
        host.Run(claimed, 60);
        Assert.Equal(1, fixture.Server.RequestLog.Entries.Count(e => e.Method == "PUT" && e.Path.EndsWith($"/missions/{correct.Id}/claim", StringComparison.Ordinal)));
        // A claimed mission leaves the completed count, which therefore holds those done but not
        // yet claimed.
        Assert.Equal(0, Completed(host));
    }

    [Fact]
    public void The_classic_tab_shows_the_beginner_missions_above_the_classic_ones_and_a_claimed_one_gives_its_room_back()
    {
        using var game = new SignedInGame(fixture);
        var host = game.Host;
        // The mission is completed before the screen opens, so the screen has a claimable slot to
        // put on top.
        EventsProvider.NotifyEvent().Execute(new QuestionAnsweredEvent(true, false, false, new QuestionQuery(QuestionCategory.History, false), ArenaType.Main));
        host.RunUntil(() => Completed(host) == 1, 60);

        Halvora.App.Services.ServiceProvider.GetHomeNavigationService().NavigateToMissions();
        host.RunUntil(() => NavigationService.IsActive<MissionsScreenWrapperView>(), 60);
        var screen = NavigationService.GetView<MissionsScreenWrapperView>()!;
        var beginner = screen.Node.GetComponentInChildren<FtueMissionsWidget>()!;
        var classic = screen._missionsScreen!;
        // Waits for both lists, since the positions compared below depend on the beginner section
        // and the classic cards being filled. Hidden beginner slots stay in the list, so active
        // ones are counted.
        host.RunUntil(() => beginner.Slots.Count(s => s.Node.ActiveSelf) == 3 && classic.Slots.Count == 3, 60);
        host.Advance(1);

        // Closest to done on top, ready to claim; the classic cards start under the section and end on the screen.
        var done = beginner.Slots[0];
        Assert.True(done.claimButton!.Node.ActiveSelf);
        var section = beginner.Node.Rect.WorldRect;
        // Kept from before the claim: the last layout check compares the first card's new position
        // with this one.
        var firstCard = classic.Slots[0].Node.Rect.WorldRect;
        Assert.True(section.Bottom < firstCard.Top, $"the beginner missions ({section}) overlap the classic ones ({firstCard})");
        Assert.True(classic.Slots[^1].Node.Rect.WorldRect.Bottom <= host.ScreenSize.Y, "the last classic card runs off the screen");

        host.Click(done.claimButton!.Node);
        CloseRewardPopup(host);
        // Three active slots become two, so the section shrinks; the extra second lets the cards
        // settle in their new place.
        host.RunUntil(() => beginner.Slots.Count(s => s.Node.ActiveSelf) == 2, 60);
        host.Advance(1);
        Assert.True(classic.Slots[0].Node.Rect.WorldRect.Top < firstCard.Top, "the classic cards did not move up into the claimed slot's room");
        var user = Halvora.App.Services.ServiceProvider.PlatformUserAccountServiceAdapter().GetUserId().Value;
        // The server and its log are shared by the tests of this class, so the entries are
        // narrowed to this player's claims before exactly one is demanded.
        Assert.Single(fixture.Server.RequestLog.Entries, e => e.Method == "PUT" && e.Path.Contains($"/users/{user}/missions/", StringComparison.Ordinal) && e.Path.EndsWith("/claim", StringComparison.Ordinal));
    }

    /// <summary>
    /// Waits for the popup, gives it half a second, presses its back button and waits until it is
    /// gone. It must be called after a claim has started, or the first wait runs into its limit.
    /// </summary>
    private static void CloseRewardPopup(Engine.Headless.HeadlessHost host)
    {
        host.RunUntil(() => NavigationService.IsActive<CollectiblesRewardPopupView>(), 60);
        host.Advance(0.5);
        host.Click(CollectiblesRewardPopupView.BackButtonName);
        host.RunUntil(() => !NavigationService.IsActive<CollectiblesRewardPopupView>(), 60);
    }

    /// <summary>
    /// FirstAsync takes one value and completes, so the task can end even when the observable stays
    /// open.
    /// </summary>
    private static IReadOnlyList<FtueMissionSlot> Slots(Engine.Headless.HeadlessHost host) =>
        host.Run(FtueMissionsProvider.GetMissionSlots().Execute().FirstAsync().ToTask());

    private static int Completed(Engine.Headless.HeadlessHost host) =>
        host.Run(FtueMissionsModule.Service().GetCompletedMissionsCount().FirstAsync().ToTask());
}
