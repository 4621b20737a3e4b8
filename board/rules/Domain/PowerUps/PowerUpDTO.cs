/*
 * Bundles a power-up's resource type, price and stock in one immutable value; the getters and
 * ToString read through Price and Stock, so neither may be null.
 */
using Halvora.Modules.Inventory;

namespace Halvora.Board.Rules.Domain.PowerUps;

/// <summary>The price and stock a power-up button shows.</summary>
public sealed record PowerUpDTO(ResourceType Type, PowerUpPrice Price, PowerUpStock Stock)
{
    public int GetPriceAmount() => Price.Amount;

    public ResourceType GetPriceResource() => Price.ResourceType;

    public int GetStockAmount() => Stock.Amount;

    public override string ToString() => string.Format("Type {0} - Stock {1} - Price {2} {3}", Type, Stock.Amount, Price.Amount, Price.ResourceType);
}
