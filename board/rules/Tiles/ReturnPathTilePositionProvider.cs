/*
 * Answers which positions hold return tiles: GetAll selects by tile type, while the
 * single-position lookups test for the IReturnToDefaultPathTileView interface.
 */
using Halvora.Board.Rules.Domain.Tiles;
using Halvora.Utils.Functional;

namespace Halvora.Board.Rules.Tiles;

public sealed class ReturnPathTilePositionProvider(ITileProvider tileProvider) : IReturnPathTilePositionProvider
{
    public List<int> GetAll() => TilePositions.OfType(tileProvider, TileType.ReturnToPath);

    public bool IsInReturnaPathTile(int position) => GetTile(position).HasValue;

    public Maybe<IReturnToDefaultPathTileView> GetTile(int position)
    {
        var tiles = tileProvider.GetAll();
        // The range checks run before the indexing, so a negative or past-the-end position gives
        // Nothing instead of an exception.
        return position >= 0 && position < tiles.Count && tiles[position] is IReturnToDefaultPathTileView returnTile
            ? Maybe.Of(returnTile)
            : Maybe.Nothing<IReturnToDefaultPathTileView>();
    }
}
