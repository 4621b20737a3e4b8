/*
 * Keeps stock-paid and coin-paid uses in separate maps, so the price can depend on coin-paid uses
 * alone while the use limit counts both. Save builds on Get, which adds up the entries that match
 * a context.
 */
using Halvora.Board.Rules.Domain.PowerUps;

namespace Halvora.Board.Rules.PowerUps;

/// <summary>Use counts for the whole process: they survive board visits and are lost when the process ends.</summary>
public sealed class InMemoryPowerUpUsesRepository : IPowerUpUsesRepository
{
    private readonly Dictionary<PowerUpUseContext, PowerUpUse> _withStock = [];
    private readonly Dictionary<PowerUpUseContext, PowerUpUse> _withResource = [];

    /// <summary>
    /// Two stock uses and one coin use in the same context give 2, 1, or 3 for both types together;
    /// no match gives 0.
    /// </summary>
    public int Get(PowerUpUseContext context, PowerUpUseType useType) =>
        MapsOf(useType).Sum(map => map.Where(entry => Matches(entry.Key, context)).Sum(static entry => entry.Value.UsesAmount));

    public void Save(PowerUpUseContext context, PowerUpUseType useType)
    {
        var use = new PowerUpUse(context.PowerUp, Get(context, useType) + 1);
        foreach (var map in MapsOf(useType))
        {
            map[context] = use;
        }
    }

    private Dictionary<PowerUpUseContext, PowerUpUse>[] MapsOf(PowerUpUseType useType) => useType switch
    {
        PowerUpUseType.WITH_STOCK => [_withStock],
        PowerUpUseType.WITH_RESOURCE => [_withResource],
        PowerUpUseType.WITH_STOCK_AND_RESOURCE => [_withStock, _withResource],
        _ => throw new ArgumentOutOfRangeException(nameof(useType), useType, "useType"),
    };

    /// <summary>
    /// An empty match or question id in the asked context matches any, while power-up and turn must
    /// be equal. Asking for turn 3 without a question therefore sums that turn's questions.
    /// </summary>
    private static bool Matches(PowerUpUseContext key, PowerUpUseContext asked) =>
        key.PowerUp == asked.PowerUp
        && key.TurnCount == asked.TurnCount
        && (string.IsNullOrEmpty(asked.MatchId) || key.MatchId == asked.MatchId)
        && (string.IsNullOrEmpty(asked.QuestionId) || key.QuestionId == asked.QuestionId);
}
