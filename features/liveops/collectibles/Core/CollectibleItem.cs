using Halvora.Home.Screens;

namespace Modules.Collectibles.Scripts.Core;

/// <summary>The items of one type in the backend's order.</summary>
public sealed class ItemCollection(List<CollectibleItem> items)
{
    public static readonly ItemCollection None = new([]);

    public List<CollectibleItem> Items { get; } = items;

    public int UnlockedCount { get; } = items.Count(static i => i.IsUnlocked);
}

/// <summary>How one item shows for the signed-in user.</summary>
public enum PreviewStatus
{
    Locked = 0,
    Unlocked = 1,
    Equipped = 2,
    LockedPurchasable = 3,
}

/// <summary>The answer of the collectibles routes for a status 500; its message is the body.</summary>
public sealed class CollectiblesException(string body) : Exception(body);
