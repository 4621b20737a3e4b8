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
    public const string ResultName = "tugofwar-result";

    [ModuleInitializer]
    internal static void Register()
    {
        DemoScenes.Register(Name, _ => Build());
        DemoScenes.Register(ResultName, _ => BuildResult());
    }

    /// <summary>--demo tugofwar-result: a won contest's popup over home; nothing is claimed or sent.</summary>
    private static void BuildResult()
    {
        var language = Halvora.Plugins.Device.DeviceInformation.Language;
        language = Halvora.Translation.Service.Language.IsSupported(language) ? language : Halvora.Translation.Service.Language.Default;
        DemoStandIn.SignInAndLoad("Tug of war result", "winner", null, static host =>
        {
            CollectiblesDemo.OnHome(host, static _ =>
            {
                var challenge = new global::Modules.TugOfWar.Core.Challenge("sun-moon-1",
                    [new("sun", 5400), new("moon", 3100)], [], Halvora.Utils.Functional.Maybe<DateTime>.Nothing, new global::Modules.TugOfWar.Core.Team("sun", 5400));
                var result = new global::Modules.TugOfWar.Scripts.Core.Domain.ChallengeResult(GlobalChallenge.Scripts.Core.Domain.Result.WON, [new("coins", 150), new("gems", 5)]);
                ((Services.GameHomeNavigationService)Services.ServiceProvider.GetHomeNavigationService()).ShowTugOfWarResultPopup(challenge, result).Subscribe();
            });
            return Task.CompletedTask;
        }, language);
    }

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
