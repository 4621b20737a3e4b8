/*
 * Lets callers read equipped ids, item lists and display statuses, equip an item, and record
 * purchases that later status checks count as unlocked.
 */
using System.Reactive;
using Halvora.Home.Screens;

namespace Modules.Collectibles.Scripts.Core;

/// <summary>The collectibles of any user, with the signed-in user's equipped ids and statuses cached.</summary>
public interface ICollectibleService
{
    IObservable<string> GetEquippedItem(string type, string userId);

    IObservable<Dictionary<string, ItemCollection>> GetAvailableItems(string userId);

    IObservable<Unit> EquipItem(CollectibleItem item, string userId);

    IObservable<PreviewStatus> GetItemStatus(CollectibleItem item, string userId);

    /// <summary>
    /// Equipped outranks unlocked or bought; of the remaining items, those whose id is among the
    /// type's offered products are LockedPurchasable.
    /// </summary>
    IObservable<PreviewStatus> GetItemStatus(string id, string type, bool isUnlocked, string userId);

    IObservable<List<CollectibleItem>> GetCollectiblesFromIds(IEnumerable<string> ids);

    void InvalidateCachesImmediate();

    void FlagItemAsPurchased(CollectibleItem item, string userId);
}
