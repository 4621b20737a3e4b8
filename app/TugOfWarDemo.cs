using System.Runtime.CompilerServices;
using Halvora.Core.Navigators;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Integration.TugOfWar.Scripts;

namespace Halvora.App;

/// <summary>
/// The tug of war for a new player against the embedded stand-in (--demo tugofwar): once home
/// shows, the active challenge screen opens on the team selection; a team's card joins it and the
/// lobby follows, with its booster steps and points per action.
/// </summary>
public static class TugOfWarDemo
{
    public const string Name = "tugofwar";

    [ModuleInitializer]
    internal static void Register() => DemoScenes.Register(Name, _ => Build());

    private static void Build()
    {
        var language = Halvora.Plugins.Device.DeviceInformation.Language;
        language = Halvora.Translation.Service.Language.IsSupported(language) ? language : Halvora.Translation.Service.Language.Default;
        DemoStandIn.SignInAndLoad("Tug of war", "puller", null, static host =>
        {
            CollectiblesDemo.OnHome(host, _ => Open(host));
            return Task.CompletedTask;
        }, language);
    }

    private static void Open(EngineHost host)
    {
        if (MainNavigator.Find() is not { } navigator)
        {
            EngineLog.Error("Tug of war demo: no navigator to open the screen on");
            return;
        }

        NavigationService.GetOrCreateInstance<TugOfWarWrapperView>().Navigate(navigator, NavigationType.PUSH);
    }
}
