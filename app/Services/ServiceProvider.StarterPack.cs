/*
 * Supplies the home's starter-pack badge with its dependencies as delegates, and adapts the shop's
 * purchase service to the list of product ids the badge reads. Each request for Purchases makes a
 * new adapter, but they share the one purchase service.
 */
using Halvora.Core.Events.Providers;
using Halvora.Home.Screens;
using Halvora.Shop.Presentation;
using Halvora.Shop.Purchases;

namespace Halvora.App.Services;

/// <summary>The home's starter-pack badge over the shop: the player's purchases and the special offer it opens.</summary>
public static partial class ServiceProvider
{
    public static void ConfigureStarterPack() => StarterPackButtonProvider.Configure(new StarterPackDependencies
    {
        Purchases = static () => new StarterPackPurchasedProducts(ServiceProvider.UserPurchasesService()),
        Prefs = ServiceProvider.PlayerPrefs,
        UserAccount = ServiceProvider.PlatformUserAccountServiceAdapter,
        Time = ServiceProvider.LocalTimeProvider,
        Feature = ServiceProvider.Feature,
        Events = EventsProvider.EventObservable,
        OpenSpecialOffer = SpecialOfferViewProvider.Open,
    });

    /// <summary>
    /// Keeps no list of its own, so a purchase loaded later shows up in the next read.
    /// </summary>
    private sealed class StarterPackPurchasedProducts(IUserPurchasesService purchases) : IUserPurchasedProducts
    {
        public IReadOnlyList<string> GetPurchasedProductIds() => [.. purchases.GetUserPurchases().Select(p => p.productId)];
    }
}
