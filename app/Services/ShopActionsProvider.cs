using Halvora.App.Services.Shop;

namespace Halvora.App.Services;

/// <summary>The shop's use cases.</summary>
public static class ShopActionsProvider
{
    /// <summary>One per sync graph; the purchases platform is not built, so starting it only says so.</summary>
    public static InitializeShop InitializeShop() =>
        new(static _ => NotBuilt.One(NotBuilt.Purchases), ServiceProvider.MainThread());
}
