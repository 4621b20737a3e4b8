using Halvora.Core.Navigators;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Home.Screens;

namespace Halvora.App.Demos;

/// <summary>The home demo's new player opening the starter pack's special offer from the home's badge (--demo home-popups-offer).</summary>
public static class SpecialOfferDemo
{
    public const string Name = "home-popups-offer";

    internal static void Register() => DemoScenes.Register(Name, Build);

    public static void Build(Scene scene) => HomeDemo.Build(scene, null, TapTheBadge);

    /// <summary>
    /// The badge's own tap, as a player would make it, once home has placed it: home is built over
    /// several frames and hands the badge its navigator only when the last piece is in, and a tap
    /// before that opens nothing.
    /// </summary>
    private static Task TapTheBadge(EngineHost host)
    {
        void Check()
        {
            if (NavigationService.GetView<HomeTabBar>() is not { IsTransitioning: false } tabBar || !NavigationService.IsActive<HomeTabBar>()
                || tabBar.Node.GetComponentInChildren<StarterPackButtonView>() is not { ParentNavigator: not null, _button: { IsInteractable: true } button })
            {
                return;
            }

            host.Updating -= Check;
            button.Click();
        }

        host.Updating += Check;
        return Task.CompletedTask;
    }
}
