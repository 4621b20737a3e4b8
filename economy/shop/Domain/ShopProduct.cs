/*
 * Carries a catalogue product into the shop as a read-only value, built from the platform's
 * IAPProduct and compared by content.
 */
using Halvora.Integration.Inventory;
using Halvora.Platform.Purchases.Domain;

namespace Halvora.Shop.Domain;

/// <summary>A catalogue product as the shop shows and buys it.</summary>
public sealed class ShopProduct(
    string barCode, string id, string title, string description, IReadOnlyList<string> tags, IReadOnlyList<ProductItem> items,
    string storeProductId, float price, string localizedPrize) : IEquatable<ShopProduct>
{
    /// <summary>The key the purchases platform buys by.</summary>
    public string BarCode { get; } = barCode;

    public string Id { get; } = id;

    public string Title { get; } = title;

    public string Description { get; } = description;

    public IReadOnlyList<string> Tags { get; } = tags;

    public IReadOnlyList<ProductItem> Items { get; } = items;

    public string StoreProductId { get; } = storeProductId;

    public float Price { get; } = price;

    /// <summary>The price text as the store formats it for the player.</summary>
    public string LocalizedPrize { get; } = localizedPrize;

    /// <summary>
    /// Tags and items are copied into new lists, so later changes to the catalogue's lists do not
    /// reach this product.
    /// </summary>
    public static ShopProduct From(IAPProduct product) =>
        new(product.BarCode, product.Id, product.Title, product.Description, [.. product.Tags],
            [.. product.Items.Select(i => new ProductItem(i.Id, i.Quantity))], product.StoreProductId, product.Price, product.PriceLocalized);

    public static List<ShopProduct> From(IEnumerable<IAPProduct> products) => [.. products.Select(From)];

    /// <summary>
    /// Null or empty validTags match nothing; one shared tag is enough, compared case-sensitively.
    /// </summary>
    public bool HasAnyTag(IReadOnlyCollection<string>? validTags) =>
        validTags is not null && Tags.Any(tag => validTags.Contains(tag, StringComparer.Ordinal));

    /// <summary>
    /// Order counts in both lists: tags [a, b] and [b, a] make unequal products. Price.Equals
    /// treats NaN as equal to itself, which == would not.
    /// </summary>
    public bool Equals(ShopProduct? other) =>
        other is not null && BarCode == other.BarCode && Id == other.Id && Title == other.Title && Description == other.Description
        && Tags.SequenceEqual(other.Tags, StringComparer.Ordinal) && Items.SequenceEqual(other.Items)
        && StoreProductId == other.StoreProductId && Price.Equals(other.Price) && LocalizedPrize == other.LocalizedPrize;

    public override bool Equals(object? obj) => Equals(obj as ShopProduct);

    /// <summary>
    /// Hashes only some of the compared fields, so equal products still share a hash; a field added
    /// here must also be compared in Equals.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(BarCode, Id, StoreProductId, LocalizedPrize);

    public override string ToString() => $"ShopProduct({Id}, {BarCode})";
}
