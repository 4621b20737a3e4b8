/*
 * Measures how many tiles lie between the local player and the next tile of a wanted kind.
 * Position and tiles are read anew on each call, so the answer follows the pawn.
 */
using Halvora.Board.Rules.Domain.Dices;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Tiles;

namespace Halvora.Board.Rules.Dices;

/// <summary>One per board visit, over that visit's match and tiles.</summary>
public sealed class BoardCollaborator(IMatchService matchService, ITileProvider tileProvider) : IBoardCollaborator
{
    public int DistanceToNearest(TargetTile target)
    {
        var position = matchService.GetLocal().CurrentPosition;
        var tiles = tileProvider.GetAll();
        // Starts one past the player, so the tile underfoot does not count. The clamp covers a
        // position before the board: from -1 the scan starts at index 0, and a match at index 3
        // gives 4.
        for (var i = Math.Max(position + 1, 0); i < tiles.Count; i++)
        {
            if (IsTarget(tiles[i], target))
            {
                return i - position;
            }
        }

        // Means no target ahead; a real match is at least 1 away.
        return 0;
    }

    /// <summary>
    /// A category, when set, decides alone and the target's TileType is ignored.
    /// </summary>
    private static bool IsTarget(ITile tile, TargetTile target) =>
        target.Category.HasValue
            ? tile is ICategoryQuestionTile categoryTile && categoryTile.Category == target.Category.Value
            : tile.GetTileType() == target.TileType;
}
