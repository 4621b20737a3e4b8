using Halvora.Core.Navigators;
using Halvora.Home.Screens;

namespace Halvora.App.Demos;

/// <summary>
/// A main-arena match of a signed-in player while the stand-in's memo challenge runs (--demo
/// memo-board): from home, the board opens as the play button opens it, with its memo tiles.
/// </summary>
public static class MemoBoardDemo
{
    public const string Name = "memo-board";
    public const string Referral = "memo_board_demo";

    internal static void Register() => DemoScenes.Register(Name, static _ => Build());

    public static void Build() =>
        DemoStandIn.SignInAndLoad("Memo board", "memo-board", static (_, server, _) =>
        {
            MemoChallengeDemo.RestOutsideTheChallenge(server);
            // The row promises the plain match: the arena's rules were read before.
            Services.ServiceProvider.MarkMainArenaRulesSeen();
            return Task.CompletedTask;
        }, host =>
        {
            CollectiblesDemo.OnHome(host, static _ =>
                new NavigateToCartridge().Execute(MainNavigator.Get(), null, Referral, false, Halvora.Home.Arenas.Arena.Main));
            return Task.CompletedTask;
        });
}
