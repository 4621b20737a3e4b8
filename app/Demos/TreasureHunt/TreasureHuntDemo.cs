using System.Reactive.Linq;
using Halvora.App.Services;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Integration.TreasureHunt.Scripts;
using Modules.TreasureHunt.Scripts;
using Modules.TreasureHunt.Scripts.Providers;

namespace Halvora.App.Demos;

/// <summary>
/// The treasure hunt's screens for a new player against the embedded stand-in, whose clock is set
/// inside a hunt: --demo treasurehunt opens the lobby from home's card; --demo
/// treasurehunt-rewards the rewards room with doubloons found and two chests open;
/// --demo treasurehunt-lastday home on the hunt's last day with its popup.
/// </summary>
public static class TreasureHuntDemo
{
    public const string Name = "treasurehunt";
    public const string RewardsName = "treasurehunt-rewards";
    public const string LastDayName = "treasurehunt-lastday";

    /// <summary>Day two of a week's hunt on the stand-in's clock.</summary>
    public static readonly DateTimeOffset Running = new(2026, 12, 22, 12, 0, 0, TimeSpan.Zero);

    /// <summary>Twelve hours before the same hunt ends.</summary>
    public static readonly DateTimeOffset LastDay = new(2026, 12, 26, 12, 0, 0, TimeSpan.Zero);

    internal static void Register()
    {
        DemoScenes.Register(Name, _ => Build(Name));
        DemoScenes.Register(RewardsName, _ => Build(RewardsName));
        DemoScenes.Register(LastDayName, _ => Build(LastDayName));
    }

    private static void Build(string demo) =>
        DemoStandIn.SignInAndLoad("Treasure hunt", "hunter",
            (_, server, _) =>
            {
                server.Clock.Set(demo == LastDayName ? LastDay : Running);
                return Task.CompletedTask;
            },
            host =>
            {
                CollectiblesDemo.OnHome(host, _ => Open(host, demo));
                return Task.CompletedTask;
            },
            DemoStandIn.DeviceLanguage());

    private static void Open(EngineHost host, string demo)
    {
        switch (demo)
        {
            case RewardsName:
                // Three boards' worth of doubloons, then two chests opened on the server.
                var hunt = TreasureHuntModule.Service();
                Observable.Range(0, 3).Select(_ => Observable.Defer(() => hunt.CollectTokens("main_arena_collect", 6, "demo"))).Concat().LastOrDefaultAsync()
                    .SelectMany(_ => Claim(0)).SelectMany(_ => Claim(4))
                    .ObserveOn(host.MainThread)
                    .Subscribe(_ => ZunTreasureHuntProvider.GotoRewards().Execute(), error => EngineLog.Error("Treasure hunt demo: " + error.Message));
                break;
            case LastDayName:
                var navigation = ServiceProvider.GetHomeNavigationService();
                navigation.ShowTreasureHuntLastDayPopup().Where(go => go).Subscribe(_ => ZunTreasureHuntProvider.GotoRewards().Execute());
                break;
            default:
                ZunTreasureHuntProvider.NavigateToLobby().Execute();
                break;
        }
    }

    private static IObservable<global::Modules.TreasureHunt.Scripts.Core.Domain.TreasureHuntClaimState> Claim(int box) =>
        Observable.Defer(() => TreasureHuntProvider.ClaimTreasureHuntEventReward().Execute(box));
}
