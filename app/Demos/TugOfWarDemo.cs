using System.Reactive.Linq;
using Halvora.Core.Navigators;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Integration.TugOfWar.Scripts;

namespace Halvora.App.Demos;

/// <summary>
/// The tug of war for a new player against the embedded stand-in (--demo tugofwar): once home
/// shows, the active challenge screen opens on the team selection; a team's card joins it and the
/// lobby follows, with its booster steps and points per action.
/// </summary>
public static class TugOfWarDemo
{
    public const string Name = "tugofwar";
    public const string ResultName = "tugofwar-result";
    public const string HomeName = "tugofwar-home";
    public const string TeamName = "tugofwar-team";

    internal static void Register()
    {
        DemoScenes.Register(Name, _ => Build());
        DemoScenes.Register(ResultName, _ => BuildResult());
        DemoScenes.Register(HomeName, _ => BuildHome(joined: false));
        DemoScenes.Register(TeamName, _ => BuildHome(joined: true));
    }

    /// <summary>
    /// --demo tugofwar-home: home with the entry button highlighted over the dimmed screen, as the
    /// home chain raises it. --demo tugofwar-team: a player who joined the second team and won a
    /// match, back on home: the invite card in the HUD and the gain on the bar.
    /// </summary>
    private static void BuildHome(bool joined)
    {
        var language = DemoStandIn.DeviceLanguage();
        DemoStandIn.SignInAndLoad("Tug of war home", joined ? "teammate" : "newcomer", null, host =>
        {
            CollectiblesDemo.OnHome(host, tabBar =>
            {
                if (!joined)
                {
                    // Once the entry button has started and shows, as when the home chain raises it.
                    void Raise()
                    {
                        if (host.Scenes.Loaded.SelectMany(static s => s.Roots).Select(static r => r.FindDeep(global::Integration.TugOfWar.Scripts.Views.TugOfWarHomeTemplates.EntryButtonPressName))
                                .FirstOrDefault(static n => n is { ActiveInHierarchy: true }) is null)
                        {
                            return;
                        }

                        host.Updating -= Raise;
                        Services.ServiceProvider.NotifyEventAdapter().Execute(new ShowTugOfWarHighlightEvent());
                    }

                    host.Updating += Raise;
                    return;
                }

                var service = global::Modules.TugOfWar.TugOfWarModule.Service();
                service.GetActiveChallenge().Take(1)
                    .SelectMany(active => active.TryGetValue(out var challenge)
                        ? service.Register(challenge.ID, challenge.Teams[1].ID)
                        : Observable.Throw<global::Modules.TugOfWar.Core.Challenge>(new InvalidOperationException("no active challenge")))
                    .Subscribe(_ =>
                    {
                        global::Modules.TugOfWar.TugOfWarModule.ProgressService().InformPointsAction("match_win");
                        // The player's road: the lobby, and back to home, where the points go out as after a match.
                        Open(host);
                        void Leave()
                        {
                            if (NavigationService.GetView<TugOfWarWrapperView>() is not { } screen || !screen.innerView!.lobbyView!.Node.ActiveInHierarchy)
                            {
                                return;
                            }

                            host.Updating -= Leave;
                            screen.Exit();
                        }

                        host.Updating += Leave;
                    }, error => EngineLog.Error("Tug of war demo: " + error.Message));
            });
            return Task.CompletedTask;
        }, language);
    }

    /// <summary>--demo tugofwar-result: a won contest's popup over home; nothing is claimed or sent.</summary>
    private static void BuildResult()
    {
        var language = DemoStandIn.DeviceLanguage();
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
        var language = DemoStandIn.DeviceLanguage();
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
