using System.Reactive.Linq;
using Halvora.Board.Integration.Cartridge;
using Halvora.Board.Rules.Domain.Inventory;
using Halvora.Board.Screen.Shop;
using Halvora.Shop.MiniShop;

namespace Halvora.App.Services.Shop;

/// <summary>The board's mini shop: the shop's mini-shop, its purchases in the board's resource names.</summary>
public sealed class ShowMiniShopAdapter(MiniShopNavigator navigator) : IShowMiniShop
{
    public IObservable<IReadOnlyDictionary<CartridgeResourceType, int>> Execute(string referral) =>
        navigator.ShowMiniShop(referral).Select(bought => CartridgeShopResources.Map(bought.AsDictionary()));
}
