using Halvora.Core.Navigators;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Home.Screens;

namespace Halvora.App;

/// <summary>The home demo's new player opening the starter pack's special offer from the home's badge (--demo home-popups-offer).</summary>
public static class SpecialOfferDemo
{
    public const string Name = "home-popups-offer";

    internal static void Register() => DemoScenes.Register(Name, Build);

    public static void Build(Scene scene) => HomeDemo.Build(scene, null, OpenOffer);

    private static async Task OpenOffer(EngineHost _)
    {
        StarterPackButtonView? badge;
        while ((badge = NavigationService.GetView<HomeTabBar>()?.Node.GetComponentInChildren<StarterPackButtonView>()) is null)
        {
            await Task.Delay(100);
        }

        // The badge's own tap, as a player would make it, once the home has settled.
        await Task.Delay(800);
        badge.NavigateToSpecialOfferView();
    }
}
