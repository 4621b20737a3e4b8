namespace Halvora.Board.Rules.Domain.Chests;

/// <summary>Where the board's chest goes for a visit; <see cref="SpawnIndex"/> is -1 when there is none.</summary>
public sealed class ChestSpawnResult(bool canSpawn, int spawnIndex, ChestAppearanceType appearanceType)
{
    public bool CanSpawn { get; } = canSpawn;

    public int SpawnIndex { get; } = spawnIndex;

    public ChestAppearanceType AppearanceType { get; } = appearanceType;

    public static ChestSpawnResult Invalid() => new(false, -1, ChestAppearanceType.CHEST);

    public static ChestSpawnResult Valid(int spawnIndex) => new(true, spawnIndex, ChestAppearanceType.CHEST);
}
