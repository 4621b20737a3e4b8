using Halvora.Modules.Inventory;

namespace Halvora.Board.Integration.Arenas;

/// <summary>An arena's definition as the arenas client builds it from the backend's reply.</summary>
public sealed record ArenaConfig(
    string Id,
    IReadOnlyList<Resource> EntryCost,
    string VictoryRewardChest,
    int UnlockAt,
    int MaximumStreakPerDay,
    bool HasStreak,
    bool IsUnlocked,
    int Progress);
