/*
 * Finds the finish tile's position, taking the first if there are several and throwing if there is
 * none.
 */
using Halvora.Board.Rules.Domain.Tiles;

namespace Halvora.Board.Rules.Tiles;

public sealed class FinishTilePositionProvider(ITileProvider tileProvider) : IFinishTilePositionProvider
{
    public int GetFinishTilePosition()
    {
        var finishes = TilePositions.OfType(tileProvider, TileType.Finish);
        return finishes.Count > 0 ? finishes[0] : throw new InvalidOperationException("The tile provider don't find a finishTile");
    }
}
