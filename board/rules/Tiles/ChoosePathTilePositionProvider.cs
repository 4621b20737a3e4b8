/*
 * Lists where the forks are, worked out on each call; CalculateTileNumber skips them.
 */
using Halvora.Board.Rules.Domain.Tiles;

namespace Halvora.Board.Rules.Tiles;

public sealed class ChoosePathTilePositionProvider(ITileProvider tileProvider) : IChoosePathTilePositionProvider
{
    public List<int> GetAll() => TilePositions.OfType(tileProvider, TileType.ChoosePath);
}
