using System.Reactive;
using System.Reactive.Linq;
using Halvora.Shop.Domain;

namespace Halvora.Shop.Purchases;

public interface IUserPurchasesService
{
    /// <summary>The current list; empty before the first load.</summary>
    IReadOnlyList<UserPurchase> GetUserPurchases();

    /// <summary>Replaces the list with the backend's; a failure keeps the list and still emits one unit.</summary>
    IObservable<Unit> LoadPurchases();

    void AddUserPurchase(UserPurchase purchase);

    /// <summary>False for the one-time products the player already has: no-ads and the starter pack.</summary>
    bool CanBuyProduct(ShopProduct product);
}

public interface IUserPurchasesApi
{
    IObservable<UserPurchases> GetUserPurchases();
}

/// <inheritdoc cref="IUserPurchasesService"/>
public sealed class UserPurchasesService(IUserPurchasesApi api) : IUserPurchasesService
{
    public const string NoAdsTag = "NoAds";
    public const string NoAdsUnlimitedPack = "no_ads_unlimited_pack";
    public const string StarterPack = "starter_pack";

    private UserPurchases? current;

    public IReadOnlyList<UserPurchase> GetUserPurchases() => current?.Get() ?? [];

    public IObservable<Unit> LoadPurchases() =>
        api.GetUserPurchases()
            .DefaultIfEmpty(new UserPurchases())
            .Take(1)
            .Do(loaded => current = loaded)
            .Select(_ => Unit.Default)
            .Catch<Unit, Exception>(_ => Observable.Return(Unit.Default));

    public void AddUserPurchase(UserPurchase purchase) => (current ??= new UserPurchases()).Add(purchase);

    public bool CanBuyProduct(ShopProduct product)
    {
        if (product.Tags.Any(t => string.Equals(t, NoAdsTag, StringComparison.InvariantCultureIgnoreCase)))
        {
            return !Bought(NoAdsUnlimitedPack);
        }

        if (string.Equals(product.Id, ShopConstants.StarterPackID, StringComparison.InvariantCultureIgnoreCase))
        {
            return !Bought(ShopConstants.StarterPackID) && !Bought(StarterPack);
        }

        return true;
    }

    private bool Bought(string productId) => GetUserPurchases().Any(p => string.Equals(p.productId, productId, StringComparison.Ordinal));
}
