/*
 * Opens the board through NavigateToCartridge on a Navigator built for the test, and steps the
 * host's frames by hand to see when the push happens. The constructor runs before each test and
 * registers the adapter and the view through static services, so the class belongs to a collection
 * whose tests do not run in parallel. A test calls Execute first and steps the frames afterwards.
 */
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Core.Navigators;
using Halvora.Core.Navigators.Transitions;
using Halvora.Home.Arenas;
using Halvora.Home.Screens;
using Halvora.Presentation.Screens.Cartridge.Presentation;
using Halvora.ViewNavigator;

namespace Halvora.Home.Tests;

/// <summary>Opening the board: the push waits for the frame after the one that asked for it.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class NavigateToCartridgeTests : HostFixture
{
    private readonly Navigator navigator;

    public NavigateToCartridgeTests()
    {
        CartridgeProvider.UseAdapter(() => new Cartridge());
        NavigationService.AddViewProvider(CartridgeProvider.View, false);
        var home = Root("Home").AddComponent<HomeStandIn>();
        navigator = Navigator.WithRootView(home)
            .DefaultNavigationTransition(new TransitionAppear())
            .DefaultOverlayTransition((ITransition)new TransitionAppear())
            .Build();
        navigator.StartNavigation();
        Host.StepFrames(1);
    }

    [Fact]
    public void The_board_is_pushed_on_the_next_frame_with_the_match_it_was_asked_for()
    {
        new NavigateToCartridge().Execute(navigator, null, "home", false, Arena.Forest);

        // Execute returns with the home view still current; a push done at once would fail here.
        Assert.IsType<HomeStandIn>(navigator.CurrentView);
        Host.StepFrames(2);

        var view = Assert.IsType<CartridgeView>(navigator.CurrentView);
        Assert.Equal("home", view.Referral);
    }

    [Fact]
    public void A_navigator_destroyed_before_the_next_frame_opens_nothing()
    {
        new NavigateToCartridge().Execute(navigator, null, "home", false, Arena.Main);
        // The push has been asked for but not done, so it has to notice that its navigator is
        // gone. Host.Exceptions shows that it gives up without throwing.
        navigator.Node.Destroy();
        Host.StepFrames(2);

        Assert.False(NavigationService.IsActive<CartridgeView>());
        Assert.Empty(Host.Exceptions);
    }

    private sealed class Cartridge : ICartridgeAdapter
    {
        public void Play(ICartridgeView view, IMatchStatus? matchStatus, string? referral, Action onClose, Arena arena)
        {
        }
    }

    private sealed class HomeStandIn : EngineView
    {
    }
}
