namespace Halvora.Server.Areas.Purchases;

/// <summary>
/// The products of content/products/products.json: the reply of the products routes, written in
/// English there and in the other languages in content/products/translations.json, and the
/// lookups the purchase and trade routes need.
/// </summary>
public sealed class ProductCatalog
{
    public const string File = "products/products.json";
    public const string TranslationsFile = "products/translations.json";
    public const string InAppAndroid = "IN_APP_ANDROID";
    public const string Trade = "TRADE";
    public const string DefaultLanguage = "en";

    private readonly Dictionary<string, JsonArray> replies = new(StringComparer.Ordinal);

    public ProductCatalog(ContentStore content)
    {
        Reply = content.ReadJson(File) as JsonArray ?? throw new InvalidDataException(File + " must be a list of products.");
        Products = [.. Reply.Select(node => node as JsonObject ?? throw new InvalidDataException(File + " holds a product that is not an object."))];
        replies[DefaultLanguage] = Reply;
        var translations = content.Exists(TranslationsFile) ? content.ReadJson(TranslationsFile).AsObject() : new JsonObject();
        foreach (var language in translations.SelectMany(t => t.Value!.AsObject().Select(l => l.Key)).Distinct())
        {
            // Built once: the routes hand out the same reply to every request of that language.
            replies[language] = [.. Products.Select(product => Translated(product, translations[(string)product["id"]!]?[language]))];
        }
    }

    /// <summary>The products as the routes send them, in English.</summary>
    public JsonArray Reply { get; }

    /// <summary>The languages the catalogue is written in.</summary>
    public IEnumerable<string> Languages => replies.Keys;

    /// <summary>The reply written in that language (a code such as "de", any case); English for an unknown or missing one.</summary>
    public JsonArray ReplyIn(string? language) =>
        language is not null && replies.TryGetValue(language.ToLowerInvariant(), out var reply) ? reply : Reply;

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

    /// <summary>Every in-app store id with its USD price and its product's name in that language, in catalogue order, each once.</summary>
    public IEnumerable<(string StoreProductId, double Price, string Title)> StorePrices(string? language = null) =>
        ReplyIn(language).OfType<JsonObject>()
            .SelectMany(p => Methods(p, InAppAndroid).Select(m => ((string)m["storeProductId"]!, (double)m["price"]!, (string)p["name"]!)))
            .DistinctBy(entry => entry.Item1);

    public static IEnumerable<(string Id, long Quantity)> Items(JsonNode? items) =>
        (items as JsonArray ?? []).OfType<JsonObject>().Select(item => ((string)item["id"]!, (long)item["quantity"]!));

    /// <summary>A copy of the product with its name and description in the translation's words, where it gives them.</summary>
    private static JsonObject Translated(JsonObject product, JsonNode? translation)
    {
        var copy = product.DeepClone().AsObject();
        foreach (var member in new[] { "name", "description" })
        {
            if (translation?[member] is JsonValue text && text.TryGetValue<string>(out var value) && value.Length > 0)
                copy[member] = value;
        }

        return copy;
    }

    private static IEnumerable<JsonObject> Methods(JsonObject product, string type) =>
        (product["paymentMethods"] as JsonArray ?? []).OfType<JsonObject>().Where(m => (string?)m["type"] == type);
}
