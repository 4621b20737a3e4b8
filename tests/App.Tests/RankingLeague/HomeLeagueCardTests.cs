using System.Numerics;
using Halvora.App.Tests.Home;
using Halvora.Core.LeaderBoards.LeaderBoardsView.Presentation;
using Halvora.Core.UserLeaguePreview;

namespace Halvora.App.Tests.RankingLeague;

/// <summary>Home's league card for a new player, who is joined to a league while home shows.</summary>
public sealed class HomeLeagueCardTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    [Fact]
    public void The_card_shows_the_league_the_new_player_was_joined_to_without_home_being_opened_again()
    {
        using var game = new SignedInGame(fixture);
        var host = game.Host;
        host.ScreenSize = new Vector2(540, 960);
        host.RunUntil(() => host.Prefs.GetString(LeaderBoardsPresenter.CurrentRankingLeagueKey).Length > 0, 60);
        var card = host.FindByName("LeaguePreview")!.GetComponent<UserLeaguePreviewWidget>()!;

        // The card fetched before the join, when the player had no rows yet; the join's news fetches again.
        host.RunUntil(() => card.userItems.All(row => row.Node.ActiveInHierarchy), 60);
        var rows = card.userItems.Select(row => row.Node.FindDeep("Name")!.GetComponent<Halvora.Engine.UI.Label>()!.Text).ToList();
        Assert.All(rows, name => Assert.False(string.IsNullOrEmpty(name)));
        Assert.False(host.FindByName("LeaguePreviewSpinner")!.ActiveInHierarchy);
    }
}
