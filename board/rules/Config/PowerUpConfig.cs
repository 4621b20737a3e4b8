/*
 * Pairs a power-up with its price, both changeable after construction.
 */
using Halvora.Board.Rules.PowerUps;

namespace Halvora.Board.Rules.Config;

public sealed class PowerUpConfig(PowerUpId id, int price)
{
    public PowerUpId id { get; set; } = id;

    public int price { get; set; } = price;
}
