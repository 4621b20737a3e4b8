using Halvora.Core.Navigators;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Home.Screens;

namespace Halvora.App.Demos;

/// <summary>The home demo with the settings and profile popup opened from the HUD's avatar (--demo settings).</summary>
public static class SettingsDemo
{
    public const string Name = "settings";

    internal static void Register() => DemoScenes.Register(Name, Build);

    public static void Build(Scene scene) => HomeDemo.Build(scene, null, OpenSettings);

    private static async Task OpenSettings(EngineHost _)
    {
        while (!NavigationService.IsActive<HomeTabBar>())
        {
            await Task.Delay(100);
        }

        await Task.Delay(800);
        NavigationService.GetView<HomeTabBar>()?.mainHud?.NavigateToSettingsProfile();
    }
}
