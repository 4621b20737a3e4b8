using Halvora.App.Explorer;

namespace Halvora.App.Tests.Explorer;

public sealed class ExploreRoadTests
{
    /// <summary>Screens walked in turn, each "screen" or "back screen" (reached by the back key), and the road under the last.</summary>
    [Theory]
    // A second match's board, and the advert at its turn's end, are walked into anew: the matches tab
    // the match was started from stays on the road, so closing that advert onto it is going back.
    [InlineData("LoginView,CartridgeView,EditorFullScreenView,HomeView,DashboardView,CartridgeView,ZunMemoChallengeView,EditorFullScreenView",
        "LoginView,HomeView,DashboardView,CartridgeView,ZunMemoChallengeView")]
    // Going back, by the key or by closing what was over a screen, cuts the road there.
    [InlineData("HomeView,ShopView,MiniShopView,back HomeView,LeaderBoardsView", "HomeView")]
    [InlineData("HomeView,ShopView,MiniShopView,ShopView", "HomeView")]
    [InlineData("HomeView,GameModeButtonsView,OpponentSelectionView,back GameModeButtonsView", "HomeView")]
    public void The_road_keeps_what_a_screen_was_reached_through(string walked, string came)
    {
        var road = new ExploreRoad();
        foreach (var step in walked.Split(','))
        {
            var back = step.StartsWith("back ", StringComparison.Ordinal);
            road.Walked(back ? step["back ".Length..] : step, back);
        }

        Assert.Equal(came.Split(','), road.Came);
    }

    [Fact]
    public void Closing_a_second_matchs_advert_onto_the_tab_it_was_started_from_is_no_screen_opened()
    {
        var road = new ExploreRoad();
        foreach (var screen in new[] { "CartridgeView", ExploreGame.AdvertView, "HomeView", "DashboardView", "CartridgeView", ExploreGame.AdvertView })
        {
            road.Walked(screen, back: false);
        }

        var advert = new ScreenSnapshot(["CartridgeView", ExploreGame.AdvertView], [], [], 0);
        var tab = new ScreenSnapshot(["TabBarView", "DashboardView"], [], [], 1);
        var outcome = new ActionOutcome(new ExploreAction(ExploreAction.BackKind), advert, tab, true, false, road.Came);

        Assert.Empty(new AskedScreenCheck().Check(outcome));
        // A screen never walked through is still one the back key opened.
        Assert.Single(new AskedScreenCheck().Check(outcome with { After = new ScreenSnapshot(["TabBarView", "ShopView"], [], [], 1) }));
    }
}
