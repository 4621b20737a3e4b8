/*
 * Turns the JSON of one catalogue product into the domain's Product. GetProduct reads the members
 * and wraps each payment method in a PaymentMethodJsonObject, whose type decides whether it is
 * kept and which domain object it becomes. Both classes share the static readers, which either
 * return a value of the right type or throw a JsonException naming what was wrong.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Halvora.Platform.Purchases.Domain;
using Halvora.Platform.Purchases.Domain.PaymentMethods;

namespace Halvora.Platform.Purchases.Infrastructure.Dtos;

/// <summary>
/// One product of the catalogue reply, read strictly: a missing member or a value of the wrong
/// type fails the whole reply, and so does an item with a member besides "id" and "quantity".
/// Further members of a product or payment method are ignored.
/// </summary>
public sealed class ProductJsonObject(JsonObject json)
{
    public Product GetProduct()
    {
        // Payment methods of other types are dropped, not refused: of "IN_APP_ANDROID", "TRADE"
        // and "OTHER" the first two remain. A product left with no method is still returned. Each
        // entry must be an object with a text "type", even one that is then dropped.
        var methods = Array(json, "paymentMethods")
            .Select(node => new PaymentMethodJsonObject(Object(node, "payment method")))
            .Where(method => method.IsInAppAndroid() || method.IsExchange())
            .Select(method => method.IsExchange() ? (PaymentMethod)method.GetExchangePaymentMethod() : method.GetStorePaymentMethod())
            .ToList();
        // Only an absent weight counts as 0; a weight present as null reaches Int and fails.
        var weight = json.ContainsKey("weight") ? Int(json["weight"], "weight") : 0;
        return new Product(
            Text(json, "id"), Text(json, "name"), Text(json, "description"),
            [.. Array(json, "tags").Select(tag => Text(tag, "tags"))],
            ReadItems(json, "items"), methods, weight);
    }

    internal static List<Item> ReadItems(JsonObject owner, string key) =>
        [.. Array(owner, key).Select(node =>
        {
            var item = Object(node, "item");
            // Two members that include both names leave no room for a third, so this one test
            // refuses missing and extra members alike.
            if (item.Count != 2 || !item.ContainsKey("id") || !item.ContainsKey("quantity"))
                throw new JsonException("An item holds exactly \"id\" and \"quantity\".");
            return new Item(Text(item, "id"), Int(item["quantity"], "quantity"));
        })];

    internal static JsonArray Array(JsonObject owner, string key) =>
        owner[key] as JsonArray ?? throw new JsonException($"\"{key}\" is missing or not a list.");

    internal static JsonObject Object(JsonNode? node, string what) =>
        node as JsonObject ?? throw new JsonException($"A {what} is not an object.");

    internal static string Text(JsonObject owner, string key) => Text(owner[key], key);

    /// <summary>
    /// The indexer gives null for an absent member as well as for a JSON null, so both fail here.
    /// An empty text passes.
    /// </summary>
    internal static string Text(JsonNode? node, string key) =>
        node is JsonValue value && value.TryGetValue<string>(out var text) ? text : throw new JsonException($"\"{key}\" is missing or not a text.");

    /// <summary>
    /// 5 is accepted, while 2.5, the text "5" and 3000000000, which is beyond the range of int, all
    /// throw.
    /// </summary>
    internal static int Int(JsonNode? node, string key) =>
        node is JsonValue value && value.GetValueKind() == JsonValueKind.Number && value.TryGetValue<int>(out var number)
            ? number
            : throw new JsonException($"\"{key}\" is not a whole number.");

    internal static double Number(JsonNode? node, string key) =>
        node is JsonValue value && value.GetValueKind() == JsonValueKind.Number ? value.GetValue<double>() : throw new JsonException($"\"{key}\" is not a number.");
}

/// <summary>One payment method of a product: the store kind or the trade kind.</summary>
public sealed class PaymentMethodJsonObject(JsonObject json)
{
    public const string InAppAndroid = "IN_APP_ANDROID";
    public const string Trade = "TRADE";

    /// <summary>
    /// Read at construction, so a method without a text type fails before any of the tests below
    /// can be asked.
    /// </summary>
    private readonly string type = ProductJsonObject.Text(json, "type");

    public bool IsInAppPurchase() => IsInAppAndroid() || IsInAppIos();

    public bool IsInAppAndroid() => type == InAppAndroid;

    public bool IsInAppIos() => false;

    public bool IsExchange() => type == Trade;

    /// <summary>
    /// Ask IsInAppAndroid first, as GetProduct does: another type throws InvalidOperationException,
    /// not the JsonException used for bad data. The price is read as a double and narrowed to
    /// float.
    /// </summary>
    public IAPPaymentMethod GetStorePaymentMethod() =>
        IsInAppAndroid()
            ? new IAPPaymentMethod(type, ProductJsonObject.Text(json, "id"), ProductJsonObject.Text(json, "storeProductId"),
                (float)ProductJsonObject.Number(json["price"], "price"))
            : throw new InvalidOperationException("Cant return a store payment method");

    public ExchangePaymentMethod GetExchangePaymentMethod() =>
        IsExchange()
            ? new ExchangePaymentMethod(type, ProductJsonObject.Text(json, "id"), ProductJsonObject.ReadItems(json, "items"))
            : throw new InvalidOperationException("Cant return a exchange payment method");
}
