/*
 * Models the entries a player can buy: IAPProduct is paid through the store, ExchangeProduct by
 * giving up other items. Both share the descriptive fields of Purchasable, whose barcode is what
 * the Purchase and Exchange actions take to find the matching record. The two kinds define
 * equality differently, and each keeps its hash code in step with its own rule.
 */
namespace Halvora.Platform.Purchases.Domain;

/// <summary>A catalogue entry as the game reads it, with the barcode it is bought under.</summary>
public abstract class Purchasable(string barCode, string id, int weight, string title, string description, List<string> tags, List<Item> items)
{
    public string BarCode { get; } = barCode;

    public string Id { get; } = id;

    public int Weight { get; } = weight;

    public string Title { get; } = title;

    public string Description { get; } = description;

    public List<string> Tags { get; } = tags;

    public List<Item> Items { get; } = items;

    /// <summary>
    /// Compares every field of the base class, with the lists compared by instance and not by
    /// content. ExchangeProduct builds its equality on this; IAPProduct uses a narrower comparison
    /// of its own.
    /// </summary>
    protected bool SameAs(Purchasable other) =>
        BarCode == other.BarCode && Id == other.Id && Weight == other.Weight && Title == other.Title
        && Description == other.Description && ReferenceEquals(Tags, other.Tags) && ReferenceEquals(Items, other.Items);

    /// <summary>
    /// Uses the runtime type, so a store product with id gems and barcode b1 prints as
    /// "IAPProduct(gems, b1)".
    /// </summary>
    public override string ToString() => $"{GetType().Name}({Id}, {BarCode})";
}

public sealed class IAPProduct(
    string barCode, string id, int weight, string title, string description, List<string> tags, List<Item> items,
    string storeProductId, float price, string priceLocalized)
    : Purchasable(barCode, id, weight, title, description, tags, items), IEquatable<IAPProduct>
{
    public string StoreProductId { get; } = storeProductId;

    /// <summary>The catalogue price of the store payment method.</summary>
    public float Price { get; } = price;

    /// <summary>The store's price text.</summary>
    public string PriceLocalized { get; } = priceLocalized;

    public string GetProductId() => Id;

    public float GetPrice() => Price;

    public string GetStoreProductId() => StoreProductId;

    // The same offer read at two registrations is the same product: barcode, weight and price are left out.
    public bool Equals(IAPProduct? other) =>
        other is not null && Id == other.Id && Title == other.Title && Description == other.Description
        && StoreProductId == other.StoreProductId && PriceLocalized == other.PriceLocalized
        && ReferenceEquals(Tags, other.Tags) && ReferenceEquals(Items, other.Items);

    public override bool Equals(object? obj) => Equals(obj as IAPProduct);

    /// <summary>
    /// Barcode, weight and price must stay out of the hash because Equals ignores them; otherwise
    /// two equal products could land in different buckets of a set or dictionary.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(Id, StoreProductId, PriceLocalized);
}

public sealed class ExchangeProduct(
    string barCode, string id, int weight, string title, string description, List<string> tags, List<Item> items, List<Item> exchangeItems)
    : Purchasable(barCode, id, weight, title, description, tags, items), IEquatable<ExchangeProduct>
{
    /// <summary>What the trade costs.</summary>
    public List<Item> ExchangeItems { get; } = exchangeItems;

    public string GetProductId() => Id;

    /// <summary>
    /// Here the barcode and weight count, so the same trade under another barcode is a different
    /// product.
    /// </summary>
    public bool Equals(ExchangeProduct? other) => other is not null && SameAs(other) && ReferenceEquals(ExchangeItems, other.ExchangeItems);

    public override bool Equals(object? obj) => Equals(obj as ExchangeProduct);

    /// <summary>
    /// Both fields are compared by SameAs, so equal products get the same hash.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(BarCode, Id);
}
