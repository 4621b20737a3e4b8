using Halvora.Engine.UI;

namespace Halvora.App.Tests.Home;

/// <summary>A player taps a home entry by its picture or by the caption under it: both reach the entry.</summary>
public sealed class HomeEntryCaptionTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    [Fact]
    public void A_tap_on_every_home_entry_or_on_its_caption_reaches_that_entry()
    {
        using var signedIn = new SignedInGame(fixture);
        var game = signedIn.Host;
        string[] entries = ["TreasureHuntEnter", "TriviaPokerCard", "PickAPrizeButton", "LuckySpinHomeButton", "DivevoRarurCard", "MissionsHomeButton", "CollectiblesButton"];
        game.RunUntil(() => entries.All(game.IsShown), 60);
        game.UI.UpdateLayout();

        var missed = new List<string>();
        foreach (var name in entries)
        {
            var entry = game.FindByName(name)!;
            // A caption that takes taps must not cover a neighbour's face.
            if (!game.Driver.TapReaches(entry))
            {
                missed.Add($"{name} itself is covered");
            }

            foreach (var label in entry.GetComponentsInChildren<Label>().Where(l => !string.IsNullOrWhiteSpace(l.Text)))
            {
                var hit = game.UI.HitTest(label.Node.Rect.WorldRect.Center);
                if (hit is null || (hit != entry && !entry.IsAncestorOf(hit)))
                {
                    missed.Add($"{name} '{label.Text}' lands on {hit?.Name ?? "nothing"}");
                }
            }
        }

        Assert.Empty(missed);
    }
}
