/*
 * Translates a power-up id in two ways: into the wallet resource that stocks it and into the
 * source recorded for a spend. Both are stateless switches, so a new power-up needs an arm in
 * each.
 */
using Halvora.Board.Rules.Domain.Inventory;
using Halvora.Board.Rules.Domain.PowerUps;

namespace Halvora.Board.Rules.Inventory;

/// <summary>Power-up ids in the board's wallet vocabulary.</summary>
public static class EconomyParser
{
    /// <exception cref="InvalidOperationException">The id is none of the four power-ups.</exception>
    public static CartridgeResourceType ToResourceType(PowerUpId powerUpId) => powerUpId switch
    {
        PowerUpId.TrapShield => CartridgeResourceType.shieldPowerUp,
        PowerUpId.DoubleValue => CartridgeResourceType.doubleDicePowerUp,
        PowerUpId.Bomb => CartridgeResourceType.bombPowerUp,
        PowerUpId.MagicAnswer => CartridgeResourceType.rightAnswerPowerUp,
        _ => throw new InvalidOperationException("Source power up id"),
    };

    /// <summary>
    /// Unlike ToResourceType, an id outside the four does not throw but becomes Unknown, so a
    /// missing arm here raises no error.
    /// </summary>
    public static SpentSource ToSpentSource(PowerUpId powerUpId) => powerUpId switch
    {
        PowerUpId.TrapShield => SpentSource.TrapShield,
        PowerUpId.DoubleValue => SpentSource.DoubleValue,
        PowerUpId.Bomb => SpentSource.Bomb,
        PowerUpId.MagicAnswer => SpentSource.MagicAnswer,
        _ => SpentSource.Unknown,
    };
}
