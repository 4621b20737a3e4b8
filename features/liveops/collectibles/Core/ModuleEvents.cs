using Halvora.Core.Events.Domain;

namespace Modules.Collectibles.Scripts.Core;

/// <summary>After each successful items fetch: the unlocked count of every type.</summary>
public sealed class ItemsFetchedEvent(Dictionary<string, CollectibleItemCollectionDto> itemsByType) : Event
{
    public Dictionary<string, CollectibleItemCollectionDto> ItemsByType { get; } = itemsByType;

    public static ItemsFetchedEvent From(IReadOnlyDictionary<string, ItemCollection> items) =>
        new(items.ToDictionary(static p => p.Key, static p => new CollectibleItemCollectionDto(p.Value.UnlockedCount), StringComparer.Ordinal));
}

/// <summary>The backend accepted an equip.</summary>
public sealed class ItemEquippedEvent(CollectibleItemDto item) : Event, Halvora.Board.Rules.Domain.Ports.IEquippedItemEvent
{
    public CollectibleItemDto Item { get; } = item;

    public string ItemType => Item.Type;
}

/// <summary>The inventory header asks its tab to equip the item.</summary>
public sealed class ItemEquipRequestedEvent(CollectibleItemDto item) : Event
{
    public CollectibleItemDto Item { get; } = item;
}

/// <summary>A preview or the list selected an item, with the status it has now.</summary>
public sealed class ItemSelectedEvent(CollectibleItemDto item) : Event
{
    public CollectibleItemDto Item { get; } = item;
}

/// <summary>A trade purchase in the header unlocked the item.</summary>
public sealed class ItemUnlockedEvent(CollectibleItemDto item) : Event
{
    public CollectibleItemDto Item { get; } = item;
}

/// <summary>A tab of the inventory finished loading its list.</summary>
public sealed class CollectiblesViewLoadedEvent : Event;
