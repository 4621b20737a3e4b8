using Halvora.Core.Navigators;
using Halvora.Engine.Headless;
using Halvora.Engine.Window;
using Halvora.Home.Screens;
using Halvora.Translation.Service;

namespace Halvora.App.Tests.Home;

/// <summary>
/// Every text inside home's tabs shows whole in its label in each of the ten languages, measured
/// with the window's own font: the shop's daily bonus and each of its sections scrolled to, the
/// collection's tabs, and the ranking's help and league table.
/// </summary>
public sealed class TabTextFitTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    private const string DailyBonus = """
        click TabButton_ShopView
        wait for DailyBonusClaimButton
        look daily bonus
        click DailyBonusClaimButton
        wait for Check
        wait while Check
        """;

    private const string Collection = """
        click TabButton_CollectiblesInventoryWrapperView
        wait for TabButton_frame
        look collection
        click TabButton_frame
        look collection frames
        click TabButton_dice
        look collection dice
        click TabButton_pawn
        look collection pawns
        """;

    private const string Ranking = """
        click TabButton_LeaderBoardsView
        wait for TabButton_LeaderBoardsView
        look ranking
        """;

    // Labels showing a player's name, which is no text of the language and may be long in any.
    private static readonly string[] PlayerNames = ["Hud/Avatar/Name"];

    [Fact]
    public void Every_label_inside_home_tabs_fits_its_text_in_every_language()
    {
        using var metrics = SystemFonts.Measurer();
        if (metrics is null)
        {
            // Without the window's font there is nothing to measure as the window would.
            return;
        }

        var fit = new LabelFit(PlayerNames);
        foreach (var language in Language.All)
        {
            // A new player in each language: today's daily bonus waits for every one.
            using var game = new SignedInGame(fixture, dailyBonus: true);
            var host = game.Host;
            LabelFit.Speak(host, metrics, language);
            void Look(string where) => fit.Look(host, language, where);

            ScriptedLook.Walk(host, DailyBonus, Look);
            ScrollThrough(host, "ShopView", Look);
            HomeTour.LeaveForHome(host);
            ScriptedLook.Walk(host, Collection, Look);
            HomeTour.LeaveForHome(host);
            ScriptedLook.Walk(host, Ranking, Look);
            // The ranking opens with its help at the first visit; the league table stands under it.
            host.Back();
            host.Advance(1);
            ScrollThrough(host, "LeaderBoardsView", Look);
            HomeTour.LeaveForHome(host);
        }

        fit.AssertWhole(atLeast: 1000);
    }

    /// <summary>The tab's list scrolled a screen at a time to its end, looked at on each.</summary>
    private static void ScrollThrough(HeadlessHost host, string tab, Action<string> look)
    {
        var list = NavigationService.GetView<HomeTabBar>()!.Node.FindDeep(tab)?.FindDeep("Scroll");
        for (var page = 0; page < 8; page++)
        {
            look(tab + " page " + page);
            if (list is null)
            {
                return;
            }

            var r = list.Rect.WorldRect;
            host.Scroll(new System.Numerics.Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), -6);
            host.Advance(0.8);
        }
    }
}
