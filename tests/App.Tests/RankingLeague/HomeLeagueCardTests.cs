/*
 * Signs a new player into the game and checks the league card on home against the league the
 * player ends up in. Each test builds its own SignedInGame over the server fixture the class
 * shares, then pumps the host with RunUntil until the card's rows are active. The second test also
 * sends answers, leaves home and comes back, and uses PlaceOnCard and HudPlace to compare the
 * card's place with the LeaguePosition label.
 */
using System.Numerics;
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.App.Services;
using Halvora.App.Tests.Home;
using Halvora.Core.LeaderBoards.LeaderBoardsView.Presentation;
using Halvora.Core.Navigators;
using Halvora.Core.UserLeaguePreview;
using Halvora.Engine.UI;
using Halvora.Home.Screens;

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
        // Waiting on the stored league key first tells a join that did not happen apart from a
        // card that did not refresh.
        host.RunUntil(() => host.Prefs.GetString(LeaderBoardsPresenter.CurrentRankingLeagueKey).Length > 0, 60);
        var card = host.FindByName("LeaguePreview")!.GetComponent<UserLeaguePreviewWidget>()!;

        // The card fetched before the join, when the player had no rows yet; the join's news fetches again.
        host.RunUntil(() => card.userItems.All(row => row.Node.ActiveInHierarchy), 60);
        var rows = card.userItems.Select(row => row.Node.FindDeep("Name")!.GetComponent<Halvora.Engine.UI.Label>()!.Text).ToList();
        Assert.All(rows, name => Assert.False(string.IsNullOrEmpty(name)));
        Assert.False(host.FindByName("LeaguePreviewSpinner")!.ActiveInHierarchy);
    }

    [Fact]
    public void After_the_players_answers_count_the_huds_place_follows_the_cards_without_a_relaunch()
    {
        using var game = new SignedInGame(fixture);
        var host = game.Host;
        host.ScreenSize = new Vector2(540, 960);
        var card = host.FindByName("LeaguePreview")!.GetComponent<UserLeaguePreviewWidget>()!;
        // All is true for an empty list, so the second condition matters: the player's own row
        // must be showing before its place is read.
        host.RunUntil(() => card.userItems.All(row => row.Node.ActiveInHierarchy) && PlaceOnCard(card) is not null, 60);
        var before = PlaceOnCard(card);
        Assert.Equal(HudPlace(before!), host.FindByName("LeaguePosition")!.GetComponent<Label>()!.Text);

        // A turn's right answers reach the league; home's card fetches the league again when home shows again.
        var user = ServiceProvider.PlatformUserAccountServiceAdapter().GetUserId().Value;
        // ToTask fails on a sequence that completes without a value; DefaultIfEmpty supplies one.
        host.Run(ServiceProvider.GetRankingLeagueService().SendCorrectAnswers(new Halvora.Core.Profiles.Domain.UserId(user), 50).DefaultIfEmpty().ToTask());
        var bar = NavigationService.GetView<HomeTabBar>()!;
        bar.NavigateTo("DashboardView");
        host.Advance(HomeTabBar.TRANSITION_TIME + 0.1);
        bar.NavigateToIndex(bar.HomeViewIndex);
        // The card may still show the old place on return, so the wait is for a different text,
        // not just for any place.
        host.RunUntil(() => PlaceOnCard(card) is { } now && now != before, 60);
        host.StepFrames(2);

        Assert.Equal(HudPlace(PlaceOnCard(card)!), host.FindByName("LeaguePosition")!.GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// The player's row is the active one whose user background is active too; null while there is
    /// none.
    /// </summary>
    private static string? PlaceOnCard(UserLeaguePreviewWidget card) =>
        card.userItems.FirstOrDefault(row => row.Node.ActiveInHierarchy && row._imgUserBackground!.Node.ActiveInHierarchy)?._txtPosition!.Text;

    /// <summary>
    /// Parsing and printing the number again normalises it, so "07" would be looked up as "7"; text
    /// that is no integer throws.
    /// </summary>
    private static string HudPlace(string position) =>
        Halvora.Translation.Service.TranslatorProvider.GetTranslator().TranslateByPosition("leagues_position", int.Parse(position, System.Globalization.CultureInfo.InvariantCulture).ToString(System.Globalization.CultureInfo.InvariantCulture));
}
