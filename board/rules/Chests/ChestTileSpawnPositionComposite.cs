
using Halvora.Board.Rules.Domain.Chests;
using Halvora.Board.Rules.Domain.Matches;

namespace Halvora.Board.Rules.Chests;

/// <summary>The first strategy, in order, that applies to the arena places the chest; else the default.</summary>
public sealed class ChestTileSpawnPositionComposite(
    IReadOnlyList<IChestTileSpawnPositionStrategy> strategies,
    IChestTileSpawnPositionStrategy defaultStrategy) : IChestTileSpawnPositionComposite
{
    private readonly IReadOnlyList<IChestTileSpawnPositionStrategy> _strategies = strategies;
    private readonly IChestTileSpawnPositionStrategy _defaultStrategy = defaultStrategy;

    public ChestSpawnResult Execute(ArenaType arena) =>
        (_strategies.FirstOrDefault(strategy => strategy.CanApply(arena)) ?? _defaultStrategy).Execute();
}
