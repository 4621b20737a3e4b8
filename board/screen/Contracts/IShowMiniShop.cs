using Halvora.Board.Rules.Domain.Inventory;

namespace Halvora.Board.Screen.Shop;

/// <summary>Opens the host's mini shop; emits what was bought, in the board's resource names.</summary>
public interface IShowMiniShop
{
    IObservable<IReadOnlyDictionary<CartridgeResourceType, int>> Execute(string referral);
}
