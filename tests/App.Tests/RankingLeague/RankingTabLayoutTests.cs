using System.Numerics;
using Halvora.App.Tests.Home;
using Halvora.Core.LeaderBoards.LeaderBoardsView.Presentation;
using Halvora.Core.LeaderBoards.LeaderBoardsView.Views;
using Halvora.Core.Navigators;
using Halvora.Home.Screens;
using Halvora.RankingLeagues.Widgets;

namespace Halvora.App.Tests.RankingLeague;

/// <summary>The ranking tab's list in the signed-in game, on windows of different heights.</summary>
public sealed class RankingTabLayoutTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    [Theory]
    [InlineData(700)]
    [InlineData(1200)]
    public void The_ranking_reaches_down_to_the_tab_bar_and_scrolls_until_its_last_row_sits_above_it(int height)
    {
        using var game = new SignedInGame(fixture);
        var host = game.Host;
        host.ScreenSize = new Vector2(540, height);
        // A new player is joined to a league in the background, and the join reloads the list; once
        // it has its league, the list the tab loads on opening is the last.
        host.RunUntil(() => host.Prefs.GetString(LeaderBoardsPresenter.CurrentRankingLeagueKey).Length > 0, 60);
        var tabs = NavigationService.GetView<HomeTabBar>()!;
        host.Click(tabs.Buttons[4].Node);
        host.RunUntil(() => tabs.CurrentInnerNavigator?.CurrentView is LeaderBoardsView, 60);
        var ranking = ((LeaderBoardsView)tabs.CurrentInnerNavigator!.CurrentView!).Ranking!;
        host.RunUntil(() => ranking.ObjectsInScroll.Count > 0, 60);
        // A first visit opens the help over the list.
        host.RunUntil(() => host.IsShown(LeaderBoardsTemplates.CloseHelpName));
        host.Advance(0.5);
        host.Click(LeaderBoardsTemplates.CloseHelpName);
        host.RunUntil(() => !host.IsShown(LeaderBoardsTemplates.CloseHelpName));
        host.Advance(HomeTabBar.TRANSITION_TIME + 0.5);
        host.UI.UpdateLayout();

        var list = host.FindByName(LeaderBoardsTemplates.RankingName)!.Rect.WorldRect;
        var bar = tabs.tabBarButtonsContainer!.Parent!.Rect.WorldRect;
        // No band left empty between the list and the tab bar: a few pixels of margin at most.
        Assert.InRange(bar.Top - list.Bottom, 0f, 12f);

        var last = ranking.ObjectsInScroll[^1];
        for (var i = 0; i < 40 && last.Rect.WorldRect.Bottom > list.Bottom + 0.5f; i++)
        {
            host.Scroll(list.Center, -3);
            host.UI.UpdateLayout();
        }

        Assert.True(last.Rect.WorldRect.Bottom <= list.Bottom + 0.5f, "the last row stays under the tab bar: " + last.Rect.WorldRect);
        Assert.True(last.Rect.WorldRect.Top >= list.Top, "the last row scrolled past the list's top: " + last.Rect.WorldRect);
        Assert.NotNull(last.GetComponent<CurrentLeagueUserItem>());
    }
}
