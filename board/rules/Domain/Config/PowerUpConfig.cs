/*
 * Pairs a power-up with its price; both stay writable after construction.
 */
using Halvora.Board.Rules.Domain.PowerUps;

namespace Halvora.Board.Rules.Domain.Config;

public sealed class PowerUpConfig(PowerUpId id, int price)
{
    public PowerUpId id { get; set; } = id;

    public int price { get; set; } = price;
}
