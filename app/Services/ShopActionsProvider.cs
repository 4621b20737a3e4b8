using Halvora.App.Services.Shop;
using Halvora.Core.Events.Providers;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;

namespace Halvora.App.Services;

/// <summary>The shop's use cases.</summary>
public static class ShopActionsProvider
{
    /// <summary>One per sync graph, over the process's one purchases service and its catalogue's language.</summary>
    public static InitializeShop InitializeShop() =>
        new(static userId => CatalogueLanguage().Initialize(userId), FrameSchedulers.Main);

    /// <summary>The process's one follower of the language for the catalogue.</summary>
    public static CatalogueLanguage CatalogueLanguage() =>
        Provider.GetOrInstanciate(static () => new CatalogueLanguage(
            EventsProvider.EventObservable(), static userId => ServiceProvider.PurchaseService().InitializePurchases(userId), FrameSchedulers.Main));
}
