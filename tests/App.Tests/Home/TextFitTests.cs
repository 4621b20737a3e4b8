using Halvora.App.Demos;
using Halvora.App.Services;
using Halvora.Core.Navigators;
using Halvora.Engine.Headless;
using Halvora.Engine.UI;
using Halvora.Engine.Window;
using Halvora.Home.Screens;

namespace Halvora.App.Tests.Home;

/// <summary>
/// Every text of home, its tabs and the side games' first screens and popups shows whole in its
/// label in each of the ten languages, measured with the window's own font: nothing cut, spilling
/// past its label or broken inside a word.
/// </summary>
public sealed partial class TextFitTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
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
        var found = new SortedSet<string>(StringComparer.Ordinal);
        var shrunk = new SortedSet<string>(StringComparer.Ordinal);
        var unwritten = new SortedSet<string>(StringComparer.Ordinal);
        var looked = 0;
        void Look(string language, string where)
        {
            foreach (var label in ShownLabels(host))
            {
                looked++;
                var r = label.Node.Rect.WorldRect;
                if (!label.FitsRect)
                {
                    found.Add($"{language} {where}: \"{label.PlainText}\" in {r.Width:0}x{r.Height:0} at {label.AppliedFontSize:0} ({label.LineCount} lines) {HomeTour.PathOf(label.Node)}");
                }

                if (label.AppliedFontSize < label.FontSize * SmallestShare - 0.01f && !PlayerNames.Any(HomeTour.PathOf(label.Node).EndsWith))
                {
                    shrunk.Add($"{language} {where}: \"{label.PlainText}\" at {label.AppliedFontSize:0} of {label.FontSize:0} in {r.Width:0}x{r.Height:0} {HomeTour.PathOf(label.Node)}");
                }

                if (label.PlainText.Contains("@%", StringComparison.Ordinal) || CountBlock().IsMatch(label.PlainText) || LatinTimes().IsMatch(label.PlainText))
                {
                    unwritten.Add($"{language} {where}: \"{label.PlainText}\" {HomeTour.PathOf(label.Node)}");
                }
            }
        }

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

        Assert.True(looked > 1000, "only " + looked + " labels were looked at");
        Assert.True(found.Count == 0, "Texts that do not fit their labels:\n" + string.Join("\n", found));
        Assert.True(shrunk.Count == 0, "Texts shrunk below three quarters of their size:\n" + string.Join("\n", shrunk));
        Assert.True(unwritten.Count == 0, "Counts or multipliers shown as written in the table, not for the language:\n" + string.Join("\n", unwritten));
    }

    // Below this share of its size a label reads as small print beside its neighbours.
    private const float SmallestShare = 0.75f;

    // Labels showing a player's own name, which is no text of the language and may be long in any.
    private static readonly string[] PlayerNames = ["Hud/Avatar/Name"];

    [System.Text.RegularExpressions.GeneratedRegex(@"\{[^{}|]*\|[^{}]*\}")]
    private static partial System.Text.RegularExpressions.Regex CountBlock();

    [System.Text.RegularExpressions.GeneratedRegex(@"(?<!\p{L})[xX]\s?[0-9]")]
    private static partial System.Text.RegularExpressions.Regex LatinTimes();

    /// <summary>The labels drawn on screen with some text, in a rect of their own.</summary>
    private static IEnumerable<Label> ShownLabels(HeadlessHost host)
    {
        host.UI.UpdateLayout();
        var screen = host.ScreenSize;
        foreach (var item in host.UI.DrawList)
        {
            if (item.Graphic is not Label label || label.Node.Rect.EffectiveAlpha <= 0.01f || label.PlainText.Trim().Length == 0)
            {
                continue;
            }

            var r = label.Node.Rect.WorldRect;
            if (r.Width >= 1 && r.Height >= 1 && r.X < screen.X && r.Y < screen.Y && r.X + r.Width > 0 && r.Y + r.Height > 0)
            {
                yield return label;
            }
        }
    }
}
