using Halvora.Board.Rules.Domain.Inventory;
using Halvora.Modules.Inventory;

namespace Halvora.App.Cartridge;

/// <summary>
/// The board's wallet in the board's own words, over the application's wallet. Every kind is
/// mapped before the wallet is touched, so an unmapped kind fails without changing anything.
/// </summary>
public sealed class CartridgeInventoryService(IInventoryService inventoryService) : ICartridgeInventoryService
{
    public const string Referral = "raderedoriveru";

    public int GetCurrentAmount(CartridgeResourceType cartridgeResourceType) =>
        inventoryService.GetResource(Map(cartridgeResourceType)).Amount;

    /// <summary>The wallet's answer is not passed on: a grant is never refused for want of funds.</summary>
    public void Add(CartridgeResourceType cartridgeResourceType, int amount)
    {
        var type = Map(cartridgeResourceType);
        inventoryService.TryOperation(ResourceOperation.Increment(type, amount, cartridgeResourceType.ToString(), Referral));
    }

    public void Subtract(CartridgeResourceType cartridgeResourceType, int amount, SpentSource spentSource)
    {
        var type = Map(cartridgeResourceType);
        inventoryService.TryOperation(ResourceOperation.Decrement(type, amount, SourceText(spentSource), Referral));
    }

    public bool CanAfford(CartridgeResourceType cartridgeResourceType, int amount) =>
        inventoryService.GetResource(Map(cartridgeResourceType)).Amount >= amount;

    private static ResourceType Map(CartridgeResourceType type) => type switch
    {
        CartridgeResourceType.coins => ResourceType.coins,
        CartridgeResourceType.bombPowerUp => ResourceType.bombs,
        CartridgeResourceType.rightAnswerPowerUp => ResourceType.rightAnswers,
        CartridgeResourceType.doubleDicePowerUp => ResourceType.doubleDices,
        CartridgeResourceType.shieldPowerUp => ResourceType.shields,
        _ => throw new NotImplementedException("The board's " + type + " have no wallet resource"),
    };

    /// <summary>Topic selection has no text of its own and is written as "Unknown", as are values the board may add later.</summary>
    private static string SourceText(SpentSource source) => source switch
    {
        SpentSource.SecondChance => "AnotherChance",
        SpentSource.HoleSecondChance => "AvoidHole",
        SpentSource.TrapShield => "TrapShield",
        SpentSource.DoubleValue => "DoubleDice",
        SpentSource.Bomb => "Bomb",
        SpentSource.MagicAnswer => "MagicAnswer",
        SpentSource.BoardPickAPrize => "BoardPickAPrize",
        SpentSource.TopicSelectionReRoll => "TopicSelectionReRoll",
        SpentSource.TopicSelectionFavorite => "TopicSelectionFavorite",
        _ => "Unknown",
    };
}
