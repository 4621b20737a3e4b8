/*
 * Collects the tiles from a start index up to and including the first ReturnToPath or Finish tile.
 */
using Halvora.Board.Rules.Domain.Tiles;

namespace Halvora.Board.Rules.Tiles;

public sealed class GetPathTiles(ITileProvider tileProvider) : IGetPathTiles
{
    public List<ITile> Execute(int startTileIndex)
    {
        var tiles = tileProvider.GetAll();
        var end = 0;
        // A negative start counts as 0; a start past the last tile skips both loops and gives an
        // empty list.
        for (var i = Math.Max(startTileIndex, 0); i < tiles.Count; i++)
        {
            if (tiles[i].GetTileType() is TileType.ReturnToPath or TileType.Finish)
            {
                end = i;
                break;
            }
        }

        var path = new List<ITile>();
        for (var i = Math.Max(startTileIndex, 0); i <= end && i < tiles.Count; i++)
        {
            path.Add(tiles[i]);
        }

        return path;
    }
}
