using Halvora.App.NavigationDemo;
using Halvora.Core.Navigators;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Headless;
using Halvora.Presentation.Popups;
using Halvora.ViewNavigator.Transitions;

namespace Halvora.App.Tests.NavigationDemo;

public sealed class NavigationDemoSceneTests : IDisposable
{
    private readonly HeadlessHost host;

    public NavigationDemoSceneTests()
    {
        ProcessState.Reset();
        host = new HeadlessHost();
        host.Scenes.Register(NavigationDemoScene.Name, NavigationDemoScene.Build);
        host.Scenes.Load(NavigationDemoScene.Name);
        host.StepFrames(5);
    }

    public void Dispose()
    {
        host.Dispose();
        ProcessState.Reset();
    }

    [Fact]
    public void A_session_pushes_replaces_pops_stacks_popups_retries_an_error_and_switches_tabs()
    {
        var tab = MainNavigator.Get().CurrentView!;
        host.Click("Push screen");
        host.Advance(0.4);
        Assert.True(host.IsShown("Screen 1"));
        host.Click("Push another");
        host.Advance(0.4);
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
        Assert.True(host.IsShown("Screen 1"));
        host.Click("Back");
        host.Advance(0.4);
        Assert.True(host.IsShown("Show popup"));
        Assert.Empty(host.Exceptions);
    }
}
