using Halvora.Board.Rules.Domain.Chests;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Settings.Features;

namespace Halvora.Board.Rules.Chests;

/// <summary>A pick-a-prize token at a fixed tile, while the player has not passed it and may play.</summary>
public sealed class PaPOnMainArenaFixedChestPositionStrategy(
    IFeature feature,
    IMatchService matchService,
    IPickAPrizeServiceGateway pickAPrize,
    IReadOnlyList<ArenaType> arenas) : IChestTileSpawnPositionStrategy
{
    public ChestSpawnResult Execute() =>
        new(true, feature.GetPickAPrizeMainArenaChestPosition(), ChestAppearanceType.TOKEN);

    public bool CanApply(ArenaType arena) =>
        feature.IsPickAPrizeMainArenaEnabled()
        && arenas.Contains(arena)
        && matchService.GetLocal().CurrentPosition < feature.GetPickAPrizeMainArenaChestPosition()
        && pickAPrize.CanPlay();
}
