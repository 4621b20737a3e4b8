/*
 * Marks whose a tile is; None is zero, so an unset value reads as unowned.
 */
namespace Halvora.Board.Rules.Domain.Matches;

public enum TileOwner
{
    None = 0,
    User = 1,
    Opponent = 2,
}
