/*
 * Carries what the backend needs to validate a purchase, in one form per kind of store.
 * PlatformShopService.PurchaseBody picks the JSON members by the payload's class, so a new class
 * needs a case there.
 */
using Halvora.Platform.Purchases.Domain;

namespace Halvora.Platform.Purchases.Infrastructure.Payload;

public sealed class GooglePlayPayload(string productId, string storeProductId, float price, string isoCurrencyCode, string receipt, string signature)
    : InAppPurchasePayload(productId, storeProductId, price, isoCurrencyCode)
{
    public string Receipt { get; } = receipt;

    public string Signature { get; } = signature;
}

public sealed class ApplePayload(string productId, string storeProductId, float price, string isoCurrencyCode, string receipt)
    : InAppPurchasePayload(productId, storeProductId, price, isoCurrencyCode)
{
    public string Receipt { get; } = receipt;
}

/// <summary>
/// The base class needs a price and currency, so fixed ones are given; PurchaseBody sends neither.
/// </summary>
public sealed class NeutralStorePayload(string productId, string storeProductId)
    : InAppPurchasePayload(productId, storeProductId, 0f, "USD");
