using Halvora.Board.Rules.Domain.Tiles;

namespace Halvora.Board.Rules.Tiles;

/// <summary>Asks every tile afresh: a chest or unlock tile stops moves only until it is claimed.</summary>
public sealed class BlockerTilePositionProvider(ITileProvider tileProvider) : IBlockerTilePositionProvider
{
    public List<int> GetAll() => TilePositions.Where(tileProvider, static tile => tile.IsMovementBlocker());
}
