
/*
 * Yields an invalid spawn result for every arena, so a composite that picks this strategy places
 * no chest.
 */
using Halvora.Board.Rules.Domain.Chests;
using Halvora.Board.Rules.Domain.Matches;

namespace Halvora.Board.Rules.Chests;

public sealed class AlwaysInvalidChestTileSpawnPositionStrategy : IChestTileSpawnPositionStrategy
{
    public ChestSpawnResult Execute() => ChestSpawnResult.Invalid();

    /// <summary>
    /// Applies to every arena, so strategies listed after this one in a composite are not reached.
    /// </summary>
    public bool CanApply(ArenaType arena) => true;
}
