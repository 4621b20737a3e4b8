
/*
 * Decides where the chest goes in an arena; read CanSpawn before SpawnIndex.
 */
using Halvora.Board.Rules.Domain.Matches;

namespace Halvora.Board.Rules.Domain.Chests;

public interface IChestTileSpawnPositionComposite
{
    ChestSpawnResult Execute(ArenaType arena);
}
