/*
 * Holds one product of the platform with its payment methods in a single mixed list, which the
 * methods below search by id or filter by kind. ProductRegistrationService reads that list to
 * register store products and to build the catalogue records.
 */
using Halvora.Platform.Purchases.Domain.Errors;
using Halvora.Platform.Purchases.Domain.PaymentMethods;

namespace Halvora.Platform.Purchases.Domain;

/// <summary>A product as the platform API delivers it, with only the payment methods this client knows.</summary>
public sealed class Product(
    string id, string title, string description, List<string> tags, List<Item> items, List<PaymentMethod> paymentMethods, int weight = 0)
    : IEquatable<Product>
{
    public string Id { get; } = id;

    public string Title { get; } = title;

    public string Description { get; } = description;

    public List<string> Tags { get; } = tags;

    public List<Item> Items { get; } = items;

    public List<PaymentMethod> PaymentMethods { get; } = paymentMethods;

    public int Weight { get; } = weight;

    /// <summary>
    /// The match is exact and case-sensitive; if two methods share an id, the first in the list
    /// wins.
    /// </summary>
    public PaymentMethod GetPaymentMethod(string paymentMethodId) =>
        PaymentMethods.FirstOrDefault(m => string.Equals(m.GetId(), paymentMethodId, StringComparison.Ordinal))
        ?? throw new PaymentMethodNotSupportedException(paymentMethodId);

    public List<string> GetStoreProductIds() => [.. PaymentMethods.OfType<IAPPaymentMethod>().Select(m => m.GetStoreProductId())];

    /// <summary>
    /// Registration makes one exchange record per entry, so a product with two trades yields two
    /// records.
    /// </summary>
    public List<ExchangePaymentMethod> GetExchangePaymentMethods() => [.. PaymentMethods.OfType<ExchangePaymentMethod>()];

    // Tags and weight are presentation: two replies of the same offer compare equal without them.
    public bool Equals(Product? other) =>
        other is not null && Title == other.Title && Description == other.Description && Id == other.Id
        && ReferenceEquals(Items, other.Items) && ReferenceEquals(PaymentMethods, other.PaymentMethods);

    public override bool Equals(object? obj) => Equals(obj as Product);

    /// <summary>
    /// Built only from fields that Equals also compares, so equal products hash alike.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(Id, Title, Description);
}
