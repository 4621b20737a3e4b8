/*
 * Carries out a trade of resources for a catalogue product. Exchange resolves the barcode to a
 * record through the registry, then ExchangeProcessingService sends the trade to the shop service
 * and answers with what was granted and taken.
 */
using System.Reactive.Linq;
using Halvora.Platform.Purchases.Domain;
using Halvora.Platform.Purchases.Domain.Services;

namespace Halvora.Platform.Purchases.Actions;

/// <summary>One trade to perform: what it grants, what it takes, and under which product and method.</summary>
public sealed class ExchangeOrder(List<Item> goods, List<Item> exchangeItems, string productId, string paymentMethodId)
{
    public List<Item> GetItems() => goods;

    public List<Item> GetExchangeItems() => exchangeItems;

    public string GetProductId() => productId;

    public string GetPaymentMethod() => paymentMethodId;
}

/// <summary>What changed hands in a trade; the caller applies it to the wallet.</summary>
public sealed record ExchangeResult(string PaymentMethodId, string ProductId, List<Item> Items, List<Item> RemovedItems);

public sealed class ExchangeProcessingService(IShopService shopService)
{
    /// <summary>
    /// Defer postpones the work until someone subscribes, so each subscription sends its own
    /// exchange request, and an exception thrown while building the order arrives as an error in
    /// the stream.
    /// </summary>
    public IObservable<ExchangeResult> Process(string userId, ExchangeProductRecord exchangeProduct) => Observable.Defer(() =>
    {
        var order = new ExchangeOrder(exchangeProduct.GetItems(), exchangeProduct.GetExchangeItems(), exchangeProduct.GetProductId(), exchangeProduct.GetPaymentMethodId());
        // The reply only signals success: its value is dropped and the result is filled from the
        // order. An error passes through, so no result is emitted for a refused trade.
        return shopService.Exchange(userId, order.GetProductId(), order.GetPaymentMethod())
            .Select(_ => new ExchangeResult(order.GetPaymentMethod(), order.GetProductId(), order.GetItems(), order.GetExchangeItems()));
    });
}

public sealed class Exchange(IShopRegistryService registry, ExchangeProcessingService processing)
{
    public IObservable<ExchangeResult> Execute(string userId, string barcode) =>
        registry.GetExchangeProductRecord(barcode).SelectMany(record => processing.Process(userId, record));
}
