/*
 * Names a tile's holder; None is zero, hence the enum's default.
 */
namespace Halvora.Board.Rules.Matches.Domain;

public enum TileOwner
{
    None = 0,
    User = 1,
    Opponent = 2,
}
