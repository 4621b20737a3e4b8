using Halvora.Core.Navigators;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Home.Screens;

namespace Halvora.App.Demos;

/// <summary>The arena lobby over the home demo's player (--demo lobby); no screen of the game opens it.</summary>
public static class LobbyDemo
{
    public const string Name = "lobby";

    internal static void Register() => DemoScenes.Register(Name, Build);

    public static void Build(Scene scene) => HomeDemo.Build(scene, null, OpenLobby);

    private static async Task OpenLobby(EngineHost _)
    {
        while (!NavigationService.IsActive<HomeTabBar>())
        {
            await Task.Delay(100);
        }

        await Task.Delay(600);
        NavigationService.GetOrCreateInstance<LobbyView>().Navigate(MainNavigator.Get(), NavigationType.PUSH, null, destroyOnUnload: true);
    }
}
