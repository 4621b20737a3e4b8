using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Home.Screens;
using Halvora.Integration.Purchases;
using Halvora.Utilities.Cache;

namespace Modules.Collectibles.Scripts.Core;

/// <summary>
/// The collectibles service. The equipped ids are kept for the signed-in user only, so another
/// player's pawn never shows as ours; the items lists are kept per user until an invalidation; the
/// items bought in this process stay unlocked across invalidations, so a backend list that lags
/// behind a purchase cannot lock them again.
/// </summary>
public sealed class CollectibleService : ICollectibleService
{
    private readonly ICollectiblesGateway gateway;
    private readonly IUserIdSupplier userIdSupplier;
    private readonly IProductsService productsService;
    private readonly IScheduler mainThread;
    private readonly Dictionary<string, string> _cacheOfEquipedItems = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ReactiveCache<Dictionary<string, ItemCollection>>> _availableItemsCache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<string>> _purchasedItems = new(StringComparer.Ordinal);

    public CollectibleService(
        ICollectiblesGateway gateway, IUserIdSupplier userIdSupplier, IObservable<Unit> collectiblesUpdated,
        IProductsService productsService, IScheduler? scheduler = null)
    {
        this.gateway = gateway;
        this.userIdSupplier = userIdSupplier;
        this.productsService = productsService;
        mainThread = scheduler ?? FrameSchedulers.Main;
        // For the life of the process: an unlock elsewhere or a logout makes every cached answer stale.
        collectiblesUpdated.Subscribe(_ => InvalidateCachesImmediate());
    }

    private bool IsSignedIn(string userId) => string.Equals(userId, userIdSupplier.GetUserId(), StringComparison.Ordinal);

    public IObservable<string> GetEquippedItem(string type, string userId) => Observable.Defer(() =>
    {
        if (!IsSignedIn(userId))
        {
            return gateway.GetEquippedItem(type, userId).ObserveOn(mainThread);
        }

        return _cacheOfEquipedItems.TryGetValue(type, out var cached)
            ? Observable.Return(cached)
            : gateway.GetEquippedItem(type, userId).ObserveOn(mainThread).Select(id =>
            {
                // The signed-in user may have changed while the answer travelled, and an equip made
                // meanwhile is newer than this answer: it stays.
                if (!IsSignedIn(userId))
                {
                    return id;
                }

                if (_cacheOfEquipedItems.TryGetValue(type, out var newer))
                {
                    return newer;
                }

                _cacheOfEquipedItems[type] = id;
                return id;
            });
    });

    public IObservable<Dictionary<string, ItemCollection>> GetAvailableItems(string userId)
    {
        if (!_availableItemsCache.TryGetValue(userId, out var cache))
        {
            cache = new ReactiveCache<Dictionary<string, ItemCollection>>(() => gateway.GetAvailableItems(userId));
            _availableItemsCache[userId] = cache;
        }

        return cache.Read();
    }

    /// <remarks>
    /// The new id is cached before the backend answers, so the screens show it at once; a refusal
    /// puts the previous id back, so the cache never names an item the backend did not equip.
    /// </remarks>
    public IObservable<Unit> EquipItem(CollectibleItem item, string userId) => Observable.Defer(() =>
    {
        if (!IsSignedIn(userId))
        {
            return gateway.EquipItem(item, userId).ObserveOn(mainThread).IgnoreElements();
        }

        var hadPrevious = _cacheOfEquipedItems.TryGetValue(item.Type, out var previous);
        _cacheOfEquipedItems[item.Type] = item.Id;
        return gateway.EquipItem(item, userId).ObserveOn(mainThread).Do(
            _ => { },
            _ =>
            {
                if (_cacheOfEquipedItems.TryGetValue(item.Type, out var now) && now == item.Id)
                {
                    if (hadPrevious)
                    {
                        _cacheOfEquipedItems[item.Type] = previous!;
                    }
                    else
                    {
                        _cacheOfEquipedItems.Remove(item.Type);
                    }
                }
            });
    });

    public IObservable<PreviewStatus> GetItemStatus(CollectibleItem item, string userId) =>
        GetItemStatus(item.Id, item.Type, item.IsUnlocked, userId);

    public IObservable<PreviewStatus> GetItemStatus(string id, string type, bool isUnlocked, string userId) =>
        GetEquippedItem(type, userId).SelectMany(equipped =>
        {
            if (equipped == id)
            {
                return Observable.Return(PreviewStatus.Equipped);
            }

            if (isUnlocked || IsPurchased(userId, id))
            {
                return Observable.Return(PreviewStatus.Unlocked);
            }

            return productsService.GetProductIdsBy(type).ObserveOn(mainThread).Select(offered =>
                offered.Contains(id, StringComparer.Ordinal) && !IsPurchased(userIdSupplier.GetUserId() ?? string.Empty, id)
                    ? PreviewStatus.LockedPurchasable
                    : PreviewStatus.Locked);
        });

    public IObservable<List<CollectibleItem>> GetCollectiblesFromIds(IEnumerable<string> ids) => Observable.Defer(() =>
        GetAvailableItems(userIdSupplier.GetUserId() ?? string.Empty).ObserveOn(mainThread).Select(byType =>
        {
            var all = byType.Values.SelectMany(static c => c.Items).ToList();
            var found = new List<CollectibleItem>();
            foreach (var id in ids)
            {
                if (all.FirstOrDefault(i => i.Id == id) is { } item)
                {
                    found.Add(item);
                }
            }

            return found;
        }));

    public void InvalidateCachesImmediate()
    {
        _cacheOfEquipedItems.Clear();
        foreach (var cache in _availableItemsCache.Values)
        {
            cache.ObserveInvalidationEvent(Observable.Return(Unit.Default)).Subscribe(_ => { }, _ => { });
        }
    }

    public void FlagItemAsPurchased(CollectibleItem item, string userId)
    {
        if (!_purchasedItems.TryGetValue(userId, out var list))
        {
            list = [];
            _purchasedItems[userId] = list;
        }

        list.Add(item.Id);
    }

    private bool IsPurchased(string userId, string id) =>
        _purchasedItems.TryGetValue(userId, out var list) && list.Contains(id, StringComparer.Ordinal);
}
