using System.Reactive;
using System.Reactive.Linq;
using Halvora.Core.Profiles.Domain;
using Halvora.Modules.Inventory;
using Halvora.Settings.Features;
using Halvora.Utilities.Cache;

namespace Halvora.Integration.Purchases;

/// <summary>
/// Collectibles bought with wallet resources through the trade products of the purchases
/// platform: a trade product's id is the collectible's item id, its trade method holds the price.
/// Items that an active event gives away are not offered for sale.
/// </summary>
public sealed class PlatformPurchasesService : IExchangeService, IProductsService
{
    private readonly IPurchaseServiceGateway adapter;
    private readonly IUserAccountService userAccountService;
    private readonly IFeature feature;
    private readonly ReactiveCache<List<string>> eventRewardsCache;

    public PlatformPurchasesService(
        IPurchaseServiceGateway adapter, IUserAccountService userAccountService, IFeature feature,
        IEventRewardsGateway eventRewardsGateway, IObservable<Unit> collectiblesUpdated)
    {
        this.adapter = adapter;
        this.userAccountService = userAccountService;
        this.feature = feature;
        eventRewardsCache = new ReactiveCache<List<string>>(eventRewardsGateway.Get);
        // For the life of the process: an unlock or a logout may change what events give away.
        collectiblesUpdated.Subscribe(_ => eventRewardsCache.ObserveInvalidationEvent(Observable.Return(Unit.Default)).Subscribe());
    }

    public IObservable<Unit> Exchange(string itemId) => Observable.Defer(() =>
    {
        var userId = userAccountService.GetUserId().Value;
        return adapter.GetExchangeProducts().SelectMany(products =>
            products.FirstOrDefault(p => string.Equals(p.Id, itemId, StringComparison.Ordinal)) is { } product
                ? adapter.Exchange(userId, product.BarCode).Select(_ => Unit.Default)
                : Observable.Throw<Unit>(new InvalidOperationException("No barcode found for " + itemId)));
    });

    public IObservable<Resource> GetPriceFor(string itemId) =>
        adapter.GetExchangeProducts().Select(products =>
        {
            var price = products.FirstOrDefault(p => string.Equals(p.Id, itemId, StringComparison.Ordinal))?.ExchangeItems?.FirstOrDefault()
                ?? throw new ArgumentException("Error getting price for " + itemId);
            return Resource.Create(price.Id, price.Quantity).TryGetValue(out var resource)
                ? resource
                : throw new ArgumentException("Error getting price for " + price.Id);
        });

    public IObservable<List<string>> GetProductIdsBy(string tag) => Observable.Defer(() =>
        !feature.IsCollectibleExchangeEnabled()
            ? Observable.Return(new List<string>())
            : adapter.GetExchangeProducts().SelectMany(products => GetEventRewards().Select(rewards =>
                products.Where(p => p.Tags.Contains(tag, StringComparer.Ordinal))
                    .Select(p => p.Id)
                    .Where(id => !rewards.Contains(id, StringComparer.Ordinal))
                    .Distinct(StringComparer.Ordinal)
                    .ToList())));

    public IObservable<List<string>> GetEventRewards() => eventRewardsCache.Read();
}
