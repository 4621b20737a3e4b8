using System.Reactive.Linq;
using Halvora.Platform.Purchases;
using Halvora.Platform.Purchases.Actions;
using Halvora.Shop.Domain;
using Halvora.Shop.Filters;

namespace Halvora.Shop.Actions;

/// <summary>One catalogue product, or completion without a value when none matches.</summary>
public sealed class GetProductAdapter(GetIAPProducts getIapProducts)
{
    public IObservable<ShopProduct> Execute(PropertyFilter filter) =>
        getIapProducts.Execute().SelectMany(products =>
            filter.Filter(products) is { } found ? Observable.Return(ShopProduct.From(found)) : Observable.Empty<ShopProduct>());
}

/// <summary>The catalogue in its order, through a screen's filter.</summary>
public sealed class GetProductsAdapter(GetIAPProducts getIapProducts)
{
    public IObservable<List<ShopProduct>> Execute(IProductFilter filter) =>
        getIapProducts.Execute().Select(products => filter.Filter(ShopProduct.From(products)));
}

/// <summary>A store purchase on the purchases platform; the referral stays with the game.</summary>
public sealed class PurchaseAdapter(PurchaseService purchaseService)
{
    public IObservable<PurchaseResult> Execute(string userId, string barcode, string referral) =>
        purchaseService.Purchase(userId, barcode).Select(PurchaseResult.From);
}
