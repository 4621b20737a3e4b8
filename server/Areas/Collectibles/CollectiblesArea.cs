/*
 * Maps the player's collectible routes onto CollectiblesStore and turns its answers into JSON or
 * status codes. Map builds one catalogue and one store at startup, and the handlers share them.
 * The player routes list the items, read the equipped one and equip another; the admin route
 * grants items directly, checking ids against the same catalogue. The two tables declared here
 * hold the unlocks and the equipped choices.
 */
namespace Halvora.Server.Areas.Collectibles;

/// <summary>
/// The player's collectibles on the game backend: every item of the catalogue with its unlock
/// moment, the equipped item of each type, and the equip. An equip of an item the player does not
/// own, or under another type, is refused and changes nothing.
/// </summary>
public sealed class CollectiblesArea : IEndpointArea
{
    /// <summary>
    /// The primary keys carry the rules: one unlock row per player and item, and one equipped item
    /// per player and type, so equipping another item has to replace the row.
    /// </summary>
    public IEnumerable<Migration> Migrations =>
    [
        new("1-collectibles", """
            CREATE TABLE collectible_unlocks (
                user_id TEXT NOT NULL,
                item_id TEXT NOT NULL,
                unlocked_ms INTEGER NOT NULL,
                PRIMARY KEY (user_id, item_id));
            CREATE TABLE collectible_equipped (
                user_id TEXT NOT NULL,
                type TEXT NOT NULL,
                item_id TEXT NOT NULL,
                PRIMARY KEY (user_id, type));
            """),
    ];

    public void Map(IEndpointRouteBuilder routes, ServerContext ctx)
    {
        var catalog = CollectiblesStore.Catalog(ctx);
        var store = new CollectiblesStore(ctx, catalog);
        var collectibles = routes.MapGroup(ServerRoutes.Backend + "/collectibles");

        collectibles.MapGet("/users/{userId}", (string userId) =>
            {
                var reply = new JsonObject();
                // The reply is an object keyed by type, each holding an array of its items.
                foreach (var (type, items) in store.Items(userId))
                {
                    reply[type] = new JsonArray([.. items.Select(entry => (JsonNode)new JsonObject
                    {
                        ["ID"] = entry.Item.Id,
                        ["Type"] = entry.Item.Type,
                        ["UtcUnlockDate"] = entry.UnlockedMs,
                        ["Source"] = new JsonObject { ["Type"] = entry.Item.SourceType, ["Subtype"] = entry.Item.SourceSubtype },
                    })]);
                }

                return ApiResults.Json(reply);
            })
            .RequireClientHeaders();

        // The type is checked before the store is asked, so an unknown one gets 404 and not an
        // empty answer.
        collectibles.MapGet("/equipped/users/{userId}/type/{type}", (string userId, string type) =>
                CollectibleCatalog.Types.Contains(type)
                    ? ApiResults.Json(new JsonObject { ["collectible"] = store.Equipped(userId, type) })
                    : ApiResults.Error(StatusCodes.Status404NotFound, "Unknown collectible type"))
            .RequireClientHeaders();

        // An unknown id is 404, while a wrong type and a locked item are both 409 and differ only
        // in the message. The last arm takes every other result as locked, so a new EquipResult
        // value needs its own arm here.
        collectibles.MapPut("/equip/users/{userId}/collectible/{collectibleId}/type/{type}", (string userId, string collectibleId, string type) =>
                store.Equip(userId, collectibleId, type) switch
                {
                    CollectiblesStore.EquipResult.Equipped => Results.Ok(),
                    CollectiblesStore.EquipResult.Unknown => ApiResults.Error(StatusCodes.Status404NotFound, "No collectible " + collectibleId),
                    CollectiblesStore.EquipResult.WrongType => ApiResults.Error(StatusCodes.Status409Conflict, collectibleId + " is not a " + type),
                    _ => ApiResults.Error(StatusCodes.Status409Conflict, collectibleId + " is locked"),
                })
            .RequireClientHeaders();

        // Test control: {"items": [id, ...]} unlocks them for the user through the one grant.
        ctx.AdminRoutes.MapPost("/collectibles/{userId}", async (string userId, HttpContext http) =>
        {
            var body = await RequestBody.ReadObjectAsync(http.Request)
                ?? throw new ApiException(StatusCodes.Status400BadRequest, "\"items\" is required.");
            // A missing list, or any entry that is not a string, null included, is refused, which
            // makes the casts below sound. An empty list passes and grants nothing.
            if (body["items"] is not JsonArray items || items.Any(i => i is not JsonValue v || !v.TryGetValue<string>(out _)))
                throw new ApiException(StatusCodes.Status400BadRequest, "\"items\" must be a list of ids.");
            var ids = items.Select(i => (string)i!).ToList();
            // FirstOrDefault gives null when every id is known, so the pattern matches only an
            // unknown one. The whole list is checked before the first grant.
            if (ids.FirstOrDefault(id => catalog.Find(id) is null) is { } unknown)
                return ApiResults.Error(StatusCodes.Status404NotFound, "No collectible " + unknown);
            // The grants share one transaction, so the list is unlocked as a whole.
            ctx.Db.Transaction(db =>
            {
                foreach (var id in ids)
                    CollectiblesStore.Grant(db, catalog, userId, id, ctx.Clock.UnixMilliseconds);
            });
            return Results.Ok();
        });
    }
}
