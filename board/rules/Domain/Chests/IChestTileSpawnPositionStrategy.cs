
/*
 * Pairs a placement rule with its arena test; Execute itself receives no arena.
 */
using Halvora.Board.Rules.Domain.Matches;

namespace Halvora.Board.Rules.Domain.Chests;

public interface IChestTileSpawnPositionStrategy
{
    ChestSpawnResult Execute();

    bool CanApply(ArenaType arena);
}
