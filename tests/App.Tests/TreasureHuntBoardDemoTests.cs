/*
 * Loads the treasure hunt board demo in a headless host and follows one doubloon tile from the
 * board to the claim. The constructor resets the process-wide state before it builds the host and
 * loads the scene, and Dispose quits the host, restores the settings and resets that state again.
 * The test publishes board events itself instead of rolling dice, then watches the widgets and the
 * current turn for the effects.
 */
using Halvora.App.Demos;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Core.Events.Providers;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;
using Halvora.Engine.Headless;
using Integration.TreasureHunt.Scripts.Arena.EngineDelivery;

namespace Halvora.App.Tests;

/// <summary>The treasure hunt over the real board of the demo's new guest, against the demo's own stand-in.</summary>
public sealed class TreasureHuntBoardDemoTests : IDisposable
{
    private readonly HeadlessHost host;

    public TreasureHuntBoardDemoTests()
    {
        ProcessState.Reset();
        host = new HeadlessHost(PatientHttp.Options());
        host.Scenes.Register(TreasureHuntBoardDemo.Name, TreasureHuntBoardDemo.Build);
        host.Scenes.Load(TreasureHuntBoardDemo.Name);
    }

    public void Dispose()
    {
        host.Quit();
        host.Dispose();
        // The demo points the settings at its own stand-in; later tests read them afresh.
        Halvora.Settings.AssetSettings.Use(Halvora.Settings.AssetSettings.Load(new Halvora.Engine.Assets.AssetStore()));
        ProcessState.Reset();
    }

    /// <summary>
    /// Gives null while the component is not in the scene yet, which lets a wait poll for it.
    /// </summary>
    private T? One<T>() where T : Component =>
        host.Scenes.ActiveScene!.Roots.SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: true)).FirstOrDefault();

    [Fact]
    public void A_new_players_board_carries_the_six_doubloons_and_a_tile_reached_is_counted_and_claimed_after_the_answer()
    {
        // A missing widget makes the comparison null > 0, which is false, so the wait simply goes
        // on.
        host.RunUntil(() => One<ZunTreasureHuntTokenTilesWidget>()?.TokenTiles.Count > 0, 60);
        var tiles = One<ZunTreasureHuntTokenTilesWidget>()!;
        Assert.Equal([5, 8, 13, 25, 32, 46], tiles.TokenTiles.Order());
        var counter = One<ZunTreasureHuntArenaTokensWidget>()!;
        Assert.True(counter.Node.ActiveSelf);
        Assert.Equal("0", counter._amount!.Text);

        // Tile 5 carries a doubloon pile worth 2: the counter goes from 0 to 2 and 5 leaves the
        // set, while the other five tiles stay.
        EventsProvider.NotifyEvent().Execute(new AdvancedToTileEvent(5));
        host.RunUntil(() => counter._amount.Text == "2", 60);
        Assert.Equal([8, 13, 25, 32, 46], tiles.TokenTiles.Order());
        host.Advance(1.5);
        // The drawn tiles are counted apart from the set of numbers: six at the start less the one
        // reached leaves 5.
        Assert.Equal(5, tiles.Node.Children.Count(c => !c.IsDestroyed && c.GetComponent<ZunTreasureHuntTokenTile>() is not null));

        EventsProvider.NotifyEvent().Execute(new QuestionAnsweredEvent(true, false, false, new QuestionQuery(QuestionCategory.Art, false), ArenaType.Main));
        var turn = global::Integration.TreasureHunt.Scripts.ZunTreasureHuntArenaProvider.CurrentTurnRepository();
        // Only the answer event leads to the claim. A turn not stored yet compares as null == 2,
        // which is false, and keeps the wait going.
        host.RunUntil(() => turn.GetMaybe()?.ClaimedTokens == 2, 60);
    }
}
