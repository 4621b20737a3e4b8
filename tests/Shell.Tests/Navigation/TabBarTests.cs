/*
 * Tests the tab bar through the event log that RecordingView writes. The constructor registers
 * view and button templates by name, Show builds a bar from the first few of them and pushes it on
 * an unanimated navigator, and each test then clicks, pushes or pops. Drain returns the logged
 * events and empties the log, so an expected list covers only what happened since the previous
 * Drain.
 */
using System.Numerics;
using Halvora.Engine.Animation;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.ViewNavigator;
using Halvora.ViewNavigator.TabBar;

namespace Halvora.Shell.Tests.Navigation;

public sealed class TabBarTests : NavFixture
{
    private static readonly string[] Titles = ["Home", "Shop", "Play"];

    public TabBarTests()
    {
        for (var i = 0; i < Titles.Length; i++)
        {
            var title = Titles[i];
            ViewTemplates.Register("TestTab" + title, root =>
            {
                root.Name = title + "Root";
                root.AddComponent<RecordingView>().Log = Log;
            });
            // A for loop has one variable for all its passes, so a lambda that captured i would
            // read 3 when the template runs later. The copy keeps 0, 1 and 2, which puts the
            // buttons at x = 0, 200 and 400.
            var index = i;
            ViewTemplates.Register("TestTabButton" + title, root =>
            {
                root.Rect.Place(Vector2.Zero, new Vector2(index * 200, 0), new Vector2(180, 100));
                root.AddImage(Palette.Surface);
                var button = root.AddComponent<TabBarButton>();
                button.DockNavButton = root.AddComponent<Button>();
                button.Animator = root.AddComponent<Animator>();
                root.AddLabel(title + " tab");
            });
        }
    }

    /// <summary>
    /// The two counts are separate so that a test can build a mismatched bar. The log is drained
    /// before the push, so the first event left is the entry view's Disappear. A bar that refuses
    /// to load throws out of PushView, and so out of this method.
    /// </summary>
    private (Navigator Nav, TabBar Bar) Show(int tabs, int buttons, int defaultTab = 0)
    {
        var node = new Node("TabBar");
        var bar = node.AddComponent<TabBar>();
        bar.viewContainer = node.Child("Views", r => r.Fill());
        bar.tabBarButtonsContainer = node.Child("Buttons", r => r.Fill());
        bar.defaultTab = defaultTab;
        bar.tabViews = Titles.Take(tabs).Select(t => "TestTab" + t).ToList();
        bar.tabBarButtonTemplates = Titles.Take(buttons).Select(t => "TestTabButton" + t).ToList();
        var nav = Navigator.WithRootView(NewView("Entry")).Animated(false).Build();
        nav.StartNavigation();
        Drain();
        nav.PushView(bar);
        return (nav, bar);
    }

    [Fact]
    public void Switching_tabs_cross_fades_in_035_seconds_and_hides_the_old_tab()
    {
        var (_, bar) = Show(3, 3);
        // The push loads all three tabs at once, but only the default one appears.
        Assert.Equal(["Entry.Disappear", "HomeRoot.Load", "ShopRoot.Load", "PlayRoot.Load", "HomeRoot.Appear"], Drain());
        Assert.True(bar.Buttons[0].IsActive);

        Host.Click("Shop tab");
        Assert.True(bar.Buttons[1].IsActive);
        Assert.False(bar.Buttons[0].IsActive);
        Assert.Equal(["HomeRoot.Disappear"], Drain());
        var home = bar.InnerNavigators[0];
        var shop = bar.InnerNavigators[1];
        // While the fade runs, the old tab already counts as hidden but is still the current
        // navigator. The switch to the new one comes when the fade ends.
        Assert.False(home.IsVisible);
        Assert.Same(home, bar.CurrentNavigator);

        // Stops 0.05 s before the end, where the new tab is partly opaque and has not appeared.
        // The next 0.06 s crosses the end.
        Host.Advance(TabBar.CrossFadeSeconds - 0.05);
        Assert.Empty(Drain());
        Assert.InRange(shop.Node.GetComponent<CanvasGroup>()!.Alpha, 0.5f, 0.99f);
        Host.Advance(0.06);
        Assert.Equal(["ShopRoot.Appear"], Drain());
        Assert.Same(shop, bar.CurrentNavigator);
        Assert.True(shop.IsVisible);
        Assert.False(home.Node.ActiveSelf);

        // Clicking the tab that is already current must start no fade and log no events.
        Host.Click("Shop tab");
        Host.Advance(0.5);
        Assert.Empty(Drain());
    }

    [Fact]
    public void Navigation_inside_a_hidden_tab_loads_without_appearing_and_overlays_reach_only_the_current_tab()
    {
        var (nav, bar) = Show(3, 3, defaultTab: 1);
        Drain();
        bar.GetNavigatorFromTab(0).PushView(NewView("Deep"));
        Host.Advance(0.3);
        // The covered root still gets its Disappear, but Deep gets no Appear because its tab is
        // not the one shown.
        Assert.Equal(["HomeRoot.Disappear", "Deep.Load"], Drain());

        nav.PushOverlayView(NewView("Popup"));
        Assert.Equal(["ShopRoot.ShownOverlay", "Popup.Load", "Popup.Appear"], Drain());
    }

    /// <summary>
    /// Three views with two buttons break the equal-count rule. With two tabs the last valid index
    /// is 1, so a default of 2, equal to the count, is already too high.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 0, "The number of TabBar Buttons and Views defer. Quantity of TabBar Buttons must be exactly the same to Views.")]
    [InlineData(2, 2, 2, "The Default Tab is greater than the number of TabBar Buttons you have. Please set DefaultTab variable to a lower number.")]
    public void A_misconfigured_tab_bar_fails_to_load(int tabs, int buttons, int defaultTab, string message)
    {
        var error = Assert.Throws<InvalidOperationException>(() => Show(tabs, buttons, defaultTab));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Asking_for_a_tab_past_the_last_names_the_index()
    {
        var (_, bar) = Show(3, 3);
        Assert.Same(bar.InnerNavigators[2], bar.GetNavigatorFromTab(2));
        Assert.Equal("Index 5 is greater than the number of TabBar Buttons", Assert.Throws<IndexOutOfRangeException>(() => bar.GetNavigatorFromTab(5)).Message);
    }

    [Fact]
    public void Unloading_the_tab_bar_destroys_its_tabs_and_buttons()
    {
        var (nav, bar) = Show(2, 2);
        // ToArray collects the nodes before the pop. A lazy query would look up CurrentView only
        // afterwards, when the tabs have been torn down.
        var roots = bar.InnerNavigators.Select(n => n.CurrentView!.Node).ToArray();
        var buttons = bar.Buttons.Select(b => b.Node).ToArray();
        nav.PopView();
        Assert.All(roots, r => Assert.True(r.IsDestroyed));
        Assert.All(buttons, b => Assert.True(b.IsDestroyed));
    }
}
