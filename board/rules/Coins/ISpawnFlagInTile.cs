/*
 * Marks the tile at the given index with the flag of its owner.
 */
using Halvora.Board.Rules.Matches.Domain;

namespace Halvora.Board.Rules.Coins;

public interface ISpawnFlagInTile
{
    void Execute(TileOwner tileOwner, int tileIndex);
}
