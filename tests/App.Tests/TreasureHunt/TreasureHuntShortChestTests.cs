/*
 * Plays the composed game headlessly from home, through the treasure hunt lobby and into its
 * rewards room, then taps the first chest with fewer doubloons than it costs. The theory runs once
 * with an empty purse and once after the free video has paid out 3. Each step waits for its target
 * to be shown before clicking it, so the order of the steps follows the screens. The outcome is
 * read in two places: the message in the room, and the request log of the server fixture that both
 * cases share.
 */
using Halvora.App.Tests.Home;
using Halvora.Engine.Core;
using Halvora.Engine.Headless;
using Halvora.Engine.UI;
using Modules.TreasureHunt.Scripts.EngineDelivery;

namespace Halvora.App.Tests.TreasureHunt;

/// <summary>The rewards room of the composed game on the stand-in, reached from home as a player reaches it.</summary>
public sealed class TreasureHuntShortChestTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    // A chest costs five doubloons: a new player has none, and the room's free video gives three.
    [Theory]
    [InlineData(false, "0")]
    [InlineData(true, "3")]
    public void A_chest_tapped_with_fewer_doubloons_than_it_costs_says_what_is_missing_and_sends_no_claim(bool video, string doubloons)
    {
        using var game = new SignedInGame(fixture);
        var host = game.Host;
        host.RunUntil(() => host.IsShown("TreasureHuntEnter"), 60);
        host.Click("TreasureHuntEnter");
        host.RunUntil(() => host.IsShown("TreasureHuntGoToRewards"), 60);
        host.Advance(1.5);
        // The rules may or may not lie over the lobby, so they are closed only when their button
        // is active and a tap would really land on it.
        if (host.FindByName("TreasureHuntRulesClose") is { ActiveInHierarchy: true } rules && host.Driver.TapReaches(rules))
        {
            host.Click(rules);
            host.Advance(1.5);
        }

        host.Click("TreasureHuntGoToRewards");
        var room = One<EngineTreasureHuntRewardsView>(host);
        // The count is tested before the first box is read, because the list may still be empty
        // while the room fills.
        host.RunUntil(() => room.Node.ActiveInHierarchy && room.Boxes.Count > 0 && room.Boxes[0].IsButtonEnabled, 60);
        host.Advance(1.5);
        if (video)
        {
            // The room offers its video once an advert has loaded, which may come after the room.
            host.RunUntil(() => host.IsShown("TreasureHuntVideoButton"), 60);
            host.Click("TreasureHuntVideoButton");
            host.RunUntil(() => host.IsShown("Close"), 60);
            host.Click("Close");
            host.RunUntil(() => room.Node.ActiveInHierarchy && room.Boxes[0].IsButtonEnabled, 60);
            host.Advance(1.5);
        }

        var purse = host.FindByName("TreasureHuntTokenAmount")!.GetComponent<Label>()!;
        // The purse must show the case's amount before the chest is tapped, or the tap could be
        // judged on an older balance. RunUntil throws a TimeoutException when the amount does not
        // come.
        host.RunUntil(() => purse.Text == doubloons, 30);

        host.Click(room.Boxes[0].Node);
        var message = One<EngineTreasureHuntRewardsErrorMessage>(host);
        var group = message.Node.GetComponent<CanvasGroup>()!;
        host.RunUntil(() => group.Alpha > 0.9f, 10);

        Assert.Contains("Not enough doubloons!", message.Node.GetComponentInChildren<Label>()!.Text, StringComparison.Ordinal);
        // The log also holds the other case's requests, so the match is narrowed to this player's
        // id.
        Assert.DoesNotContain(fixture.Server.RequestLog.Entries, e => e.Method == "POST" && e.Path.EndsWith("/claim", StringComparison.Ordinal) && e.Path.Contains(game.UserId, StringComparison.Ordinal));
    }

    /// <summary>
    /// Inactive components are searched too, so the room and the message can be found before they
    /// are shown. First throws when there is none.
    /// </summary>
    private static T One<T>(HeadlessHost host) where T : Component =>
        host.Scenes.Loaded.SelectMany(s => s.Roots).SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: true)).First();
}
