using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Inventory;
using Halvora.Board.Screen.Shop;

namespace Halvora.Tests.Shared;

/// <summary>
/// A mini shop that buys nothing: asked for, it answers at once with no resources bought.
/// </summary>
internal sealed class NoMiniShop : IShowMiniShop
{
    public IObservable<IReadOnlyDictionary<CartridgeResourceType, int>> Execute(string referral) =>
        Observable.Return<IReadOnlyDictionary<CartridgeResourceType, int>>(new Dictionary<CartridgeResourceType, int>());
}
