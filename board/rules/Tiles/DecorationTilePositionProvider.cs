/*
 * Lists where the decorations are, worked out on each call; CalculateTileNumber skips them.
 */
using Halvora.Board.Rules.Domain.Tiles;

namespace Halvora.Board.Rules.Tiles;

public sealed class DecorationTilePositionProvider(ITileProvider tileProvider) : IDecorationTilePositionProvider
{
    public List<int> GetAll() => TilePositions.OfType(tileProvider, TileType.Decoration);
}
