using System.Reactive;
using System.Reactive.Linq;
using Halvora.Platform.Purchases.Domain;
using Halvora.Platform.Purchases.Domain.Services;

namespace Halvora.Platform.Purchases.Actions;

public sealed class GetIAPProducts(IShopRegistryService registry)
{
    public IObservable<List<IAPProduct>> Execute() => registry.GetIapProducts();
}

public sealed class GetExchangeProducts(IShopRegistryService registry)
{
    public IObservable<List<ExchangeProduct>> Execute() => registry.GetExchangeProducts();
}

public sealed class GetProducts(IShopRegistryService registry)
{
    public IObservable<List<Purchasable>> Execute() => registry.GetPurchasables();
}

/// <summary>Buys a catalogue product through the store; the result carries the catalogue price.</summary>
public sealed class Purchase(IShopRegistryService registry, IIAPPurchaseService purchaseService)
{
    public IObservable<InAppPurchaseResult> Execute(string userId, string barcode) =>
        // Nobody's receipt can be validated: the store is not even asked, so nothing is paid and left waiting.
        string.IsNullOrEmpty(userId)
            ? Observable.Throw<InAppPurchaseResult>(new ArgumentException("A purchase needs a signed-in user.", nameof(userId)))
            : registry.GetIapProductRecord(barcode)
                .Select(PurchaseOrder.From)
                .SelectMany(order => purchaseService.Purchase(userId, order).Select(_ => InAppPurchaseResult.From(order)));
}

/// <summary>Fills the catalogue from the platform's product list.</summary>
public sealed class InitializePurchases(IShopService shopService, ProductRegistrationService registration)
{
    public IObservable<Unit> Execute(string userId) =>
        shopService.GetProducts().SelectMany(products => registration.Execute(userId, products));
}

public sealed class InitializePurchasesWithRestrictions(IShopService shopService, ProductRegistrationService registration)
{
    public IObservable<Unit> Execute(string userId, List<Restriction> restrictions) =>
        shopService.GetProductsWith(restrictions).SelectMany(products => registration.Execute(userId, products));
}
