/*
 * Checks the catalogue in InMemoryRegistry, along with product equality and the texts of purchase
 * errors. Records are registered as whole lists, one kind for store purchases and one for trades.
 * The registry hands out products with generated barcodes, and a barcode leads back to the
 * registered record until that kind is registered again. Iap and Trade build small records for
 * these tests.
 */
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using System.Text.RegularExpressions;
using Halvora.Platform.Purchases;
using Halvora.Platform.Purchases.Domain;
using Halvora.Platform.Purchases.Domain.Errors;
using Halvora.Platform.Purchases.Domain.PaymentMethods;
using Halvora.Platform.Purchases.Infrastructure;

namespace Halvora.Economy.Purchases.Tests;

public sealed partial class CatalogueTests
{
    /// <summary>
    /// Names derive from the id: Iap("a", "store.a") has the title "a title" and the payment method
    /// "iap_a". The localized text stays "$0.99" whatever price is passed.
    /// </summary>
    internal static IAPProductRecord Iap(string id, string storeId, float price = 0.99f) =>
        new(new ProductDefinition(id, id + " title", "", 0, [], [new Item("coins", 100)]),
            new IAPPaymentMethod("IN_APP_ANDROID", "iap_" + id, storeId, price), new LocalizedPrice("USD", "$0.99"));

    /// <summary>
    /// The product grants one item named after its id and costs 500 coins.
    /// </summary>
    internal static ExchangeProductRecord Trade(string id, params string[] tags) =>
        new(new ProductDefinition(id, id, "", 0, [.. tags], [new Item(id, 1)]),
            new ExchangePaymentMethod("TRADE", "trade_" + id, [new Item("coins", 500)]));

    /// <summary>
    /// Lower-case hexadecimal in the 8-4-4-4-12 layout of a GUID. The regex source generator
    /// supplies the body, which is why the class is partial.
    /// </summary>
    [GeneratedRegex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$")]
    private static partial Regex Barcode();

    [Fact]
    public async Task Barcodes_are_fresh_per_registration_and_old_or_empty_ones_fail()
    {
        var registry = new InMemoryRegistry();
        List<IAPProductRecord> records = [Iap("a", "store.a"), Iap("b", "store.b")];
        await registry.RegisterIapProducts(records);
        var first = await registry.GetIapProducts();
        Assert.Equal(["a", "b"], first.Select(p => p.Id));
        Assert.All(first, p => Assert.Matches(Barcode(), p.BarCode));
        Assert.NotEqual(first[0].BarCode, first[1].BarCode);

        // The same records are registered again, yet the barcodes change; a client holding an old
        // product list has to reload it.
        await registry.RegisterIapProducts(records);
        var second = await registry.GetIapProducts();
        Assert.DoesNotContain(second, p => first.Any(f => f.BarCode == p.BarCode));
        Assert.Same(records[0], await registry.GetIapProductRecord(second[0].BarCode));
        // ToTask turns the observable's error into a failed task that ThrowsAsync can await.
        foreach (var stale in new[] { first[0].BarCode, "" })
            await Assert.ThrowsAsync<ProductNotFoundException>(() => registry.GetIapProductRecord(stale).ToTask());
    }

    [Fact]
    public async Task Each_kind_replaces_only_itself_and_purchasables_list_trades_first()
    {
        var registry = new InMemoryRegistry();
        await registry.RegisterExchangeProducts([Trade("pawn_a")]);
        await registry.RegisterIapProducts([Iap("a", "s.a"), Iap("b", "s.b")]);
        var trades = await registry.GetExchangeProducts();
        await registry.RegisterIapProducts([Iap("c", "s.c")]);

        // The trade barcode taken before the second store registration is still valid, because
        // that call renews only its own kind.
        Assert.Equal(trades[0].BarCode, (await registry.GetExchangeProducts()).Single().BarCode);
        Assert.Equal(["pawn_a", "c"], (await registry.GetPurchasables()).Select(p => p.Id));
        await Assert.ThrowsAsync<ProductNotFoundException>(() => registry.GetExchangeProductRecord("").ToTask());
    }

    [Fact]
    public async Task Store_id_lookup_takes_the_first_registered()
    {
        var registry = new InMemoryRegistry();
        var first = Iap("a", "shared");
        await registry.RegisterIapProducts([first, Iap("b", "shared")]);
        // Two records share the store id, so registration order decides; an unknown id gives null
        // here, not an exception as with barcodes.
        Assert.Same(first, registry.GetProductByStoreId("shared"));
        Assert.Null(registry.GetProductByStoreId("other"));
    }

    [Fact]
    public void Products_compare_without_barcode_weight_or_price_and_list_their_store_ids()
    {
        // The equal pair shares these list objects. In the unequal pair below both item lists are
        // empty but are different objects, so lists compare by reference, not by content.
        List<string> tags = [];
        List<Item> items = [];
        Assert.Equal(
            new IAPProduct("one", "p", 1, "t", "d", tags, items, "s", 0.99f, "$0.99"),
            new IAPProduct("two", "p", 9, "t", "d", tags, items, "s", 4.99f, "$0.99"));
        Assert.NotEqual(
            new IAPProduct("one", "p", 1, "t", "d", tags, items, "s", 0.99f, "$0.99"),
            new IAPProduct("one", "p", 1, "t", "d", tags, [], "s", 0.99f, "$0.99"));

        var product = new Product("p", "t", "d", [], [], [
            new ExchangePaymentMethod("TRADE", "t1", []),
            new IAPPaymentMethod("IN_APP_ANDROID", "i1", "s.one", 1f),
            new IAPPaymentMethod("IN_APP_ANDROID", "i2", "s.two", 2f)]);
        // The trade method has no store id and is left out; the others keep their order.
        Assert.Equal(["s.one", "s.two"], product.GetStoreProductIds());
        Assert.Equal("PaymentMethod: nope not found.", Assert.Throws<PaymentMethodNotSupportedException>(() => product.GetPaymentMethod("nope")).Message);
    }

    [Fact]
    public void Errors_carry_their_texts()
    {
        // The trailing space belongs to the message and is compared too.
        Assert.Equal("Store product id x is not registered ", new IAPProductIdNotRegisteredException("x").Message);
        Assert.Equal("Product: p was not found.", new ProductNotFoundException("p").Message);
        Assert.Equal("Payload is not supported", new InvalidPayloadException().Message);
    }
}
