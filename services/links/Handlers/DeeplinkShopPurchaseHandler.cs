/*
 * Turns a shop link into a purchase: the product id must be present and valid before the gateway
 * is called, otherwise an exception goes to the caller, which the platform listener logs.
 */
using Halvora.Deeplink.Domain;

namespace Halvora.Deeplink.Handlers;

/// <summary>"shop/purchase?productId=…": buys that catalogue product through the store's own dialog.</summary>
public sealed class DeeplinkShopPurchaseHandler(string schemePrefix, IPurchaseGateway purchaseGateway) : IDeeplinkHandler
{
    public const string Path = "shop/purchase";

    public DeeplinkActionBinding DeeplinkMatcher() => new(schemePrefix + Path, PurchaseProduct);

    private void PurchaseProduct(DeeplinkInfo info, bool force)
    {
        if (!info.QueryParams().TryGetValue("productId", out var productId))
        {
            throw new ArgumentException("No product id on match deeplink");
        }

        if (!DeeplinkLinkPolicy.IsSafeId(productId))
        {
            throw new ArgumentException("The product id on the shop deeplink is not a valid id");
        }

        // Subscribing starts the purchase; the result is ignored here because the gateway already
        // logs an unknown product or a failure.
        purchaseGateway.Execute(productId).Subscribe(_ => { }, _ => { });
    }
}
