/*
 * Sets the contracts between the backend API, the catalogue, the store bridge and the lookup of
 * store prices. Results come mainly as observables, so failures reach the subscriber as errors of
 * the stream. A store purchase runs from the bridge to IShopService.Purchase, and CompletePurchase
 * confirms it once the backend has accepted it.
 */
using System.Reactive;
using Halvora.Platform.Purchases.Actions;

namespace Halvora.Platform.Purchases.Domain.Services;

/// <summary>The platform API of the purchases platform (not the game's shop).</summary>
public interface IShopService
{
    IObservable<List<Product>> GetProducts();

    IObservable<List<Product>> GetProductsWith(List<Restriction> restrictions);

    IObservable<Unit> Exchange(string userId, string productId, string paymentMethodId);

    IObservable<Unit> Purchase(string userId, InAppPurchasePayload inAppPurchasePayload);
}

/// <summary>The in-memory catalogue, keyed by barcode.</summary>
public interface IShopRegistryService
{
    IObservable<Unit> RegisterIapProducts(List<IAPProductRecord> iapProducts);

    IObservable<Unit> RegisterExchangeProducts(List<ExchangeProductRecord> exchangeProducts);

    IObservable<List<Purchasable>> GetPurchasables();

    IObservable<ExchangeProductRecord> GetExchangeProductRecord(string barcode);

    IObservable<IAPProductRecord> GetIapProductRecord(string barcode);

    IObservable<List<ExchangeProduct>> GetExchangeProducts();

    IObservable<List<IAPProduct>> GetIapProducts();

    /// <summary>
    /// Answers at once, with null when nothing matches, unlike the barcode lookups, which end in an
    /// error.
    /// </summary>
    IAPProductRecord? GetProductByStoreId(string storeProductId);
}

/// <summary>The store bridge as the package drives it.</summary>
public interface IIAPPurchaseService
{
    /// <summary>
    /// Subscribe before registering products: the bridge signals through a plain subject, which
    /// replays nothing to late subscribers.
    /// </summary>
    IObservable<Unit> OnPurchaseInitialized();

    IObservable<Unit> Purchase(string userId, PurchaseOrder purchaseOrder);

    IObservable<Unit> RegisterProducts(string userId, List<InAppProductRegistration> consumableProductIds);

    void CompletePurchase(string productId);
}

public interface IPriceLocalizationService
{
    IObservable<LocalizedPrice> Localize(string storeProductId);
}
