namespace Halvora.Board.Rules.Domain.Inventory;

/// <summary>
/// The board's view of the player's wallet, in its own vocabulary. The host supplies it when it
/// opens the board. After a change the caller publishes the new balance itself.
/// </summary>
public interface ICartridgeInventoryService
{
    int GetCurrentAmount(CartridgeResourceType cartridgeResourceType);

    void Add(CartridgeResourceType cartridgeResourceType, int amount);

    /// <summary>Callers check <see cref="CanAfford"/> first; a refused subtraction leaves the amount unchanged.</summary>
    void Subtract(CartridgeResourceType cartridgeResourceType, int amount, SpentSource spentSource);

    bool CanAfford(CartridgeResourceType cartridgeResourceType, int amount);
}
