/*
 * Plays through the navigation demo scene on a headless host: pushed screens, popups, a failed
 * request and tabs. The constructor resets the process-wide state, builds the scene and steps a
 * few frames, and Dispose undoes this, so each test starts on a fresh board. Tests click by
 * visible text or node name and advance the clock after each click before they look. The helpers
 * at the end measure the shown card and the contrast between two colours.
 */
using Halvora.App.Demos.Navigation;
using Halvora.Core.Navigators;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;
using Halvora.Engine.Headless;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Presentation.Popups;
using Halvora.ViewNavigator.Transitions;

namespace Halvora.App.Tests.NavigationDemo;

public sealed class NavigationDemoSceneTests : IDisposable
{
    private readonly HeadlessHost host;

    public NavigationDemoSceneTests()
    {
        // Navigators and overlay are reached through statics, so what an earlier test left there
        // has to go before the scene loads.
        ProcessState.Reset();
        host = new HeadlessHost();
        host.Scenes.Register(NavigationDemoScene.Name, NavigationDemoScene.Build);
        host.Scenes.Load(NavigationDemoScene.Name);
        host.StepFrames(5);
    }

    public void Dispose()
    {
        // The host goes first, so that nothing of it runs on and fills the statics again after the
        // reset.
        host.Dispose();
        ProcessState.Reset();
    }

    [Fact]
    public void A_session_pushes_replaces_pops_stacks_popups_retries_an_error_and_switches_tabs()
    {
        // Kept to compare at the end: after all the pushes, popups and tab changes the main
        // navigator must still hold this same view.
        var tab = MainNavigator.Get().CurrentView!;
        host.Click("Push screen");
        host.Advance(0.4);
        Assert.True(host.IsShown("Screen 1"));
        host.Click("Push another");
        host.Advance(0.4);
        // Swaps the top screen and leaves the depth alone, which is why "Screen 2" is still shown.
        // One Back then reaches Screen 1 and the next the tab's root; had Replace pushed, the
        // first Back would stop short of Screen 1.
        host.Click("Replace");
        host.Advance(0.4);
        Assert.True(host.IsShown("Screen 2"));
        host.Click("Back");
        host.Advance(0.4);
        Assert.True(host.IsShown("Screen 1"));
        host.Click("Back");
        host.Advance(0.4);
        Assert.True(host.IsShown("Push screen"));

        host.Click("Show popup");
        host.Advance(0.4);
        host.Click("Stack another");
        host.Advance(0.4);
        // Taken while two popups are stacked. Closing the upper one must keep this very image, and
        // only closing the last may clear it.
        var dim = DefaultOverlayTransition.OverlayImage;
        Assert.NotNull(dim);
        host.Click("Close this one");
        host.Advance(0.4);
        Assert.Same(dim, DefaultOverlayTransition.OverlayImage);
        host.Back();
        host.Advance(0.4);
        Assert.Null(DefaultOverlayTransition.OverlayImage);

        host.Click("Fail a request");
        host.Advance(0.4);
        Assert.True(host.IsShown("Connection problem. Check your internet connection and try again."));
        host.Click("Retry");
        host.Advance(0.4);
        Assert.True(NavigationService.IsActive<SpinnerLoadingView>());
        // The spinner is still up 0.4 s after Retry and gone at 1.6 s, so the demo's retry has to
        // end between the two.
        host.Advance(1.2);
        Assert.False(NavigationService.IsActive<SpinnerLoadingView>());
        Assert.Equal("Retried 1 time", host.TextOf("Status"));

        host.Click("Shop");
        host.Advance(0.4);
        Assert.True(host.IsShown("Starter pack"));
        Assert.True(host.IsShown("4,99 €"));
        Assert.Same(tab, MainNavigator.Get().CurrentView);
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void The_back_key_pops_pushed_screens_and_restarting_the_tab_leaves_a_working_board()
    {
        host.Click("Push screen");
        host.Advance(0.4);
        host.Click("Push another");
        host.Advance(0.4);
        host.Back();
        host.Advance(0.4);
        Assert.True(host.IsShown("Screen 1"));
        host.Back();
        host.Advance(0.4);
        Assert.True(host.IsShown("Push screen"));
        host.Click("Push screen");
        host.Advance(0.4);
        host.Click("Push another");
        host.Advance(0.4);
        // Two screens deep at this point; the restart must drop both and show the root again.
        host.Click("Restart tab");
        host.Advance(0.4);
        Assert.True(host.IsShown("Push screen"));
        Assert.False(host.IsShown("Screen 2"));

        host.Click("Ranking");
        host.Advance(0.4);
        host.Click("Board");
        host.Advance(0.4);
        host.Click("Push screen");
        host.Advance(0.4);
        // The screen pushed after the restart is number 1 again, not 3, so the count follows the
        // depth of the stack.
        Assert.True(host.IsShown("Screen 1"));
        host.Click("Back");
        host.Advance(0.4);
        Assert.True(host.IsShown("Show popup"));
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void Cards_keep_their_place_across_tabs_and_pushed_screens_and_idle_tab_labels_stay_readable()
    {
        // The card's place on the board is the reference; the pushed screen and the Ranking tab
        // must show theirs in the same rectangle.
        var board = ShownCard();
        host.Click("Push screen");
        host.Advance(0.4);
        Assert.Equal(board, ShownCard());
        host.Click("Ranking");
        host.Advance(0.4);
        Assert.Equal(board, ShownCard());

        // The idle tabs' labels against their buttons: at least 4.5 to 1, as for body text.
        foreach (var title in new[] { "Board", "Shop" })
        {
            // Ranking is the open tab here, so these two are idle. The label's direct parent must
            // carry the Image that is its background, or the lookup fails.
            var label = host.FindByText(title)!.GetComponent<Label>()!;
            var button = label.Node.Parent!.GetComponent<Image>()!;
            Assert.True(Contrast(label.Color, button.Color) >= 4.5, $"{title}: {Contrast(label.Color, button.Color):0.00}");
        }
    }

    /// <summary>
    /// Skips cards that are inactive or have no width. Single also fails when two are left, for
    /// instance if a screen that was left stays active behind the new one.
    /// </summary>
    private RectF ShownCard() =>
        Assert.Single(host.AllNodes(), n => n.Name == "Card" && n.ActiveInHierarchy && n.Rect.WorldRect.Width > 0).Rect.WorldRect;

    /// <summary>
    /// Divides the lighter by the darker, so the order of the arguments does not matter. Black on
    /// white gives 1.05 / 0.05 = 21, and two equal colours give 1. Alpha is not taken into account.
    /// </summary>
    private static double Contrast(Color a, Color b)
    {
        static double Luminance(Color c)
        {
            // Turns an sRGB byte into linear light. The cut falls between 10 (0.0392, divided by
            // 12.92) and 11 (0.0431, through the power curve).
            static double Channel(byte v) => v / 255.0 <= 0.03928 ? v / 255.0 / 12.92 : Math.Pow((v / 255.0 + 0.055) / 1.055, 2.4);
            // The weights add up to 1, which keeps the luminance between 0 for black and 1 for
            // white.
            return 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
        }

        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }
}
