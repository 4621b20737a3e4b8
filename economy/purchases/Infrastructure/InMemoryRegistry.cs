/*
 * Keeps the store products and the trade products in two separate lists of barcode and record.
 * Register fills a list, Lookup finds a record by its barcode, and the Get methods build fresh
 * product objects that carry the barcode to the caller. The observables are deferred, so they read
 * or change the lists at subscription, not when the method is called.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Platform.Purchases.Domain;
using Halvora.Platform.Purchases.Domain.Errors;
using Halvora.Platform.Purchases.Domain.Services;

namespace Halvora.Platform.Purchases.Infrastructure;

/// <summary>
/// The catalogue. Every registration replaces the records of its kind under fresh barcodes, so a
/// barcode is good only until the next registration. Lists keep registration order, which is
/// the platform's product order. Main thread only.
/// </summary>
public sealed class InMemoryRegistry : IShopRegistryService
{
    /// <summary>
    /// A list of pairs instead of a dictionary, because the order of entries matters; lookups
    /// therefore walk the list.
    /// </summary>
    private readonly List<KeyValuePair<string, IAPProductRecord>> iapProducts = [];
    private readonly List<KeyValuePair<string, ExchangeProductRecord>> exchangeProducts = [];

    /// <summary>
    /// The parameter hides the field of the same name, so "this." is what picks the stored list as
    /// the target.
    /// </summary>
    public IObservable<Unit> RegisterIapProducts(List<IAPProductRecord> iapProducts) => Register(this.iapProducts, iapProducts);

    public IObservable<Unit> RegisterExchangeProducts(List<ExchangeProductRecord> exchangeProducts) => Register(this.exchangeProducts, exchangeProducts);

    /// <summary>
    /// Each source gives one list, so Zip yields once. Trades come first: 2 trades and 3 store
    /// products give 5 entries, with the store products at indexes 2 to 4.
    /// </summary>
    public IObservable<List<Purchasable>> GetPurchasables() =>
        GetExchangeProducts().Zip(GetIapProducts(), (exchange, iap) => exchange.Cast<Purchasable>().Concat(iap).ToList());

    public IObservable<ExchangeProductRecord> GetExchangeProductRecord(string barcode) => Lookup(exchangeProducts, barcode);

    public IObservable<IAPProductRecord> GetIapProductRecord(string barcode) => Lookup(iapProducts, barcode);

    public IObservable<List<ExchangeProduct>> GetExchangeProducts() => Observable.Defer(() => Observable.Return(
        exchangeProducts.Select(entry => new ExchangeProduct(
                entry.Key, entry.Value.GetProductId(), entry.Value.GetWeight(), entry.Value.GetProductTitle(),
                entry.Value.GetProductDescription(), entry.Value.GetTags(), entry.Value.GetItems(), entry.Value.GetExchangeItems()))
            .ToList()));

    public IObservable<List<IAPProduct>> GetIapProducts() => Observable.Defer(() => Observable.Return(
        iapProducts.Select(entry => new IAPProduct(
                entry.Key, entry.Value.GetProductId(), entry.Value.GetWeight(), entry.Value.GetProductTitle(),
                entry.Value.GetProductDescription(), entry.Value.GetTags(), entry.Value.GetItems(),
                entry.Value.GetStoreProductId(), entry.Value.GetPrice(), entry.Value.GetLocalizedPrice()))
            .ToList()));

    /// <summary>
    /// Compares the store's id, not the catalogue id or barcode. If several records share a store
    /// id, the first registered wins.
    /// </summary>
    public IAPProductRecord? GetProductByStoreId(string storeProductId) =>
        iapProducts.Select(entry => entry.Value).FirstOrDefault(r => string.Equals(r.GetStoreProductId(), storeProductId, StringComparison.Ordinal));

    /// <summary>
    /// Nothing is registered until someone subscribes, and each further subscription registers
    /// again under new barcodes. The other kind's list, and its barcodes, stay as they are.
    /// </summary>
    private static IObservable<Unit> Register<T>(List<KeyValuePair<string, T>> map, List<T> records) => Observable.Defer(() =>
    {
        map.Clear();
        map.AddRange(records.Select(record => KeyValuePair.Create(Guid.NewGuid().ToString(), record)));
        return Observable.Return(Unit.Default);
    });

    private static IObservable<T> Lookup<T>(List<KeyValuePair<string, T>> map, string barcode) => Observable.Defer(() =>
    {
        foreach (var entry in map)
        {
            // A null or empty barcode matches no entry and so ends in the same
            // ProductNotFoundException as an unknown one.
            if (!string.IsNullOrEmpty(barcode) && string.Equals(entry.Key, barcode, StringComparison.Ordinal))
                return Observable.Return(entry.Value);
        }

        return Observable.Throw<T>(new ProductNotFoundException());
    });
}
