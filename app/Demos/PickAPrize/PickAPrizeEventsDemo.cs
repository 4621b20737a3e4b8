using Halvora.Core.Navigators;
using Halvora.Engine.Logging;
using Halvora.Home.Screens;

namespace Halvora.App.Demos;

/// <summary>
/// Pick-a-prize with events for a new player against the embedded stand-in (--demo
/// pickaprize-events): the login is skipped, home shows and its pick-a-prize button is pressed
/// while the stand-in's seeded event runs, which opens the event's lobby with its rewards.
/// </summary>
public static class PickAPrizeEventsDemo
{
    public const string Name = "pickaprize-events";

    internal static void Register() => DemoScenes.Register(Name, static _ => Build());

    private static void Build()
    {
        var language = DemoStandIn.DeviceLanguage();
        DemoStandIn.SignInAndLoad("Pick a prize", "picker", static (_, _, _) => Task.CompletedTask, static host =>
        {
            // Home's side buttons are built a few frames after home shows and take taps once it stands whole.
            CollectiblesDemo.OnHome(host, _ => Open());
            return Task.CompletedTask;
        }, language);
    }

    /// <summary>Presses home's pick-a-prize button, as the player would.</summary>
    private static void Open()
    {
        var button = NavigationService.GetView<HomeTabBar>()?.Node.FindDeep(Services.ServiceProvider.PickAPrizeHomeButtonName)?.GetComponentInChildren<Halvora.Engine.UI.Button>();
        if (button is null)
        {
            EngineLog.Error("Pick a prize demo: home has no pick-a-prize button");
            return;
        }

        button.Click();
    }
}
