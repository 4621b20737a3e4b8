/*
 * Resolves an arena to a single chest spawn result, which may be invalid.
 */
using Halvora.Board.Rules.Matches.Domain;

namespace Halvora.Board.Rules.Chests;

public interface IChestTileSpawnPositionComposite
{
    ChestSpawnResult Execute(ArenaType arena);
}
