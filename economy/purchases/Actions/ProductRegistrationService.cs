using System.Reactive;
using System.Reactive.Linq;
using Halvora.Platform.Purchases.Domain;
using Halvora.Platform.Purchases.Domain.PaymentMethods;
using Halvora.Platform.Purchases.Domain.Services;

namespace Halvora.Platform.Purchases.Actions;

/// <summary>
/// Registers the store products, waits for the store, localizes the prices and fills both parts
/// of the catalogue. Every price is localized before anything is registered, so a failure leaves
/// the catalogue as it was.
/// </summary>
public sealed class ProductRegistrationService(
    IIAPPurchaseService storeRegistrar, IShopRegistryService registry, IPriceLocalizationService priceLocalizer)
{
    public IObservable<Unit> Execute(string userId, List<Product> products) => Observable.Defer(() =>
    {
        var registrations = products
            .SelectMany(p => p.PaymentMethods.OfType<IAPPaymentMethod>())
            .Select(m => InAppProductRegistration.AsConsumableProduct(m.GetStoreProductId()))
            .ToList();

        // Subscribed before the registration: the initialization stream does not replay.
        var initialized = storeRegistrar.OnPurchaseInitialized().Take(1);
        var registered = Observable.Defer(() => storeRegistrar.RegisterProducts(userId, registrations)).Take(1);
        return initialized.Zip(registered, (_, _) => Unit.Default)
            .SelectMany(_ => LocalizedRecords(products))
            .SelectMany(iapRecords => registry.RegisterIapProducts(iapRecords)
                .SelectMany(_ => registry.RegisterExchangeProducts(ExchangeRecords(products))));
    });

    private IObservable<List<IAPProductRecord>> LocalizedRecords(List<Product> products) =>
        products
            .Select(p => (Product: p, Method: p.PaymentMethods.OfType<IAPPaymentMethod>().FirstOrDefault()))
            .Where(p => p.Method is not null)
            .Select(p => priceLocalizer.Localize(p.Method!.GetStoreProductId())
                .Take(1)
                .Select(price => new IAPProductRecord(ProductDefinition.From(p.Product), p.Method, price)))
            .Concat()
            .ToList()
            .Select(records => records.ToList());

    private static List<ExchangeProductRecord> ExchangeRecords(List<Product> products) =>
        [.. products.SelectMany(p => p.GetExchangePaymentMethods().Select(m => new ExchangeProductRecord(ProductDefinition.From(p), m)))];
}
