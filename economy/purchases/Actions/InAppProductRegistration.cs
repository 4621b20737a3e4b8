/*
 * Pairs a store product id with whether it is consumable, both fixed at creation.
 * ProductRegistrationService builds one for each store payment method and passes the list to the
 * store registrar.
 */
namespace Halvora.Platform.Purchases.Actions;

public enum ProductType
{
    CONSUMABLE = 0,
    NON_CONSUMABLE = 1,
}

/// <summary>One store product to register with the store.</summary>
public sealed class InAppProductRegistration
{
    private readonly string productId;
    private readonly ProductType productType;

    /// <summary>
    /// Private, so a caller has to choose the kind by name through one of the two factory methods.
    /// </summary>
    private InAppProductRegistration(string productId, ProductType productType)
    {
        this.productId = productId;
        this.productType = productType;
    }

    public static InAppProductRegistration AsConsumableProduct(string storeProductId) => new(storeProductId, ProductType.CONSUMABLE);

    public static InAppProductRegistration AsNonConsumableProduct(string storeProductId) => new(storeProductId, ProductType.NON_CONSUMABLE);

    public string GetProductId() => productId;

    public bool IsConsumable() => productType == ProductType.CONSUMABLE;

    public bool IsNonConsumable() => productType == ProductType.NON_CONSUMABLE;
}
