using System.Reactive.Linq;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Logging;
using Halvora.Shop.Actions;
using Halvora.Shop.Domain;

namespace Halvora.Deeplink.Handlers;

/// <summary>
/// A link's purchase: the product looked up by id and bought with source and referral
/// "deeplink". The store's dialog is the only thing shown; a failure answers false.
/// </summary>
public sealed class ShopPurchaseGateway(Purchase purchase, GetProductAdapter getProductAdapter, IUserAccountService userAccountService) : IPurchaseGateway
{
    public const string Source = "deeplink";

    public IObservable<bool> Execute(string productId) =>
        getProductAdapter.Execute(PropertyFilter.ProductId(productId))
            .Take(1)
            .Select(static product => (ShopProduct?)product)
            .DefaultIfEmpty(null)
            .SelectMany(product =>
            {
                if (product is null)
                {
                    EngineLog.Warning("Deeplink purchase: the catalogue has no product " + productId);
                    return Observable.Empty<bool>();
                }

                return userAccountService.GetUserIdAsync().Take(1)
                    .SelectMany(userId => purchase.Execute(userId.Value, product.BarCode, Source, Source))
                    .Select(static _ => true);
            })
            .Catch<bool, Exception>(error =>
            {
                EngineLog.Warning("Deeplink purchase of " + productId + " failed: " + error.Message);
                return Observable.Return(false);
            });
}
