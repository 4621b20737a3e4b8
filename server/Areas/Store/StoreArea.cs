using System.Globalization;
using Halvora.Server.Areas.Purchases;

namespace Halvora.Server.Areas.Store;

/// <summary>
/// The stand-in of the platform store's own service, which the store plugin talks to: the price
/// list of a country, and the signing of a purchase. It charges nothing; what it signs is what
/// the purchase route of the platform API verifies. Like the identity providers it needs no game
/// token: the store account is not the game's.
/// </summary>
public sealed class StoreArea : IEndpointArea
{
    public const string Products = "/store/v1/products";
    public const string Purchases = "/store/v1/purchases";
    public const string PackageName = "com.halvora.game";

    public void Map(IEndpointRouteBuilder routes, ServerContext ctx)
    {
        var catalog = new ProductCatalog(ctx.Content);
        var prices = new StorePrices(ctx.Content, catalog);
        var key = StoreSigningKey.For(ctx.Options.DataDirectory);

        routes.MapGet(Products, (string? country, string? language) => ApiResults.Json(prices.Listing(country, language)));

        routes.MapPost(Purchases, async (HttpRequest request) =>
        {
            var body = await RequestBody.ReadObjectAsync(request)
                ?? throw new ApiException(StatusCodes.Status400BadRequest, "\"storeProductId\" is required.");
            var storeProductId = body.RequiredString("storeProductId");
            if (catalog.ByStoreId(storeProductId) is null)
                return ApiResults.Error(StatusCodes.Status404NotFound, "No store product " + storeProductId);
            var now = ctx.Clock.UnixMilliseconds;
            var data = new JsonObject
            {
                ["orderId"] = "GPA." + Guid.NewGuid().ToString("N")[..20].ToUpperInvariant(),
                ["packageName"] = PackageName,
                ["productId"] = storeProductId,
                ["purchaseTime"] = now,
                ["purchaseState"] = 0,
                ["purchaseToken"] = Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(24)).ToLowerInvariant(),
            }.ToJsonString();
            return ApiResults.Json(new JsonObject { ["json"] = data, ["signature"] = key.Sign(data) });
        });
    }
}

/// <summary>The price lists of content/products/store-prices.json, written the way each country writes prices.</summary>
public sealed class StorePrices
{
    public const string File = "products/store-prices.json";

    private readonly JsonObject countries;
    private readonly string defaultCountry;
    private readonly ProductCatalog catalog;

    public StorePrices(ContentStore content, ProductCatalog catalog)
    {
        var file = content.ReadJson(File).AsObject();
        countries = file["countries"]!.AsObject();
        defaultCountry = (string)file["defaultCountry"]!;
        this.catalog = catalog;
    }

    /// <summary>
    /// {"country", "currency", "products": [{"storeProductId", "title", "price", "priceText"}]}; an
    /// unknown country gets the default list; the titles are in the language asked for, else English.
    /// </summary>
    public JsonObject Listing(string? country, string? language = null)
    {
        var code = country?.ToUpperInvariant() is { } asked && countries.ContainsKey(asked) ? asked : defaultCountry;
        var rules = countries[code]!.AsObject();
        var own = rules["prices"] as JsonObject;
        var listed = new JsonArray();
        foreach (var (storeProductId, usd, title) in catalog.StorePrices(language))
        {
            var price = own is null ? (decimal?)usd : own[storeProductId] is { } local ? (decimal)local : null;
            if (price is not { } amount)
                continue;
            listed.Add(new JsonObject
            {
                ["storeProductId"] = storeProductId,
                ["title"] = title,
                ["price"] = amount,
                ["priceText"] = Format(rules, amount),
            });
        }

        return new JsonObject { ["country"] = code, ["currency"] = (string)rules["currency"]!, ["products"] = listed };
    }

    private static string Format(JsonObject rules, decimal amount)
    {
        var format = new NumberFormatInfo
        {
            NumberDecimalSeparator = (string)rules["point"]!,
            NumberGroupSeparator = (string)rules["group"]!,
            NumberDecimalDigits = (int)rules["decimals"]!,
        };
        return ((string)rules["format"]!).Replace("{0}", amount.ToString("N", format), StringComparison.Ordinal);
    }
}
