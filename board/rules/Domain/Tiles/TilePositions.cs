/*
 * Scans the board's tile list from index 0 upwards and collects the indexes that pass a test; an
 * index is a board position, so results come out ascending, and no match gives an empty list.
 */
namespace Halvora.Board.Rules.Domain.Tiles;

/// <summary>Ascending positions of the tiles that match a test.</summary>
internal static class TilePositions
{
    public static List<int> Where(ITileProvider tileProvider, Func<ITile, bool> test)
    {
        var tiles = tileProvider.GetAll();
        var positions = new List<int>();
        for (var i = 0; i < tiles.Count; i++)
        {
            if (test(tiles[i]))
            {
                positions.Add(i);
            }
        }

        return positions;
    }

    public static List<int> OfType(ITileProvider tileProvider, TileType tileType) =>
        Where(tileProvider, tile => tile.GetTileType() == tileType);
}
