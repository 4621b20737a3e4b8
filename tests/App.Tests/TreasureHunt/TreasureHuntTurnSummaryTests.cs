using Halvora.App.Tests.Home;
using Halvora.App.Tests.Memo;
using Halvora.Board.Integration.Composition;
using Halvora.Core.Navigators;
using Halvora.Engine.Core;
using Halvora.Engine.Headless;
using Halvora.Home.Screens;
using Halvora.Presentation.Screens.Cartridge.Presentation;
using Halvora.Server.Faults;
using Integration.MemoChallenge.Scripts.Screen;
using Integration.TreasureHunt.Scripts.Arena.EngineDelivery;

namespace Halvora.App.Tests.TreasureHunt;

/// <summary>The doubloons of a turn on its result, in the composed game on the stand-in whose treasure hunt runs.</summary>
public sealed class TreasureHuntTurnSummaryTests(MainResultServer fixture) : IClassFixture<MainResultServer>
{
    [Fact]
    public void A_turn_left_after_picking_up_doubloons_shows_them_on_its_result_once_its_slow_claim_lands()
    {
        using var game = new SignedInGame(fixture);
        var host = game.Host;
        new NavigateToCartridge().Execute(MainNavigator.Get(), null, "treasure_hunt_summary_test", false, Halvora.Home.Arenas.Arena.Main);
        host.RunUntil(() => NavigationService.IsActive<CartridgeView>());
        var view = RollableBoard.Wait(host);
        host.RunUntil(() => One<ZunTreasureHuntTokenTilesWidget>(host)?.TokenTiles.Contains(5) == true, 60);

        // Seven, as the development cheat rolls it: across the doubloons at 5, onto the memo tile, whose challenge is left at once.
        Halvora.Settings.CurrentEnvironment.Value = Halvora.Settings.Environment.DEVELOPMENT;
        try
        {
            Context.GetInstance().CheatService().SetDiceRoll(7);
        }
        finally
        {
            Halvora.Settings.CurrentEnvironment.Value = Halvora.Settings.Environment.PRODUCTION;
        }

        view.Roll!.ClickRollDice();
        host.RunUntil(() => NavigationService.IsActive<ZunMemoChallengeView>(), 60);
        var screen = NavigationService.GetView<ZunMemoChallengeView>()!.Node;
        MemoScreenSteps.CloseRulesAndLeave(host, screen);
        Until(host, () => !NavigationService.IsActive<ZunMemoChallengeView>() && view.Roll.CanSwipe(), 60);

        // The board left as a player leaves it: the turn passes, its doubloons are claimed as it ends,
        // and that claim is slow, so the result is up before it lands.
        fixture.Server.Faults.Add(new FaultRule { Path = "/games/*/users/*/treasure-hunt/v1/*/tag/*/collect-tokens", Method = "POST", LatencyMs = 3000 });
        try
        {
            host.Click(view.Node.FindDeep("ExitButton")!);
            host.RunUntil(() => host.IsShown("ExitConfirmButton"), 60);
            host.Advance(1);
            host.Click("ExitConfirmButton");
            host.RunUntil(() => host.IsShown("ResultContinueButton"), 60);

            var summary = One<ZunTreasureHuntArenaTurnSummaryWidget>(host)!;
            Assert.True(summary._widgetContainer!.ActiveInHierarchy);
            host.RunUntil(() => summary._tokenAmount!.Text == "×2", 60);
        }
        finally
        {
            fixture.Server.Faults.Clear();
        }
    }

    private static void Until(HeadlessHost host, Func<bool> condition, double seconds)
    {
        try
        {
            host.RunUntil(condition, seconds);
        }
        catch (TimeoutException)
        {
            throw new Xunit.Sdk.XunitException($"not met within {seconds} s; position {Context.GetInstance().MatchService().GetLocal().CurrentPosition}; shown: {string.Join(" | ", host.AllTexts())}; names: {string.Join(", ", host.Driver.ShownTargetNames())}");
        }
    }

    private static T? One<T>(HeadlessHost host) where T : Component =>
        host.Scenes.Loaded.SelectMany(s => s.Roots).SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: true)).FirstOrDefault();
}

/// <summary>The stand-in with both halves of the result-screen test on the main result, which carries the doubloons.</summary>
public sealed class MainResultServer() : PatchedContentServer(("parameters/segments/b.json", "\"new_result_screen_enable\": true", "\"new_result_screen_enable\": false"));
