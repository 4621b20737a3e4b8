namespace Halvora.Server.Areas.Purchases;

/// <summary>
/// The products of content/products/products.json: the reply of the products routes as authored,
/// and the lookups the purchase and trade routes need.
/// </summary>
public sealed class ProductCatalog
{
    public const string File = "products/products.json";
    public const string InAppAndroid = "IN_APP_ANDROID";
    public const string Trade = "TRADE";

    public ProductCatalog(ContentStore content)
    {
        Reply = content.ReadJson(File) as JsonArray ?? throw new InvalidDataException(File + " must be a list of products.");
        Products = [.. Reply.Select(node => node as JsonObject ?? throw new InvalidDataException(File + " holds a product that is not an object."))];
    }

    /// <summary>The products as the routes send them.</summary>
    public JsonArray Reply { get; }

    public IReadOnlyList<JsonObject> Products { get; }

    /// <summary>The first product with an in-app method for that store id, and the method's catalogue price.</summary>
    public (JsonObject Product, double Price)? ByStoreId(string storeProductId)
    {
        foreach (var product in Products)
        {
            foreach (var method in Methods(product, InAppAndroid))
            {
                if ((string?)method["storeProductId"] == storeProductId)
                    return (product, (double)method["price"]!);
            }
        }

        return null;
    }

    /// <summary>The product's trade method with that id, or null when either is unknown.</summary>
    public (JsonObject Product, JsonObject Method)? TradeOf(string productId, string paymentMethodId)
    {
        var product = Products.FirstOrDefault(p => (string?)p["id"] == productId);
        var method = product is null ? null : Methods(product, Trade).FirstOrDefault(m => (string?)m["id"] == paymentMethodId);
        return product is null || method is null ? null : (product, method);
    }

    /// <summary>Every in-app store id with its USD price and its product's name, in catalogue order, each once.</summary>
    public IEnumerable<(string StoreProductId, double Price, string Title)> StorePrices() =>
        Products.SelectMany(p => Methods(p, InAppAndroid).Select(m => ((string)m["storeProductId"]!, (double)m["price"]!, (string)p["name"]!)))
            .DistinctBy(entry => entry.Item1);

    public static IEnumerable<(string Id, long Quantity)> Items(JsonNode? items) =>
        (items as JsonArray ?? []).OfType<JsonObject>().Select(item => ((string)item["id"]!, (long)item["quantity"]!));

    private static IEnumerable<JsonObject> Methods(JsonObject product, string type) =>
        (product["paymentMethods"] as JsonArray ?? []).OfType<JsonObject>().Where(m => (string?)m["type"] == type);
}
