using Halvora.App.Demos;
using Halvora.App.Services;
using Halvora.Core.Navigators;
using Halvora.Engine.Window;
using Halvora.Home.Screens;

namespace Halvora.App.Tests.Home;

/// <summary>
/// Every text of home, its tabs and the side games' first screens and popups shows whole in its
/// label in each of the ten languages, measured with the window's own font: nothing cut, spilling
/// past its label or broken inside a word.
/// </summary>
public sealed class TextFitTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    private static readonly string[] Tabs =
        [HomeTabBar.ShopElement, HomeTabBar.LeaderBoardsElement, "DashboardView", "CollectiblesInventoryWrapperView"];

    [Fact]
    public void Every_label_reached_from_home_fits_its_text_in_every_language()
    {
        using var metrics = SystemFonts.Measurer();
        if (metrics is null)
        {
            // Without the window's font there is nothing to measure as the window would.
            return;
        }

        using var game = new SignedInGame(fixture, (host, user) => host.Run(DashboardDemo.SeedMatchesAsync(fixture.Server, user)));
        var host = game.Host;
        host.UI.TextMeasurer = metrics;
        var fit = new LabelFit(PlayerNames);
        void Look(string language, string where) => fit.Look(host, language, where);

        foreach (var language in ServiceProvider.TranslatorService().GetAllLanguages())
        {
            // As the language page does: the new texts, and the views kept hidden made again in them.
            ServiceProvider.TranslatorService().SetLanguage(language);
            NavigationService.RemoveInactiveInstances();
            host.Advance(1);
            Look(language, "home");
            foreach (var entry in HomeTour.Entries)
            {
                HomeTour.Visit(host, entry, () => Look(language, entry), onTheWayOut: true);
            }

            foreach (var tab in Tabs)
            {
                HomeTour.OpenTab(host, tab);
                Look(language, tab);
            }

            NavigationService.GetView<HomeTabBar>()!.NavigateTo<HomeView>();
            host.Advance(HomeTabBar.TRANSITION_TIME + 0.5);
        }

        fit.AssertWhole(atLeast: 1000);
    }

    // Labels showing a player's own name, which is no text of the language and may be long in any.
    private static readonly string[] PlayerNames = ["Hud/Avatar/Name", "LeaguePreviewRows/Row/Name"];
}
