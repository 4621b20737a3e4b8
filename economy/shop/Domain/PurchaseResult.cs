using Halvora.Integration.Inventory;
using Halvora.Platform.Purchases.Domain;

namespace Halvora.Shop.Domain;

/// <summary>A completed store purchase. Its tags are always empty: the store's result carries none.</summary>
public sealed record PurchaseResult(
    string ProductId, IReadOnlyList<string> Tags, IReadOnlyList<ProductItem> Items, string PaymentMethodId, string StoreProductId, double Price)
{
    /// <summary>The price is the store's float widened as it is, not rounded to its decimal text.</summary>
    public static PurchaseResult From(InAppPurchaseResult result) =>
        new(result.ProductId, new List<string>(), [.. result.Items.Select(i => new ProductItem(i.Id, i.Quantity))],
            result.PaymentMethodId, result.StoreProductId, result.Price);
}
