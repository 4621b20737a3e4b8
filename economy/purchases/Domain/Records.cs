/*
 * Joins a product definition with exactly one payment method, so that the catalogue can hold the
 * pair as one entry. Neither record adds data of its own: each call is passed on to the objects
 * given at construction. The registry reads the records to build the products it lists, and the
 * store bridge turns a store record into a purchase order when the store delivers a purchase
 * nobody has just requested.
 */
using Halvora.Platform.Purchases.Domain.PaymentMethods;

namespace Halvora.Platform.Purchases.Domain;

/// <summary>One product sellable through the store, as the catalogue keeps it.</summary>
public sealed class IAPProductRecord(ProductDefinition productDefinition, IAPPaymentMethod iapPaymentMethod, LocalizedPrice localizedPrice)
{
    public ProductDefinition Definition => productDefinition;

    public IAPPaymentMethod PaymentMethod => iapPaymentMethod;

    public string GetProductId() => productDefinition.GetId();

    public string GetStoreProductId() => iapPaymentMethod.GetStoreProductId();

    public string GetPaymentMethodId() => iapPaymentMethod.GetId();

    /// <summary>
    /// The amount is the payment method's number, while GetLocalizedPrice gives the text held
    /// beside it; the two come from separate objects.
    /// </summary>
    public float GetPrice() => iapPaymentMethod.GetPrice();

    /// <summary>
    /// Hands on the definition's list without copying it here.
    /// </summary>
    public List<Item> GetItems() => productDefinition.GetItems();

    public string GetProductTitle() => productDefinition.GetTitle();

    public string GetProductDescription() => productDefinition.GetDescription();

    public List<string> GetTags() => productDefinition.GetTags();

    public int GetWeight() => productDefinition.GetWeight();

    public string GetLocalizedPrice() => localizedPrice.Price;
}

/// <summary>One product sellable by a trade, as the catalogue keeps it.</summary>
public sealed class ExchangeProductRecord(ProductDefinition productDefinition, ExchangePaymentMethod exchangePaymentMethod)
{
    public string GetProductId() => productDefinition.GetId();

    public List<Item> GetItems() => productDefinition.GetItems();

    public string GetProductTitle() => productDefinition.GetTitle();

    public string GetProductDescription() => productDefinition.GetDescription();

    public List<string> GetTags() => productDefinition.GetTags();

    public int GetWeight() => productDefinition.GetWeight();

    public string GetPaymentMethodId() => exchangePaymentMethod.GetPaymentMethodId();

    public List<Item> GetExchangeItems() => exchangePaymentMethod.GetExchangeItems();
}
