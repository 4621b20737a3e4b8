using Halvora.Board.Screen.Board;
using Halvora.Core.Navigators;
using Halvora.Engine.Headless;
using Halvora.Home.Screens;
using Halvora.Presentation.Screens.Cartridge.Presentation;

namespace Halvora.App.Tests.Home;

internal static class RollableBoard
{
    /// <summary>The board once the pawn may roll, its rules page skipped.</summary>
    public static GameplayView Wait(HeadlessHost host)
    {
        GameplayView? view = null;
        host.RunUntil(() =>
        {
            var roots = host.Scenes.Loaded.SelectMany(s => s.Roots).ToList();
            view = roots.SelectMany(r => r.GetComponentsInChildren<GameplayView>()).FirstOrDefault();
            if (roots.SelectMany(r => r.GetComponentsInChildren<Halvora.Utils.UI.TutorialView>()).FirstOrDefault() is { _skipButton: { } skip }
                && skip.Node.ActiveInHierarchy && skip.Interactable)
            {
                skip.Click();
            }

            return view?.Roll?.CanSwipe() == true;
        }, 60);
        return view!;
    }

    /// <summary>Closes the turn's result, whichever of its two screens shows, and the advert after it, until the board has gone for home.</summary>
    public static void LeaveTheResult(HeadlessHost host)
    {
        host.Click(host.IsShown("ResultContinueButton") ? "ResultContinueButton" : "GeneralResultCloseButton");
        // The turn's advert comes first; its close is offered after its countdown.
        host.RunUntil(() =>
        {
            if (host.IsShown("Close"))
            {
                host.Click("Close");
            }

            return NavigationService.IsActive<HomeTabBar>() && !NavigationService.IsActive<CartridgeView>();
        }, 60);
    }

    /// <summary>Five lives for the player on the stand-in, the next one due in twenty minutes: enough matches for a test.</summary>
    public static void SeedLives(StandInServerFixture fixture, string userId)
    {
        var seed = new System.Text.Json.Nodes.JsonObject
        {
            ["resources"] = new System.Text.Json.Nodes.JsonArray(
                new System.Text.Json.Nodes.JsonObject { ["name"] = "lives", ["amount"] = 5, ["remainingTime"] = 20 * 60 * 1000 }),
        };
        using var reply = fixture.Http.PostAsync("/_admin/resources/" + Uri.EscapeDataString(userId), System.Net.Http.Json.JsonContent.Create(seed)).GetAwaiter().GetResult();
        reply.EnsureSuccessStatusCode();
    }

    /// <summary>Rolls of one: the pawn meets the first question without walking onto a side game's tile.</summary>
    public sealed class Ones : Halvora.Board.Rules.Domain.Randomness.IRandomService
    {
        public int GetRandomNumber(int minInclusive, int maxInclusive) => minInclusive;

        public int GetRandomNumber() => 0;
    }
}
