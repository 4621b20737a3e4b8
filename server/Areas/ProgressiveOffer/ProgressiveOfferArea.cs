/*
 * Runs a timed offer whose stages are claimed in order, with one row per user that holds the start
 * time and the index of the next stage. The GET route reports that row, the POST route claims the
 * stage it points to, and an admin route sets the index; all go through Start, which creates the
 * row if it is missing. The handlers share one Offer, which Load checks at first use. Paid claims
 * look for purchases in store_purchases, which the Android purchase route fills, and record the
 * used token in progressive_offer_claims.
 */
using Halvora.Server.Areas.Collectibles;
using Halvora.Server.Areas.Purchases;
using Halvora.Server.Areas.Wallet;

namespace Halvora.Server.Areas.ProgressiveOffer;

/// <summary>
/// The progressive offer of progressive/offer.json. It starts for a user at their first read and
/// runs on the server clock. A claim names no stage: the server grants the one numbered "next", a
/// paid one only against a validated purchase of its product that no earlier claim used, and
/// records the grant, the purchase used and the advance in one transaction, so a refused claim
/// changes nothing.
/// </summary>
public sealed class ProgressiveOfferArea : IEndpointArea
{
    public const string OfferFile = "progressive/offer.json";

    /// <summary>
    /// The token column is unique but may be null: SQLite lets many nulls stand in a unique column,
    /// so free claims can repeat while a purchase token can be recorded only once.
    /// </summary>
    public IEnumerable<Migration> Migrations =>
    [
        new("1-progressive-offers", """
            CREATE TABLE progressive_offers (
                user_id TEXT NOT NULL,
                offer_id TEXT NOT NULL,
                started_at INTEGER NOT NULL,
                next INTEGER NOT NULL,
                advance INTEGER NOT NULL,
                PRIMARY KEY (user_id, offer_id));
            CREATE TABLE progressive_offer_claims (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                user_id TEXT NOT NULL,
                offer_id TEXT NOT NULL,
                stage INTEGER NOT NULL,
                purchase_token TEXT UNIQUE,
                claimed INTEGER NOT NULL);
            """),
    ];

    public void Map(IEndpointRouteBuilder routes, ServerContext ctx)
    {
        // Loaded at the first request that needs it, so a faulty file fails the offer's requests
        // and not the mapping. Lazy keeps the result, or the exception, until the server restarts.
        var offer = new Lazy<Offer>(() => Offer.Load(ctx.Content, new WalletStore(ctx), CollectiblesStore.Catalog(ctx), new ProductCatalog(ctx.Content)));
        var wallet = new WalletStore(ctx);
        var collectibles = CollectiblesStore.Catalog(ctx);
        var group = routes.MapGroup(ServerRoutes.Platform + "/users/{userId}/progressive-iap/v1").RequireClientHeaders();
        MapAdmin(routes, ctx, offer);

        group.MapGet("/progress", (string userId) =>
        {
            var current = offer.Value;
            // Taken once, so the start and the time left use the same instant: a first read
            // reports the full duration.
            var now = ctx.Clock.UnixMilliseconds;
            var state = ctx.Db.Transaction(db => Start(db, current, userId, now));
            // The clock is in milliseconds and the duration in seconds. The division drops the
            // fraction: 30,500 ms into a 90 s offer leaves 59. With less than a second left it
            // gives 0 and the reply has no content, while the claim route compares milliseconds
            // and accepts a claim until the end.
            var secondsLeft = (state.StartedAt + current.DurationSeconds * 1000 - now) / 1000;
            return secondsLeft <= 0 ? Results.NoContent() : ApiResults.Json(Reply(current, state, secondsLeft));
        });

        group.MapPost("/progress", (string userId) =>
        {
            var current = offer.Value;
            var now = ctx.Clock.UnixMilliseconds;
            return ctx.Db.Transaction(db =>
            {
                // A claim without an earlier read starts the offer too.
                var state = Start(db, current, userId, now);
                // An ended offer stays ended: its row remains, and Start does not change the start
                // time of an existing row.
                if (state.StartedAt + current.DurationSeconds * 1000 <= now)
                    return ApiResults.Error(StatusCodes.Status409Conflict, "The offer has ended.");
                // After the last claim the index equals the stage count: with 3 stages, claims
                // move it from 0 to 3, and 3 is refused. The check must come before the index is
                // used on the list.
                if (state.Next < 0 || state.Next >= current.Stages.Count)
                    return ApiResults.Error(StatusCodes.Status409Conflict, "Every stage of the offer is claimed.");
                var stage = current.Stages[state.Next];
                string? token = null;
                if (stage.ProductId is { } productId)
                {
                    // Picks the user's oldest purchase of the product whose token is in no claim,
                    // whichever offer or stage that claim was for. Two stages that sell the same
                    // product therefore need two purchases. Free claims hold a null token, which
                    // equals nothing in SQL, so they do not hide a purchase.
                    token = db.Scalar<string>(
                        "SELECT p.purchase_token FROM store_purchases p WHERE p.user_id = $userId AND p.product_id = $productId " +
                        "AND NOT EXISTS (SELECT 1 FROM progressive_offer_claims c WHERE c.purchase_token = p.purchase_token) ORDER BY p.created, p.rowid LIMIT 1",
                        new { userId, productId });
                    if (token is null)
                        return ApiResults.Error(StatusCodes.Status409Conflict, "Stage " + stage.Number + " needs a purchase of " + productId);
                }

                // Recording the token is what marks the purchase as used for later claims; a free
                // stage stores null.
                db.Execute(
                    "INSERT INTO progressive_offer_claims (user_id, offer_id, stage, purchase_token, claimed) VALUES ($userId, $offerId, $stage, $token, $now)",
                    new { userId, offerId = current.Id, stage = stage.Number, token, now });
                foreach (var grant in stage.Grants)
                {
                    // Collectibles are tried first, and what Grant declines goes to the wallet.
                    // Load has checked that each item is a collectible or a wallet resource. The
                    // amount counts only for the wallet. Both calls take the transaction's handle.
                    if (!CollectiblesStore.Grant(db, collectibles, userId, grant.Item, now))
                        wallet.Credit(db, userId, grant.Item, grant.Amount);
                }

                // Moves the index on in the transaction that read it. The variable "state" still
                // holds the old values.
                db.Execute("UPDATE progressive_offers SET next = next + 1, advance = advance + 1 WHERE user_id = $userId AND offer_id = $offerId",
                    new { userId, offerId = current.Id });
                // The rewards list what was granted, while the container comes from the first
                // display item, with a fixed name for a stage that has none.
                return ApiResults.Json(new JsonObject
                {
                    ["rewards"] = new JsonArray([.. stage.Grants.Select(g => (JsonNode)new JsonObject { ["item"] = g.Item, ["amount"] = g.Amount })]),
                    ["containerType"] = stage.Items.Count > 0 ? stage.Items[0].ImageId : "CHEST_S",
                });
            });
        });
    }

    /// <summary>Test and demo aid: {"claimed": n} starts the user's offer now if needed and marks its first n stages claimed, granting nothing.</summary>
    private static void MapAdmin(IEndpointRouteBuilder routes, ServerContext ctx, Lazy<Offer> offer) =>
        ctx.AdminRoutes.MapPost("/progressive-offer/{userId}", async (string userId, HttpContext http) =>
        {
            // A missing body becomes an empty object, so it gets the same 400 as a body without
            // "claimed".
            var body = await RequestBody.ReadObjectAsync(http.Request) ?? [];
            if (body["claimed"] is not JsonValue value || !value.TryGetValue<int>(out var claimed) || claimed < 0 || claimed > offer.Value.Stages.Count)
                throw new ApiException(StatusCodes.Status400BadRequest, $"\"claimed\" must be a whole number from 0 to {offer.Value.Stages.Count}.");
            ctx.Db.Transaction(db =>
            {
                // Start must come first, because the update would touch no row for a user who has
                // not begun. The start time and recorded claims are kept, so setting 0 neither
                // reopens an ended offer nor frees a used purchase.
                Start(db, offer.Value, userId, ctx.Clock.UnixMilliseconds);
                db.Execute("UPDATE progressive_offers SET next = $claimed, advance = $claimed WHERE user_id = $userId AND offer_id = $offerId",
                    new { userId, claimed, offerId = offer.Value.Id });
            });
            return Results.NoContent();
        });

    /// <summary>
    /// Call it inside a transaction. The insert does nothing when the row exists, which keeps the
    /// first start time, and the select after it then finds a row in both cases.
    /// </summary>
    private static OfferState Start(Database db, Offer offer, string userId, long now)
    {
        db.Execute(
            "INSERT INTO progressive_offers (user_id, offer_id, started_at, next, advance) VALUES ($userId, $offerId, $now, 0, 0) ON CONFLICT (user_id, offer_id) DO NOTHING",
            new { userId, offerId = offer.Id, now });
        return db.QueryFirst("SELECT started_at, next, advance FROM progressive_offers WHERE user_id = $userId AND offer_id = $offerId",
            row => new OfferState(row.GetInt64(0), row.GetInt32(1), row.GetInt32(2)), new { userId, offerId = offer.Id })!;
    }

    /// <summary>
    /// Sends all stages, claimed ones included; "next" tells which one is due and equals the number
    /// of stages when none is left.
    /// </summary>
    private static JsonObject Reply(Offer offer, OfferState state, long secondsLeft) => new()
    {
        ["next"] = state.Next,
        ["advance"] = state.Advance,
        ["secondsLeft"] = secondsLeft,
        ["skin"] = offer.Skin,
        ["titleKey"] = offer.TitleKey,
        ["stages"] = new JsonArray([.. offer.Stages.Select(s => (JsonNode)new JsonObject
        {
            // Stage numbers count from 0, so the first stage has number 0 and target 1.
            ["stageNumber"] = s.Number,
            ["target"] = s.Number + 1,
            ["imageId"] = s.Items.Count > 0 ? s.Items[0].ImageId : null,
            ["discount"] = s.Discount,
            ["productId"] = s.ProductId,
            ["items"] = new JsonArray([.. s.Items.Select(i => (JsonNode)new JsonObject { ["imageId"] = i.ImageId, ["amount"] = i.Amount })]),
        })]),
    };

    internal sealed record OfferState(long StartedAt, int Next, int Advance);

    public sealed record StageItem(string ImageId, int Amount);

    public sealed record Grant(string Item, int Amount);

    /// <summary>
    /// A null ProductId makes the stage free. Items are what the client is shown; Grants are what a
    /// claim gives.
    /// </summary>
    public sealed record Stage(int Number, int Discount, string? ProductId, IReadOnlyList<StageItem> Items, IReadOnlyList<Grant> Grants);

    /// <summary>
    /// The duration is long so that turning it into milliseconds cannot overflow: 2,592,000 seconds
    /// become 2,592,000,000 ms, more than an int holds.
    /// </summary>
    public sealed record Offer(string Id, string? Skin, string? TitleKey, long DurationSeconds, IReadOnlyList<Stage> Stages)
    {
        /// <summary>The offer, checked whole: every grant is a wallet resource or a known collectible, every paid stage a catalogue product.</summary>
        public static Offer Load(ContentStore content, WalletStore wallet, CollectibleCatalog collectibles, ProductCatalog products)
        {
            var file = content.ReadJson(OfferFile) as JsonObject ?? throw Invalid("is not an object");
            // Resource ids match in any case, as in the purchase route's crediting; product ids
            // below must match exactly.
            var resources = wallet.Rules.Select(r => r.Id).ToHashSet(StringComparer.OrdinalIgnoreCase);
            var stages = (file["stages"] as JsonArray ?? throw Invalid("needs \"stages\""))
                .Select((node, index) =>
                {
                    var stage = node as JsonObject ?? throw Invalid("has a stage that is not an object");
                    var productId = stage.OptionalString("productId");
                    if (productId is not null && !products.Products.Any(p => (string?)p["id"] == productId))
                        throw Invalid("names the product " + productId + ", which the catalogue does not sell");
                    var grants = List(stage, "grants", g => new Grant(Text(g, "item"), Whole(g, "amount")));
                    foreach (var grant in grants.Where(g => !resources.Contains(g.Item) && collectibles.Find(g.Item) is null))
                        throw Invalid("grants " + grant.Item + ", which is neither a wallet resource nor a collectible");
                    // The number is the place in the file, not a field of it. Users' rows store
                    // only that index, so reordering or inserting stages changes which stage a
                    // user in mid-offer gets next.
                    return new Stage(index, Whole(stage, "discount"), productId, List(stage, "items", i => new StageItem(Text(i, "imageId"), Whole(i, "amount"))), grants);
                })
                .ToList();
            return new Offer(Text(file, "id"), file.OptionalString("skin"), file.OptionalString("titleKey"), Whole(file, "durationSeconds"), stages);
        }

        /// <summary>
        /// The list must be present but may be empty. ToList reads the entries at once, so a bad
        /// one fails while the offer loads.
        /// </summary>
        private static List<T> List<T>(JsonObject from, string name, Func<JsonObject, T> read) =>
            (from[name] as JsonArray ?? throw Invalid($"needs \"{name}\" in every stage")).Select(n => read(n as JsonObject ?? throw Invalid($"has an entry of \"{name}\" that is not an object"))).ToList();

        private static string Text(JsonObject from, string name) =>
            from[name] is JsonValue v && v.TryGetValue<string>(out var s) && s.Length > 0 ? s : throw Invalid($"needs a \"{name}\"");

        /// <summary>
        /// Zero passes, so a duration of 0 makes an offer that has ended as soon as it starts.
        /// Negative numbers, fractions and quoted numbers are refused.
        /// </summary>
        private static int Whole(JsonObject from, string name) =>
            from[name] is JsonValue v && v.TryGetValue<int>(out var n) && n >= 0 ? n : throw Invalid($"needs a whole \"{name}\" of 0 or more");

        private static InvalidDataException Invalid(string what) => new($"Progressive offer \"{OfferFile}\" {what}.");
    }
}
