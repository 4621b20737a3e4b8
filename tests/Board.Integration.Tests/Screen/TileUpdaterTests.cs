/*
 * Checks how tiles fade and change colour around the pawn, using a fake tile that records each
 * write while the host advances the tween.
 */
using Halvora.Board.Screen.Tiles;

namespace Halvora.Board.Integration.Tests.Screen;

public sealed class TileUpdaterTests : HostFixture
{
    [Fact]
    public void Around_a_pawn_on_20_tiles_fade_by_distance_over_a_fifth_of_a_second()
    {
        var tiles = Enumerable.Range(0, 40).Select(_ => new RecordingFadingTile()).ToArray();
        var alpha = new TileAlphaUpdater();
        var color = new TileColorUpdater();
        for (var i = 0; i < tiles.Length; i++)
        {
            alpha.Execute(i, tiles[i], 20);
            color.Execute(i, tiles[i], 20);
        }

        Host.Advance(0.1);
        // Halfway through the 0.2 s the tile must be strictly between its ends, which rules out a
        // jump.
        Assert.InRange(tiles[19].GetAlpha(), 0.01f, 0.99f);
        Host.Advance(0.1);

        // The tile behind the pawn vanishes and those up to 6 ahead stay full. At distance 7 it is
        // 0.76 and at 13 it is 0.04, which fits a drop of 0.12 per tile; 14 ends at 0.
        var expected = new Dictionary<int, float> { [19] = 0, [20] = 1, [26] = 1, [27] = 0.76f, [33] = 0.04f, [34] = 0 };
        foreach (var (index, value) in expected)
        {
            Assert.Equal(value, tiles[index].GetAlpha(), 3);
        }

        Assert.Equal("visited", tiles[19].Colour);
        Assert.Equal("available", tiles[20].Colour);
        Assert.Equal("available", tiles[26].Colour);
    }

    [Fact]
    public void A_tile_already_at_its_target_still_plays_the_tween_and_one_without_the_capability_is_left_alone()
    {
        var tile = new RecordingFadingTile();

        // The tile starts at 1 and its target is 1, so the write count alone shows that the tween
        // ran. The null calls must return without throwing.
        new TileAlphaUpdater().Execute(3, tile, 0);
        new TileAlphaUpdater().Execute(3, null, 0);
        new TileColorUpdater().Execute(3, null, 0);
        Host.Advance(0.2);

        Assert.True(tile.Writes > 1);
        Assert.Equal(1f, tile.GetAlpha());
    }

    private sealed class RecordingFadingTile : ITileAlphaUpdateable, ITileColorUpdateable
    {
        private float alpha = 1;

        public int Writes { get; private set; }

        public string Colour { get; private set; } = "none";

        public void SetAlpha(float value)
        {
            alpha = value;
            Writes++;
        }

        public float GetAlpha() => alpha;

        public void SetAvailableColor() => Colour = "available";

        public void SetVisitedColor() => Colour = "visited";
    }
}
