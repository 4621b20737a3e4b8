
/*
 * Flags the indexed tile for its owner, with no result to await.
 */
using Halvora.Board.Rules.Domain.Matches;

namespace Halvora.Board.Rules.Domain.Coins;

public interface ISpawnFlagInTile
{
    void Execute(TileOwner tileOwner, int tileIndex);
}
