using Halvora.Board.Rules.Domain.Chests;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Settings.Features;

namespace Halvora.Board.Rules.Chests;

/// <summary>A chest at a fixed tile while the player is before it; for automated runs, not wired by default.</summary>
public sealed class AutomationChestTileSpawnStrategy(IFeature feature, IMatchService matchService) : IChestTileSpawnPositionStrategy
{
    public ChestSpawnResult Execute() => ChestSpawnResult.Valid(feature.GetChestTileMainArenaPosition());

    public bool CanApply(ArenaType arena) => matchService.GetLocal().CurrentPosition < feature.GetChestTileMainArenaPosition();
}
