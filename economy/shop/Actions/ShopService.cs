using System.Reactive.Linq;
using Halvora.Core.Profiles.Domain;
using Halvora.Shop.Domain;

namespace Halvora.Shop.Actions;

/// <summary>The shop for features outside its screens: buy by product id.</summary>
public interface IShopService
{
    /// <summary>Completes without a value, buying nothing, when the id is not in the catalogue.</summary>
    IObservable<PurchaseResult> Purchase(string productId, string source, string referral);

    IObservable<ShopProduct> GetLocalizedPrice(string productId);
}

public sealed class ShopService(GetProductAdapter getProductAdapter, IUserAccountService userAccountService, Purchase purchase) : IShopService
{
    public IObservable<PurchaseResult> Purchase(string productId, string source, string referral) =>
        getProductAdapter.Execute(PropertyFilter.ProductId(productId)).Take(1)
            .Zip(userAccountService.GetUserIdAsync().Take(1), (product, userId) => (product, userId))
            .SelectMany(pair => purchase.Execute(pair.userId.Value, pair.product.BarCode, source, referral));

    public IObservable<ShopProduct> GetLocalizedPrice(string productId) => getProductAdapter.Execute(PropertyFilter.ProductId(productId));
}
