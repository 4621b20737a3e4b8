using Halvora.Core.Events.Domain;

namespace Halvora.Shop.MiniShop;

/// <summary>What one mini-shop visit bought: an amount per item id, in first-bought order.</summary>
public sealed class ShopResources(IReadOnlyList<KeyValuePair<string, int>> amounts) : IEquatable<ShopResources>
{
    private readonly List<KeyValuePair<string, int>> amounts = [.. amounts];

    public IReadOnlyDictionary<string, int> AsDictionary() => amounts.ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);

    /// <summary>The pairs in their order.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> Amounts => amounts;

    public bool Equals(ShopResources? other) => other is not null && amounts.SequenceEqual(other.amounts);

    public override bool Equals(object? obj) => Equals(obj as ShopResources);

    public override int GetHashCode() => amounts.Count;

    public override string ToString() => string.Join(", ", amounts.Select(p => p.Key + ": " + p.Value));
}

/// <summary>What a product tapped in a shop screen hands to its presenter.</summary>
public sealed record PurchaseEventData(string productId, string price, string barcode);

public sealed class MiniShopOpenedEvent(string referral) : Event("mini_shop_opened", new Dictionary<string, object> { ["referral"] = referral })
{
    public string referral { get; } = referral;
}

public sealed class MiniShopClosedEvent(ShopResources? purchasedResources, string referral)
    : Event("mini_shop_closed", new Dictionary<string, object> { ["referral"] = referral })
{
    /// <summary>Present when something was bought during the visit.</summary>
    public ShopResources? PurchasedResources { get; } = purchasedResources;

    public string referral { get; } = referral;
}
