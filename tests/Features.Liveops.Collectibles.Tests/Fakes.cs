/*
 * Supplies the gateway, the product list and the sample items that the collectibles tests share.
 * Tests set the answers through the public properties and read the log of requests back from the
 * gateway.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Home.Screens;
using Halvora.Integration.Purchases;
using Modules.Collectibles.Scripts.Core;

namespace Halvora.Features.Liveops.Collectibles.Tests;

/// <summary>A gateway whose answers the test gives, counting the requests.</summary>
public sealed class FakeCollectiblesGateway : ICollectiblesGateway
{
    /// <summary>
    /// Equipping through the fake doesn't change these ids, so a new id seen after an equip comes
    /// from the service's own cache.
    /// </summary>
    public Dictionary<string, string> Equipped { get; } = new() { ["pawn"] = "pawn_dorrik_default", ["frame"] = "frame_default", ["dice"] = "dice_default" };

    public Dictionary<string, ItemCollection> Items { get; } = [];

    public List<string> Calls { get; } = [];

    /// <summary>When set, the items request waits for the test to answer through it.</summary>
    public Subject<Dictionary<string, ItemCollection>>? PendingItems { get; set; }

    public Exception? EquipFailure { get; set; }

    /// <summary>
    /// Defer logs on subscription, not on the call, so Calls counts requests really made. A type
    /// without an entry ends in an error on the stream.
    /// </summary>
    public IObservable<string> GetEquippedItem(string type, string userId) => Observable.Defer(() =>
    {
        Calls.Add($"equipped {type} {userId}");
        return Observable.Return(Equipped[type]);
    });

    public IObservable<Dictionary<string, ItemCollection>> GetAvailableItems(string userId) => Observable.Defer(() =>
    {
        Calls.Add("items " + userId);
        // The subject is taken at subscription; clearing PendingItems later affects new requests
        // only.
        return PendingItems is { } pending ? pending.AsObservable() : Observable.Return(Items);
    });

    public IObservable<Unit> EquipItem(CollectibleItem item, string userId) => Observable.Defer(() =>
    {
        // Logged before the outcome is chosen, so a refused equip leaves an entry too.
        Calls.Add($"equip {item.Id} {userId}");
        return EquipFailure is { } failure ? Observable.Throw<Unit>(failure) : Observable.Return(Unit.Default);
    });
}

public sealed class FakeProducts : IProductsService
{
    public List<string> Offered { get; } = [];

    /// <summary>
    /// The tag is matched with its underscore, so "pawn" finds "pawn_pirate" but not an id that
    /// merely begins with those letters.
    /// </summary>
    public IObservable<List<string>> GetProductIdsBy(string tag) => Observable.Return(Offered.Where(id => id.StartsWith(tag + "_", StringComparison.Ordinal)).ToList());
}

public static class Items
{
    /// <summary>
    /// The type is the text before the first underscore, "pawn" for "pawn_pirate"; an id without
    /// one throws. The non-zero date is what makes the item count as unlocked.
    /// </summary>
    public static CollectibleItem Owned(string id) => new(id, id[..id.IndexOf('_')], 1_700_000_000_000, new CollectibleItemSource("shop", ""));

    public static CollectibleItem Locked(string id) => new(id, id[..id.IndexOf('_')], 0, new CollectibleItemSource("missions", ""));
}
