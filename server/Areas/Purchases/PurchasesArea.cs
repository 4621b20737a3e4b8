using Halvora.Server.Areas.Collectibles;
using Halvora.Server.Areas.Store;
using Halvora.Server.Areas.Wallet;

namespace Halvora.Server.Areas.Purchases;

/// <summary>
/// The platform's products, the validation of store purchases and the trades of wallet resources.
/// A validated purchase and a trade change the stored wallet in the same transaction that records
/// them, so a refusal changes nothing and a store token is credited at most once. Items that are
/// no wallet resource (collectibles) are kept as the user's items.
/// </summary>
public sealed class PurchasesArea : IEndpointArea
{
    public const int UnknownProduct = 602;
    public const int InvalidReceipt = 603;
    public const int AlreadyProcessed = 604;
    public const int InsufficientFunds = 605;

    /// <summary>
    /// Products the game's purchase history lists under another name: the home's starter-pack offer
    /// looks for "starter_pack", while the catalogue sells the pack as "StarterPackID".
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> HistoryNames = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["StarterPackID"] = "starter_pack",
    };

    /// <summary>The store's purchase data is a small JSON text; this bounds what is parsed.</summary>
    private const int MaxReceiptLength = 4096;

    public IEnumerable<Migration> Migrations =>
    [
        new("1-purchases", """
            CREATE TABLE store_purchases (
                purchase_token TEXT PRIMARY KEY,
                user_id TEXT NOT NULL,
                product_id TEXT NOT NULL,
                store_product_id TEXT NOT NULL,
                price REAL NOT NULL,
                iso_currency_code TEXT NOT NULL,
                created INTEGER NOT NULL);
            CREATE TABLE trades (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                user_id TEXT NOT NULL,
                product_id TEXT NOT NULL,
                payment_method_id TEXT NOT NULL,
                created INTEGER NOT NULL);
            CREATE TABLE user_items (
                user_id TEXT NOT NULL,
                item_id TEXT NOT NULL,
                quantity INTEGER NOT NULL,
                PRIMARY KEY (user_id, item_id));
            """),
    ];

    public void Map(IEndpointRouteBuilder routes, ServerContext ctx)
    {
        var catalog = new ProductCatalog(ctx.Content);
        var wallet = new WalletStore(ctx);
        var key = StoreSigningKey.For(ctx.Options.DataDirectory);
        var collectibles = CollectiblesStore.Catalog(ctx);

        // The restrictions of v2 narrow nothing here: every player is offered the whole catalogue,
        // its names and descriptions in the language the request asks for.
        routes.MapGet(ServerRoutes.Platform + "/products", (string? language) => ApiResults.Json(catalog.ReplyIn(language))).RequireClientHeaders();
        routes.MapGet(ServerRoutes.Platform + "/products/v2", (string? language) => ApiResults.Json(catalog.ReplyIn(language))).RequireClientHeaders();

        routes.MapPost(ServerRoutes.Platform + "/users/{userId}/purchases/android", async (string userId, HttpRequest request) =>
            {
                var body = await RequestBody.ReadObjectAsync(request)
                    ?? throw new ApiException(StatusCodes.Status400BadRequest, "The purchase is required.");
                var storeProductId = body.RequiredString("storeProductId");
                var receipt = body.RequiredString("receipt", MaxReceiptLength);
                var signature = body.RequiredString("signature", MaxReceiptLength);
                var currency = body.RequiredString("isoCurrencyCode");
                body.RequiredString("productId");
                var price = Number(body, "price");

                if (!key.Verify(receipt, signature))
                    return ApiResults.Error(InvalidReceipt, "The receipt's signature does not verify.");
                var signed = RequestBody.TryParse(receipt, out var node) ? node as JsonObject : null;
                var token = signed?["purchaseToken"] is JsonValue t && t.TryGetValue<string>(out var text) ? text : null;
                if (token is null || (string?)signed!["productId"] != storeProductId)
                    return ApiResults.Error(InvalidReceipt, "The receipt is not for " + storeProductId);
                if (catalog.ByStoreId(storeProductId) is not { } found)
                    return ApiResults.Error(UnknownProduct, "No product is sold as " + storeProductId);

                return ctx.Db.Transaction(db =>
                {
                    if (db.Scalar<string>("SELECT user_id FROM store_purchases WHERE purchase_token = $token", new { token }) is not null)
                        return ApiResults.Error(AlreadyProcessed, "This purchase was already credited.");
                    db.Execute(
                        "INSERT INTO store_purchases (purchase_token, user_id, product_id, store_product_id, price, iso_currency_code, created) " +
                        "VALUES ($token, $userId, $productId, $storeProductId, $price, $currency, $now)",
                        new { token, userId, productId = (string)found.Product["id"]!, storeProductId, price, currency, now = ctx.Clock.UnixMilliseconds });
                    // A product kept out of the shop's lists (no "items") may still credit its "grants".
                    Credit(db, wallet, collectibles, userId, ProductCatalog.Items(found.Product["grants"] ?? found.Product["items"]), [], ctx.Clock.UnixMilliseconds);
                    return Results.Ok();
                });
            })
            .RequireClientHeaders();

        // The game's record of what the player bought, so that one-time offers are not shown again:
        // each product once, in the order of its first validated purchase.
        routes.MapGet(ServerRoutes.Backend + "/users/{userId}/purchases", (string userId) =>
            {
                var products = ctx.Db.Read(db => db.Query(
                    "SELECT product_id FROM store_purchases WHERE user_id = $userId GROUP BY product_id ORDER BY MIN(created), MIN(rowid)",
                    row => row.GetString(0), new { userId }));
                return ApiResults.Json(new JsonObject
                {
                    ["userId"] = userId,
                    ["purchases"] = new JsonArray([.. products.Select(id => (JsonNode)new JsonObject { ["productId"] = HistoryNames.GetValueOrDefault(id, id) })]),
                });
            })
            .RequireClientHeaders();

        routes.MapPost(ServerRoutes.Platform + "/users/{userId}/trades", async (string userId, HttpRequest request) =>
            {
                var body = await RequestBody.ReadObjectAsync(request)
                    ?? throw new ApiException(StatusCodes.Status400BadRequest, "The trade is required.");
                var productId = body.RequiredString("productId");
                var paymentMethodId = body.RequiredString("paymentMethodId");
                if (catalog.TradeOf(productId, paymentMethodId) is not { } trade)
                    return ApiResults.Error(UnknownProduct, "No trade " + paymentMethodId + " of " + productId);

                return ctx.Db.Transaction(db =>
                {
                    // A collectible is unlocked once: paying for it again would take the coins for nothing.
                    var goods = ProductCatalog.Items(trade.Product["items"]).ToList();
                    if (goods.FirstOrDefault(g => CollectiblesStore.Owns(db, collectibles, userId, g.Id)) is { Id: { } owned })
                        return ApiResults.Error(StatusCodes.Status409Conflict, owned + " is already owned");
                    var cost = ProductCatalog.Items(trade.Method["items"]).ToList();
                    var balances = wallet.Balances(userId).OfType<JsonObject>()
                        .ToDictionary(b => (string)b["name"]!, b => (long)b["amount"]!, StringComparer.OrdinalIgnoreCase);
                    if (cost.Any(c => !balances.TryGetValue(c.Id, out var amount) || amount < c.Quantity))
                        return ApiResults.Error(InsufficientFunds, "Not enough to pay for " + productId);
                    db.Execute(
                        "INSERT INTO trades (user_id, product_id, payment_method_id, created) VALUES ($userId, $productId, $paymentMethodId, $now)",
                        new { userId, productId, paymentMethodId, now = ctx.Clock.UnixMilliseconds });
                    Credit(db, wallet, collectibles, userId, goods, cost, ctx.Clock.UnixMilliseconds);
                    return Results.Ok();
                });
            })
            .RequireClientHeaders();
    }

    /// <summary>Inside the caller's transaction: wallet resources through the wallet, collectibles unlocked, other items as the user's items.</summary>
    private static void Credit(Database db, WalletStore wallet, CollectibleCatalog collectibles, string userId,
        IEnumerable<(string Id, long Quantity)> goods, IEnumerable<(string Id, long Quantity)> cost, long nowMs)
    {
        var resources = wallet.Rules.Select(r => r.Id).ToHashSet(StringComparer.OrdinalIgnoreCase);
        var updates = cost.Select(c => new ResourceUpdate(c.Id, "DECREMENT", c.Quantity)).ToList();
        foreach (var (id, quantity) in goods)
        {
            if (resources.Contains(id))
            {
                updates.Add(new ResourceUpdate(id, "INCREMENT", quantity));
                continue;
            }

            if (CollectiblesStore.Grant(db, collectibles, userId, id, nowMs))
            {
                continue;
            }

            db.Execute(
                "INSERT INTO user_items (user_id, item_id, quantity) VALUES ($userId, $id, $quantity) " +
                "ON CONFLICT (user_id, item_id) DO UPDATE SET quantity = quantity + excluded.quantity",
                new { userId, id, quantity });
        }

        wallet.Apply(userId, updates);
    }

    private static double Number(JsonObject body, string name) =>
        body[name] is JsonValue value && value.TryGetValue<double>(out var number) && double.IsFinite(number)
            ? number
            : throw new ApiException(StatusCodes.Status400BadRequest, $"\"{name}\" must be a number.");
}
