/*
 * Gives the purchase code a separate exception type for each kind of failure, so a handler can
 * choose its reaction by type instead of reading the message. Types that concern a particular
 * product or payment method put its id in the message, in properties, or in both.
 */
namespace Halvora.Platform.Purchases.Domain.Errors;

/// <summary>The player cannot pay: the backend refused a trade or a receipt for lack of funds.</summary>
public sealed class InsufficientFoundsException() : Exception("Not enough resources to pay for the product.");

public sealed class UnexpectedPurchaseException() : Exception("The backend could not process the purchase.");

public sealed class ProductNotFoundException : Exception
{
    public ProductNotFoundException()
        : base("The product was not found.")
    {
    }

    public ProductNotFoundException(string productId)
        : base("Product: " + productId + " was not found.")
    {
    }
}

/// <summary>
/// The message is fixed and leaves out the product and price, so a handler has to read them from
/// the properties.
/// </summary>
public sealed class InvalidPurchaseReceiptException(string storeProductId, string price) : Exception("The purchase receipt is not valid.")
{
    public string StoreProductId { get; } = storeProductId;

    public string Price { get; } = price;
}

public sealed class PurchaseAlreadyProcessedException() : Exception("The purchase was already processed.");

public sealed class InvalidPayloadException() : Exception("Payload is not supported");

public sealed class IAPProductIdNotRegisteredException(string storeProductId)
    : Exception("Store product id " + storeProductId + " is not registered ")
{
    public string StoreProductId { get; } = storeProductId;
}

public sealed class PaymentMethodNotSupportedException : Exception
{
    /// <summary>
    /// Takes the id that was looked up, as Product.GetPaymentMethod does when no method matches.
    /// </summary>
    public PaymentMethodNotSupportedException(string paymentMethodId)
        : base("PaymentMethod: " + paymentMethodId + " not found.")
    {
    }

    /// <summary>
    /// GetType here is PaymentMethod's own method, which hides the one from object, so the message
    /// names the platform's payment type: a trade gives "PaymentMethod: TRADE not found."
    /// </summary>
    public PaymentMethodNotSupportedException(PaymentMethods.PaymentMethod paymentMethod)
        : base("PaymentMethod: " + paymentMethod.GetType() + " not found.")
    {
    }
}

/// <summary>
/// Unlike the other types here, it takes its whole message from the code that throws it.
/// </summary>
public sealed class PurchasesInitializationException(string message) : Exception(message);

/// <summary>A purchase was asked for while the store is not ready or another purchase is still running.</summary>
public sealed class TransactionInProgressException() : Exception("Another purchase is in progress, or the store is not ready.");

public sealed class CannotLocalizePriceException() : Exception("The price cannot be localized.");

public sealed class TransactionInvalidStateException() : Exception("The transaction is in an invalid state.");
