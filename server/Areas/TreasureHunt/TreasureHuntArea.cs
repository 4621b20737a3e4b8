/*
 * Runs each player's treasure hunt: the PUT finds or makes the event of the running occurrence,
 * collect-tokens adds to its balances, and claim spends them to open a box. The event id from the
 * PUT is needed by the other two, which look the event up again by user, id and tag. What the
 * player has done lives in four tables, while prizes, costs and sources are read from the content
 * on each request. Both changing routes do their checks and writes inside one transaction, so an
 * exception thrown midway leaves no half-done claim or collection.
 */
using System.Globalization;
using Halvora.Server.Areas.Collectibles;
using Halvora.Server.Areas.Wallet;

namespace Halvora.Server.Areas.TreasureHunt;

/// <summary>
/// The platform's treasure hunt: each player's event for a feature tag, made on the first get of
/// an occurrence (on the server clock), its token balance, its boxes and their prizes. A claim
/// charges, opens the box and grants its prizes (wallet and collectibles) in one transaction; a
/// refused claim or collection changes nothing.
/// </summary>
public sealed class TreasureHuntArea : IEndpointArea
{
    public const string ContentFile = "treasurehunt/treasure-hunt.json";
    /// <summary>
    /// The source whose quantity is held to the number of token positions on a board.
    /// </summary>
    public const string MainArenaSource = "main_arena_collect";
    private const string TokenPositionsParameter = "treasure_hunt_main_arena_token_positions";

    /// <summary>
    /// The unique key gives a player one event per tag and occurrence, and the key of the open
    /// boxes keeps a box from being recorded twice. box_index is the position the client claims,
    /// not the index in the content's boxes; box_order translates between them. The collects table
    /// is what the waiting time of a source is measured against.
    /// </summary>
    public IEnumerable<Migration> Migrations =>
    [
        new("1-treasure-hunt", """
            CREATE TABLE treasure_hunt_events (
                event_id TEXT PRIMARY KEY,
                user_id TEXT NOT NULL,
                tag TEXT NOT NULL,
                occurrence INTEGER NOT NULL,
                box_order TEXT NOT NULL,
                created_ms INTEGER NOT NULL,
                UNIQUE (user_id, tag, occurrence));
            CREATE TABLE treasure_hunt_balances (
                event_id TEXT NOT NULL,
                token_id TEXT NOT NULL,
                amount INTEGER NOT NULL,
                PRIMARY KEY (event_id, token_id));
            CREATE TABLE treasure_hunt_open_boxes (
                event_id TEXT NOT NULL,
                box_index INTEGER NOT NULL,
                opened_ms INTEGER NOT NULL,
                PRIMARY KEY (event_id, box_index));
            CREATE TABLE treasure_hunt_collects (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                event_id TEXT NOT NULL,
                source_id TEXT NOT NULL,
                quantity INTEGER NOT NULL,
                credited INTEGER NOT NULL,
                collected_ms INTEGER NOT NULL);
            CREATE INDEX treasure_hunt_collects_event ON treasure_hunt_collects (event_id, source_id);
            """),
    ];

    public void Map(IEndpointRouteBuilder routes, ServerContext ctx)
    {
        // All four are made on first use and then kept, so a bad content file shows itself on the
        // first request that needs it rather than while the routes are mapped.
        var hunts = new Lazy<IReadOnlyList<HuntDefinition>>(() => HuntDefinition.Load(ctx.Content));
        var positions = new Lazy<int>(() => TokenPositions(ctx.Content));
        var wallet = new Lazy<WalletStore>(() => new WalletStore(ctx));
        var catalog = new Lazy<CollectibleCatalog>(() => CollectiblesStore.Catalog(ctx));
        var group = routes.MapGroup(ServerRoutes.Platform + "/users/{userId}/treasure-hunt/v1").RequireClientHeaders();

        group.MapPut("", async (string userId, HttpRequest request) =>
        {
            var body = await RequestBody.ReadObjectAsync(request);
            var tag = body?["with_tag"] is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;
            if (tag is null)
                return ApiResults.Error(StatusCodes.Status400BadRequest, "\"with_tag\" is required.");
            var hunt = hunts.Value.FirstOrDefault(h => h.Tag == tag);
            var now = ctx.Clock.UtcNow;
            // An unknown tag and a hunt between two occurrences both give an empty list with a
            // 200. The other routes answer an unknown tag with 404.
            if (hunt?.Running(now) is not { } running)
                return ApiResults.Json(new JsonObject { ["events"] = new JsonArray() });
            // The event and its opening balances are written together, so no event exists without
            // them. A later PUT in the same occurrence finds the same event again.
            var eventId = ctx.Db.Transaction(db => GetOrCreate(db, ctx, hunt, userId, running.Index));
            return ApiResults.Json(new JsonObject { ["events"] = new JsonArray(ctx.Db.Read(db => Describe(db, hunt, eventId, running.End, now))) });
        });

        group.MapPost("/{eventId}/tag/{tag}/claim", async (string userId, string eventId, string tag, HttpRequest request) =>
        {
            var body = await RequestBody.ReadObjectAsync(request);
            var index = Integer(body, "reward_index");
            var hunt = Hunt(hunts.Value, tag);
            var reply = ctx.Db.Transaction(db =>
            {
                // The tag must match the stored event as well, which makes the hunt found by tag
                // the one the event was made from.
                var row = Owned(db, userId, eventId, tag);
                var now = ctx.Clock.UtcNow;
                // Judged by the event's own occurrence, not the current one: last round's event
                // stays closed even while the next round runs.
                if (now >= hunt.End(row.Occurrence))
                    throw new ApiException(StatusCodes.Status409Conflict, "The treasure hunt has ended.");
                if (index < 0 || index >= hunt.Boxes.Count)
                    throw new ApiException(StatusCodes.Status409Conflict, "There is no box " + index.ToString(CultureInfo.InvariantCulture) + ".");
                // Index is the position as the client sees it, the same number that
                // claimed_rewards lists.
                if (db.Scalar<long>("SELECT COUNT(*) FROM treasure_hunt_open_boxes WHERE event_id = $eventId AND box_index = $index", new { eventId, index }) > 0)
                    throw new ApiException(StatusCodes.Status409Conflict, "That box is already open.");
                var balances = Balances(db, eventId);
                foreach (var cost in hunt.Costs)
                {
                    // A token without a balance row counts as 0. When a second cost falls short,
                    // the first has already been charged; the exception ends the transaction and
                    // takes that charge back.
                    if (balances.GetValueOrDefault(cost.TokenId) < cost.Cost)
                        throw new ApiException(StatusCodes.Status409Conflict, "Not enough " + cost.TokenId + ".");
                    SetBalance(db, eventId, cost.TokenId, balances[cost.TokenId] - cost.Cost);
                }

                var nowMs = now.ToUnixTimeMilliseconds();
                db.Execute("INSERT INTO treasure_hunt_open_boxes (event_id, box_index, opened_ms) VALUES ($eventId, $index, $nowMs)", new { eventId, index, nowMs });
                // The stored order picks the prizes. With "2,0,1", claiming position 0 opens the
                // third box of the content, so two players claiming the same position may get
                // different prizes.
                var prizes = hunt.Boxes[row.Order[index]];
                foreach (var prize in prizes)
                {
                    // A collectible is granted by its id alone; its amount plays no part. Every
                    // other type is credited to the wallet under the prize id, with its amount.
                    if (CollectibleCatalog.Types.Contains(prize.Type))
                    {
                        // An unknown collectible is a mistake in the content, not in the request,
                        // so this is no ApiException. It still undoes the charge and the opened
                        // box.
                        if (!CollectiblesStore.Grant(db, catalog.Value, userId, prize.Id, nowMs))
                            throw new InvalidDataException("The treasure hunt grants the unknown collectible " + prize.Id + ".");
                    }
                    else
                    {
                        wallet.Value.Credit(db, userId, prize.Id, prize.Amount);
                    }
                }

                // The balances are read again, because the dictionary above still holds the
                // amounts from before the charge.
                return new JsonObject
                {
                    ["rewards"] = new JsonArray([.. prizes.Select(p => (JsonNode)p.ToJson())]),
                    ["tokens"] = TokensJson(hunt, Balances(db, eventId)),
                };
            });
            return ApiResults.Json(reply);
        });

        group.MapPost("/{eventId}/tag/{tag}/collect-tokens", async (string userId, string eventId, string tag, HttpRequest request) =>
        {
            var body = await RequestBody.ReadObjectAsync(request);
            // A missing or non-text source becomes null here, matches no source and is refused
            // with a 400 inside the transaction.
            var sourceId = body?["token_source"] is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;
            var quantity = Integer(body, "quantity");
            var hunt = Hunt(hunts.Value, tag);
            var reply = ctx.Db.Transaction(db =>
            {
                var row = Owned(db, userId, eventId, tag);
                var source = hunt.Sources.FirstOrDefault(s => s.Id == sourceId)
                    ?? throw new ApiException(StatusCodes.Status400BadRequest, "The event has no token source " + sourceId + ".");
                if (quantity < 1)
                    throw new ApiException(StatusCodes.Status400BadRequest, "\"quantity\" must be 1 or more.");
                // The quantity is the client's count of collected tiles, so it is limited to what
                // one board can hold.
                if (source.Id == MainArenaSource && quantity > positions.Value)
                    throw new ApiException(StatusCodes.Status400BadRequest, "More token tiles than a board has.");
                // Otherwise one request could take several collections at once and get round the
                // waiting time.
                if (source.OnceEverySeconds is not null && quantity != 1)
                    throw new ApiException(StatusCodes.Status400BadRequest, "This source gives one collection at a time.");
                var now = ctx.Clock.UtcNow;
                if (now >= hunt.End(row.Occurrence))
                    throw new ApiException(StatusCodes.Status409Conflict, "The treasure hunt has ended.");
                var nowMs = now.ToUnixTimeMilliseconds();
                // With a period of 3600, any collection in the last 3,600,000 ms blocks this one;
                // one made exactly that long ago no longer does. The rows belong to one event, so
                // a new occurrence starts without a wait.
                if (source.OnceEverySeconds is { } period
                    && db.Scalar<long>("SELECT COUNT(*) FROM treasure_hunt_collects WHERE event_id = $eventId AND source_id = $source AND collected_ms > $since",
                        new { eventId, source = source.Id, since = nowMs - period * 1000 }) > 0)
                    throw new ApiException(StatusCodes.Status409Conflict, "These tokens were already collected; try again later.");

                // Load guarantees at least one token here. Three tiles at 2 tokens each credit 6.
                var earned = source.Tokens[0];
                var credited = quantity * earned.Amount;
                var balances = Balances(db, eventId);
                SetBalance(db, eventId, earned.Id, balances.GetValueOrDefault(earned.Id) + credited);
                // Written for sources without a waiting time too. For the others, this row is what
                // blocks the next collection.
                db.Execute("INSERT INTO treasure_hunt_collects (event_id, source_id, quantity, credited, collected_ms) VALUES ($eventId, $source, $quantity, $credited, $nowMs)",
                    new { eventId, source = source.Id, quantity, credited, nowMs });
                return new JsonObject
                {
                    ["tokens_collected"] = new JsonArray(new JsonObject { ["id"] = earned.Id, ["amount"] = credited }),
                    ["tokens_updated"] = TokensJson(hunt, Balances(db, eventId)),
                };
            });
            return ApiResults.Json(reply);
        });
    }

    /// <summary>
    /// Call it inside a transaction: it looks first and inserts afterwards, and the event and its
    /// balances must appear together.
    /// </summary>
    private static string GetOrCreate(Database db, ServerContext ctx, HuntDefinition hunt, string userId, long occurrence)
    {
        var existing = db.Scalar<string>("SELECT event_id FROM treasure_hunt_events WHERE user_id = $userId AND tag = $tag AND occurrence = $occurrence",
            new { userId, tag = hunt.Tag, occurrence });
        if (existing is not null)
            return existing;

        // Tag "hunt", occurrence 3 and a drawn 255 give "hunt-3-000000ff".
        var eventId = hunt.Tag + "-" + occurrence.ToString(CultureInfo.InvariantCulture) + "-" + ctx.Random.Next(0, int.MaxValue).ToString("x8", CultureInfo.InvariantCulture);
        var order = Enumerable.Range(0, hunt.Boxes.Count).ToArray();
        // Fisher-Yates shuffle from the last place down. j may equal i, which leaves an entry
        // where it is; leaving that case out would make some orders impossible. The result is
        // stored once and never drawn again, so a player's boxes keep their places throughout the
        // event.
        for (var i = order.Length - 1; i > 0; i--)
        {
            var j = ctx.Random.Next(0, i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }

        db.Execute("INSERT INTO treasure_hunt_events (event_id, user_id, tag, occurrence, box_order, created_ms) VALUES ($eventId, $userId, $tag, $occurrence, $order, $now)",
            new { eventId, userId, tag = hunt.Tag, occurrence, order = string.Join(',', order), now = ctx.Clock.UnixMilliseconds });
        // Each token of the hunt gets its row at the start, including those that begin at 0.
        foreach (var token in hunt.Tokens)
            SetBalance(db, eventId, token.Id, token.Initial);
        return eventId;
    }

    /// <summary>
    /// The remaining time is cut to whole seconds, 59.9 becoming 59, and does not go below 0.
    /// Claimed boxes are listed by position only, so the reply does not tell which prizes lie
    /// behind which position.
    /// </summary>
    private static JsonObject Describe(Database db, HuntDefinition hunt, string eventId, DateTimeOffset end, DateTimeOffset now) => new()
    {
        ["id"] = eventId,
        ["event_name"] = hunt.Name,
        ["event_description"] = hunt.Description,
        ["remaining_time_in_seconds"] = (int)Math.Max(0, (end - now).TotalSeconds),
        ["tokens"] = TokensJson(hunt, Balances(db, eventId)),
        ["special_rewards"] = new JsonArray([.. hunt.Featured.Select(p => (JsonNode)p.ToJson())]),
        ["total_rewards"] = hunt.Boxes.Count,
        ["claimed_rewards"] = new JsonArray([.. db.Query("SELECT box_index FROM treasure_hunt_open_boxes WHERE event_id = $eventId ORDER BY box_index",
            r => (JsonNode)JsonValue.Create(r.GetInt32(0)), new { eventId })]),
        ["token_sources"] = new JsonArray([.. hunt.Sources.Select(s => (JsonNode)new JsonObject
        {
            ["id"] = s.Id,
            ["tokens"] = new JsonArray([.. s.Tokens.Select(t => (JsonNode)new JsonObject { ["id"] = t.Id, ["amount"] = t.Amount })]),
        })]),
        ["claim_costs"] = new JsonArray([.. hunt.Costs.Select(c => (JsonNode)new JsonObject { ["token_id"] = c.TokenId, ["cost"] = c.Cost })]),
        ["skin_id"] = hunt.SkinId,
    };

    /// <summary>
    /// Lists the hunt's tokens in content order, with 0 for one that has no balance row. Rows of
    /// tokens the hunt no longer has are left out.
    /// </summary>
    private static JsonArray TokensJson(HuntDefinition hunt, Dictionary<string, long> balances) =>
        new([.. hunt.Tokens.Select(t => (JsonNode)new JsonObject { ["id"] = t.Id, ["amount"] = balances.GetValueOrDefault(t.Id) })]);

    /// <summary>
    /// The table's primary key allows one row per token, so ToDictionary cannot meet a duplicate.
    /// </summary>
    private static Dictionary<string, long> Balances(Database db, string eventId) =>
        db.Query("SELECT token_id, amount FROM treasure_hunt_balances WHERE event_id = $eventId", r => (r.GetString(0), r.GetInt64(1)), new { eventId })
            .ToDictionary(row => row.Item1, row => row.Item2);

    /// <summary>
    /// Sets the amount outright rather than adding to it. Callers must work out the new total from
    /// a balance read in the same transaction, or a change made in between would be lost.
    /// </summary>
    private static void SetBalance(Database db, string eventId, string tokenId, long amount) =>
        db.Execute("INSERT INTO treasure_hunt_balances (event_id, token_id, amount) VALUES ($eventId, $tokenId, $amount) " +
            "ON CONFLICT (event_id, token_id) DO UPDATE SET amount = excluded.amount", new { eventId, tokenId, amount });

    /// <summary>The user's event under that tag; 404 for any other.</summary>
    private static (long Occurrence, int[] Order) Owned(Database db, string userId, string eventId, string tag) =>
        db.QueryFirst("SELECT occurrence, box_order FROM treasure_hunt_events WHERE event_id = $eventId AND user_id = $userId AND tag = $tag",
            r => ((long Occurrence, int[] Order)?)(r.GetInt64(0), r.GetString(1).Split(',').Select(p => int.Parse(p, CultureInfo.InvariantCulture)).ToArray()),
            new { eventId, userId, tag })
        ?? throw new ApiException(StatusCodes.Status404NotFound, "No treasure hunt " + eventId + " for this player.");

    private static HuntDefinition Hunt(IReadOnlyList<HuntDefinition> hunts, string tag) =>
        hunts.FirstOrDefault(h => h.Tag == tag) ?? throw new ApiException(StatusCodes.Status404NotFound, "No treasure hunt under the tag " + tag + ".");

    /// <summary>
    /// A missing body, a missing property, a fraction and a number written as text, such as "3",
    /// are all refused. Ranges are left to the callers.
    /// </summary>
    private static int Integer(JsonObject? body, string name) =>
        body?[name] is JsonValue value && value.TryGetValue<int>(out var number)
            ? number
            : throw new ApiException(StatusCodes.Status400BadRequest, "\"" + name + "\" must be a whole number.");

    /// <summary>
    /// Counts the entries of a comma-separated parameter, skipping empty ones: "4,,9" gives 2. When
    /// the parameter is missing or not a text, 6 is used.
    /// </summary>
    private static int TokenPositions(ContentStore content) =>
        content.ReadJson("parameters/default.json") is JsonObject parameters && parameters[TokenPositionsParameter] is JsonValue value && value.TryGetValue<string>(out var list)
            ? list.Split(',', StringSplitOptions.RemoveEmptyEntries).Length
            : 6;
}
