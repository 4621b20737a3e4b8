using Halvora.App.Services.Shop;
using Halvora.Engine.Core;

namespace Halvora.App.Services;

/// <summary>The shop's use cases.</summary>
public static class ShopActionsProvider
{
    /// <summary>One per sync graph, over the process's one purchases service.</summary>
    public static InitializeShop InitializeShop() =>
        new(static userId => ServiceProvider.PurchaseService().InitializePurchases(userId), FrameSchedulers.Main);
}
