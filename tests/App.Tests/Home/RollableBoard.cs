using Halvora.Board.Screen.Board;
using Halvora.Engine.Headless;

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
