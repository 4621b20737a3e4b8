/*
 * Pins down the edges of PlatformShopService: how it parses the product list, writes purchase
 * bodies and restriction queries, and turns HTTP statuses into exceptions. The parsing and writing
 * tests call its static methods directly on text. The status test sends real requests to
 * StatusServer, whose extra route answers with the status written in the URL, so the client's own
 * error mapping runs unchanged.
 */
using System.Reactive.Threading.Tasks;
using System.Text.Json;
using System.Text.Json.Nodes;
using Halvora.Platform.Purchases.Domain;
using Halvora.Platform.Purchases.Domain.Errors;
using Halvora.Platform.Purchases.Domain.PaymentMethods;
using Halvora.Platform.Purchases.Infrastructure;
using Halvora.Platform.Purchases.Infrastructure.Payload;
using Halvora.Server.Hosting;
using Halvora.Web.Client;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Halvora.Economy.Purchases.Tests;

/// <summary>Reading the catalogue reply and mapping the backend's statuses, against routes that answer a chosen status.</summary>
public sealed class ShopClientTests(ShopClientTests.StatusServer server) : IClassFixture<ShopClientTests.StatusServer>
{
    /// <summary>
    /// A complete product that parses as it stands; the parsing test derives its variants from it,
    /// by editing the JSON tree or by replacing exact fragments, so a change to its spelling must
    /// be carried over to those fragments.
    /// </summary>
    private const string Product = """{"id":"p","name":"n","description":"d","tags":["x"],"items":[{"id":"coins","quantity":5}],"weight":3,"paymentMethods":[{"type":"IN_APP_ANDROID","id":"m","storeProductId":"s","price":0.99}]}""";

    [Fact]
    public void The_reply_is_read_strictly_where_it_must_be()
    {
        var product = PlatformShopService.ParseProducts("[" + Product + "]").Single();
        Assert.Equal(3, product.Weight);
        Assert.Equal(0.99f, ((IAPPaymentMethod)product.PaymentMethods.Single()).GetPrice());

        // What the product level tolerates: a missing weight reads as 0, an unknown member is
        // ignored, and the IN_APP_IOS method is dropped, leaving the Android one.
        var edited = JsonNode.Parse(Product)!.AsObject();
        edited.Remove("weight");
        edited["extra"] = true;
        edited["paymentMethods"]!.AsArray().Add(new JsonObject { ["type"] = "IN_APP_IOS", ["id"] = "ios" });
        var lenient = PlatformShopService.ParseProducts("[" + edited.ToJsonString() + "]").Single();
        Assert.Equal(0, lenient.Weight);
        Assert.Single(lenient.PaymentMethods);

        // What still has to fail: a product without its description, an unknown member inside an
        // item, and a quantity given as text instead of a number.
        string[] unreadable =
        [
            Product.Replace("\"description\":\"d\",", ""),
            Product.Replace("{\"id\":\"coins\",\"quantity\":5}", "{\"id\":\"coins\",\"quantity\":5,\"extra\":1}"),
            Product.Replace("\"quantity\":5", "\"quantity\":\"5\""),
        ];
        Assert.All(unreadable, body => Assert.ThrowsAny<JsonException>(() => PlatformShopService.ParseProducts("[" + body + "]")));
    }

    [Fact]
    public void Bodies_and_restrictions_are_written_as_the_platform_reads_them()
    {
        Assert.Equal(
            """{"productId":"p","storeProductId":"s","receipt":"r","signature":"g","price":1299,"isoCurrencyCode":"ARS"}""",
            PlatformShopService.PurchaseBody(new GooglePlayPayload("p", "s", 1299f, "ARS", "r", "g")));
        Assert.Equal("""{"productId":"p","storeProductId":"s"}""", PlatformShopService.PurchaseBody(new NeutralStorePayload("p", "s")));
        // A restriction is written as its name, a colon and its values joined by commas, with a
        // dash between restrictions; an empty list gives empty text.
        Assert.Equal("country:AR,BR-segment:payer",
            PlatformShopService.ToQueryParam([new Restriction("country", ["AR", "BR"]), new Restriction("segment", ["payer"])]));
        Assert.Equal("", PlatformShopService.ToQueryParam([]));
    }

    /// <summary>
    /// The same status can mean different things by route: 605 is a plain web error for a purchase
    /// but a lack of funds for a trade, and 603 and 604 have their own exceptions for purchases
    /// only.
    /// </summary>
    [Theory]
    [InlineData("purchase", 400, typeof(InsufficientFoundsException))]
    [InlineData("purchase", 601, typeof(UnexpectedPurchaseException))]
    [InlineData("purchase", 602, typeof(ProductNotFoundException))]
    [InlineData("purchase", 603, typeof(InvalidPurchaseReceiptException))]
    [InlineData("purchase", 604, typeof(PurchaseAlreadyProcessedException))]
    [InlineData("purchase", 605, typeof(HttpWebResponseError))]
    [InlineData("trade", 400, typeof(InsufficientFoundsException))]
    [InlineData("trade", 605, typeof(InsufficientFoundsException))]
    [InlineData("trade", 602, typeof(ProductNotFoundException))]
    [InlineData("trade", 603, typeof(HttpWebResponseError))]
    [InlineData("trade", 604, typeof(HttpWebResponseError))]
    public void Statuses_map_per_route(string route, int status, Type expected)
    {
        using var fixture = new HostFixture();
        // The status goes into the base URL, and the client appends its usual game and user path
        // to it, which together match the route of ChosenStatusArea.
        var client = new PlatformShopService(server.Server.BaseUrl + "/status/" + status, "ZUN", new ReactiveWebClient(null, fixture.Host.Http));
        var call = route == "purchase"
            ? client.Purchase("u 1", new GooglePlayPayload("catalogue_id", "store.id", 1.5f, "USD", "r", "s")).ToTask()
            : client.Exchange("u 1", "p", "m").ToTask();
        var error = Assert.ThrowsAny<Exception>(() => fixture.Host.Run(call));
        // The host may deliver the failure wrapped in an AggregateException, and IsType demands
        // the exact type, so the wrapper comes off first.
        error = error is AggregateException aggregate ? aggregate.InnerException! : error;
        Assert.IsType(expected, error);
        // The receipt error also carries details of the payload: its first argument as the id, and
        // the price 1.5f as the text 1.5.
        if (error is InvalidPurchaseReceiptException receipt)
            Assert.Equal(("catalogue_id", "1.5"), (receipt.StoreProductId, receipt.Price));
    }

    [Fact]
    public void An_unknown_payload_kind_fails_before_anything_is_sent() =>
        Assert.Throws<InvalidPayloadException>(() => PlatformShopService.PurchaseBody(new OtherPayload()));

    /// <summary>
    /// A payload type that PurchaseBody has no case for, used to reach its InvalidPayloadException.
    /// </summary>
    private sealed class OtherPayload() : InAppPurchasePayload("p", "s", 0, "USD");

    public sealed class StatusServer : StandInServerFixture
    {
        protected override IReadOnlyList<IEndpointArea> ExtraAreas => [new ChosenStatusArea()];
    }

    private sealed class ChosenStatusArea : IEndpointArea
    {
        /// <summary>
        /// The trailing catch-all lets one route serve purchases and trades alike, whatever follows
        /// the user id; only the status segment is read.
        /// </summary>
        public void Map(IEndpointRouteBuilder routes, ServerContext ctx) =>
            routes.MapPost("/status/{status:int}/games/{gameId}/users/{userId}/{kind}/{*rest}", (int status) => Results.StatusCode(status));
    }
}
