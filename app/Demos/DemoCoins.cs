using Halvora.Board.Rules.Domain.Inventory;

namespace Halvora.App.Demos;

/// <summary>The board demos' purse: coins in memory, as many as the demo starts with.</summary>
internal sealed class DemoCoins(int coins) : ICartridgeInventoryService
{
    private int coins = coins;

    public int GetCurrentAmount(CartridgeResourceType cartridgeResourceType) => coins;

    public void Add(CartridgeResourceType cartridgeResourceType, int amount) => coins += amount;

    public void Subtract(CartridgeResourceType cartridgeResourceType, int amount, SpentSource spentSource) => coins -= amount;

    public bool CanAfford(CartridgeResourceType cartridgeResourceType, int amount) => coins >= amount;
}
