/*
 * Follows a collectible from the beginner mission that wins it to the inventory tab, then back to
 * home. One correct answer completes the mission, its claim opens the reward popup, and the
 * popup's go button must remove both the popup and the missions screen before the tab bar is
 * checked. The extension at the end turns an observable's first value into a task that the host
 * can run.
 */
using Halvora.App.Tests.Home;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Core.Events.Providers;
using Halvora.Core.Navigators;
using Halvora.Home.Screens;
using Halvora.Presentation.Screens.Missions.Views;
using Halvora.Presentation.Screens.Missions.Views.Topics;
using Integration.Collectibles;
using Integration.FtueMissions;

namespace Halvora.App.Tests.Missions;

/// <summary>"See collection" on a collectible won in the missions, in the signed-in game against the stand-in.</summary>
public sealed class SeeCollectionTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    [Fact]
    public void A_claimed_collectible_s_see_collection_opens_the_inventory_in_place_of_the_missions_and_back_returns_home()
    {
        using var game = new SignedInGame(fixture);
        var host = game.Host;
        EventsProvider.NotifyEvent().Execute(new QuestionAnsweredEvent(true, false, false, new QuestionQuery(QuestionCategory.History, false), ArenaType.Main));
        // The screen is opened only once the service counts the mission as completed, so a claim
        // button is due when its slots appear.
        host.RunUntil(() => host.Run(FtueMissionsModule.Service().GetCompletedMissionsCount().FirstAsyncTask()) == 1, 60);

        Halvora.App.Services.ServiceProvider.GetHomeNavigationService().NavigateToMissions();
        host.RunUntil(() => NavigationService.IsActive<MissionsScreenWrapperView>(), 60);
        var beginner = NavigationService.GetView<MissionsScreenWrapperView>()!.Node.GetComponentInChildren<FtueMissionsWidget>()!;
        host.RunUntil(() => beginner.Slots.Any(s => s.claimButton!.Node.ActiveInHierarchy), 60);
        host.Advance(1);
        host.Click(beginner.Slots.First(s => s.claimButton!.Node.ActiveInHierarchy).claimButton!.Node);
        host.RunUntil(() => NavigationService.IsActive<CollectiblesRewardPopupView>(), 60);
        host.Advance(0.5);

        host.Click(CollectiblesRewardPopupView.GoButtonName);
        // Both have to go: a popup that closed over a missions screen still active would mean the
        // inventory was opened on top, not in its place.
        host.RunUntil(() => !NavigationService.IsActive<CollectiblesRewardPopupView>() && !NavigationService.IsActive<MissionsScreenWrapperView>(), 60);
        host.Advance(1);
        var bar = NavigationService.GetView<HomeTabBar>()!;
        // The tab bar is on screen again, on the inventory, and nothing of the claim is left over it.
        Assert.True(bar.Node.ActiveInHierarchy);
        // The tab bar itself is the main navigator's current view; the inventory sits one level
        // down, in the tab's inner navigator.
        Assert.Same(bar, Halvora.Core.Navigators.MainNavigator.Get().CurrentView);
        Assert.IsType<CollectiblesInventoryWrapperView>(bar.CurrentInnerNavigator!.CurrentView);
        // Tab 0 holds the inventory here, and Back must lead to tab 2, where the play button is.
        Assert.Equal(0, bar.CurrentTab);
        Assert.False(NavigationService.IsActive<Halvora.Presentation.Popups.SpinnerLoadingView>());

        host.Back();
        // Waits out the tab transition plus half a second before the tab and the button are read.
        host.Advance(HomeTabBar.TRANSITION_TIME + 0.5);
        Assert.Equal(2, bar.CurrentTab);
        Assert.True(host.IsShown("PlayButton"));
    }
}

/// <summary>
/// ToTask alone finishes only when the source completes, and with its last value. Taking the first
/// value lets a source that stays open be awaited too; one that completes empty faults the task.
/// </summary>
internal static class FirstAsyncTaskExtensions
{
    public static Task<T> FirstAsyncTask<T>(this IObservable<T> source) =>
        System.Reactive.Threading.Tasks.TaskObservableExtensions.ToTask(System.Reactive.Linq.Observable.FirstAsync(source));
}
