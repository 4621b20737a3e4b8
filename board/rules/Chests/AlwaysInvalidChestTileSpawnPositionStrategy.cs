using Halvora.Board.Rules.Matches.Domain;

namespace Halvora.Board.Rules.Chests;

public sealed class AlwaysInvalidChestTileSpawnPositionStrategy : IChestTileSpawnPositionStrategy
{
    public ChestSpawnResult Execute() => ChestSpawnResult.Invalid();

    public bool CanApply(ArenaType arena) => true;
}
