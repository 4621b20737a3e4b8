/*
 * Declares the wallet tables and maps the routes that read balances and rules, apply updates,
 * publish reward events and seed test balances. Handlers turn JSON into ResourceUpdate and
 * ResourceSeed records and pass them to one shared WalletStore. A list is parsed in full before
 * the store is called, so a malformed entry gives 400 with no balance touched. Only shape and
 * number type are checked here; names, actions and ranges are passed on as given.
 */
namespace Halvora.Server.Areas.Wallet;

/// <summary>
/// The platform's resources and event rewards. Balances start at each rule's initial amount the
/// first time a user's wallet is read, and refill on the server's clock; every change happens in
/// one transaction, so a refused update changes nothing.
/// </summary>
public sealed class WalletArea : IEndpointArea
{
    public const string ExtraCoinsEvent = "WIN_EXTRA_COINS";

    /// <summary>
    /// The key of reward_grants is what makes a grant unique. match_id is not only a match: the tug
    /// of war puts a contest id there, and progression rewards look for a key such as "abc#2", a
    /// progression id and step number.
    /// </summary>
    public IEnumerable<Migration> Migrations =>
    [
        new("1-wallet", """
            CREATE TABLE user_resources (
                user_id TEXT NOT NULL,
                name TEXT NOT NULL,
                amount INTEGER NOT NULL,
                next_update INTEGER,
                PRIMARY KEY (user_id, name));
            CREATE TABLE reward_grants (
                user_id TEXT NOT NULL,
                event TEXT NOT NULL,
                match_id TEXT NOT NULL,
                granted INTEGER NOT NULL,
                PRIMARY KEY (user_id, event, match_id));
            """),
    ];

    public void Map(IEndpointRouteBuilder routes, ServerContext ctx)
    {
        // Made once while routes are mapped, so the handlers below share it across requests.
        var wallet = new WalletStore(ctx);

        routes.MapGet("/games/ZUN/users/{userId}/resources", (string userId) =>
                ApiResults.Json(new JsonObject { ["user_resources"] = wallet.Balances(userId) }))
            .RequireClientHeaders();

        routes.MapGet("/games/ZUN/resources-configurations", () =>
                ApiResults.Json(new JsonObject { ["resources"] = new JsonArray([.. wallet.Rules.Select(rule => rule.ToReply())]) }))
            .RequireClientHeaders();

        routes.MapPost("/api/users/{userId}/resources/updates/v2", async (string userId, HttpRequest request) =>
            {
                // The body is awaited and converted first, then the list goes to the store in a
                // single call, which keeps the updates together as one change.
                wallet.Apply(userId, await ReadUpdates(request));
                return Results.Ok();
            })
            .RequireClientHeaders();

        routes.MapPost(ServerRoutes.Platform + "/users/{userId}/event-rewards/publish", async (string userId, HttpRequest request) =>
            {
                var body = await RequestBody.ReadObjectAsync(request)
                    ?? throw new ApiException(StatusCodes.Status400BadRequest, "\"event\" is required.");
                var reward = wallet.Publish(userId, body.RequiredString("event"));
                // A null reward is answered with an empty object, not an error, so a client must
                // test whether "reward" is present.
                return ApiResults.Json(reward is null ? new JsonObject() : new JsonObject { ["reward"] = reward });
            })
            .RequireClientHeaders();

        // Test control: {"resources": [{"name", "amount", "remainingTime"}]} sets balances and refill times.
        ctx.AdminRoutes.MapPost("/resources/{userId}", async (string userId, HttpContext http) =>
        {
            var body = await RequestBody.ReadObjectAsync(http.Request)
                ?? throw new ApiException(StatusCodes.Status400BadRequest, "\"resources\" is required.");
            if (body["resources"] is not JsonArray items)
                throw new ApiException(StatusCodes.Status400BadRequest, "\"resources\" must be a list.");
            // ToList runs ReadSeed over every item before Seed is entered; a lazy sequence would
            // let a bad item throw partway through the seeding.
            wallet.Seed(userId, items.Select(ReadSeed).ToList());
            // The reply reads the balances back after seeding, so a test sees what the wallet now
            // reports.
            return ApiResults.Json(new JsonObject { ["user_resources"] = wallet.Balances(userId) });
        });
    }

    /// <summary>
    /// Expects a bare list such as [{"name": "coins", "action": "add", "amount": 5}], with the
    /// three fields required in each entry. An empty list passes and yields no updates.
    /// </summary>
    private static async Task<List<ResourceUpdate>> ReadUpdates(HttpRequest request)
    {
        var node = await RequestBody.ReadNodeAsync(request);
        if (node is not JsonArray items)
            throw new ApiException(StatusCodes.Status400BadRequest, "The body must be a list of updates.");
        return items.Select(item => item is JsonObject update
                ? new ResourceUpdate(update.RequiredString("name"), update.RequiredString("action"), WholeNumber(update, "amount"))
                : throw new ApiException(StatusCodes.Status400BadRequest, "Each update must be an object."))
            .ToList();
    }

    private static ResourceSeed ReadSeed(JsonNode? node)
    {
        if (node is not JsonObject item)
            throw new ApiException(StatusCodes.Status400BadRequest, "Each resource must be an object.");
        // Missing and JSON null both read as null here, so the refill time is optional; any other
        // value must be a whole number.
        long? remaining = item["remainingTime"] is null ? null : WholeNumber(item, "remainingTime");
        return new ResourceSeed(item.RequiredString("name"), WholeNumber(item, "amount"), remaining);
    }

    /// <summary>
    /// Accepts what fits a long, negatives and zero included; a missing value, 2.5 or "3" gives 400
    /// naming the field.
    /// </summary>
    private static long WholeNumber(JsonObject body, string name) =>
        body[name] is JsonValue value && value.TryGetValue<long>(out var number)
            ? number
            : throw new ApiException(StatusCodes.Status400BadRequest, $"\"{name}\" must be a whole number.");
}

/// <summary>
/// Action is the client's text, unchecked when the record is made, so the code that applies it must
/// handle unknown words.
/// </summary>
public sealed record ResourceUpdate(string Name, string Action, long Amount);

/// <summary>
/// RemainingTime is null when the request gave none, which differs from an explicit 0.
/// </summary>
public sealed record ResourceSeed(string Name, long Amount, long? RemainingTime);
