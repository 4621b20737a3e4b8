/*
 * Pairs a test of the arena with the chest placement to use when it passes.
 */
using Halvora.Board.Rules.Matches.Domain;

namespace Halvora.Board.Rules.Chests;

public interface IChestTileSpawnPositionStrategy
{
    /// <summary>
    /// The result can be invalid even where CanApply returned true, so check it before using the
    /// position.
    /// </summary>
    ChestSpawnResult Execute();

    bool CanApply(ArenaType arena);
}
