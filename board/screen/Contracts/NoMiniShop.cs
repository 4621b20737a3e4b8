using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Inventory;

namespace Halvora.Board.Screen.Shop;

/// <summary>
/// A mini shop that buys nothing: asked for, it answers at once with no resources bought. The
/// board demo runs without the shop on it.
/// </summary>
public sealed class NoMiniShop : IShowMiniShop
{
    public IObservable<IReadOnlyDictionary<CartridgeResourceType, int>> Execute(string referral) =>
        Observable.Return<IReadOnlyDictionary<CartridgeResourceType, int>>(new Dictionary<CartridgeResourceType, int>());
}
