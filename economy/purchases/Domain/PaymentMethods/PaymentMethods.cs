namespace Halvora.Platform.Purchases.Domain.PaymentMethods;

/// <summary>How a product can be paid: through the store, or by a trade of resources.</summary>
public abstract class PaymentMethod(string type, string id)
{
    protected readonly string type = type;
    protected readonly string id = id;

    public string GetId() => id;

    /// <summary>The platform's payment type ("IN_APP_ANDROID", "TRADE").</summary>
    public new string GetType() => type;
}

public sealed class IAPPaymentMethod(string type, string id, string storeProductId, float price) : PaymentMethod(type, id)
{
    public string GetStoreProductId() => storeProductId;

    /// <summary>The catalogue price, as the platform gives it (USD).</summary>
    public float GetPrice() => price;
}

public sealed class ExchangePaymentMethod(string type, string id, List<Item> items) : PaymentMethod(type, id)
{
    public string GetPaymentMethodId() => id;

    /// <summary>What the trade takes from the player.</summary>
    public List<Item> GetExchangeItems() => items;
}
