namespace Halvora.Platform.Purchases.Domain;

/// <summary>What one store purchase buys.</summary>
public sealed record PurchaseOrder(string StoreProductId, string ProductId, string PaymentMethodId, float Price, List<Item> Items)
{
    public static PurchaseOrder From(IAPProductRecord record) =>
        new(record.GetStoreProductId(), record.GetProductId(), record.GetPaymentMethodId(), record.GetPrice(), record.GetItems());
}

/// <summary>The outcome of a store purchase, priced at the catalogue price.</summary>
public sealed record InAppPurchaseResult(string ProductId, List<Item> Items, string PaymentMethodId, string StoreProductId, float Price)
{
    public static InAppPurchaseResult From(PurchaseOrder order) =>
        new(order.ProductId, order.Items, order.PaymentMethodId, order.StoreProductId, order.Price);
}

/// <summary>A store receipt to be validated, priced in the store's local currency.</summary>
public abstract class InAppPurchasePayload(string productId, string storeProductId, float price, string isoCurrencyCode)
{
    public string ProductId { get; } = productId;

    public string StoreProductId { get; } = storeProductId;

    public float Price { get; } = price;

    public string IsoCurrencyCode { get; } = isoCurrencyCode;
}
