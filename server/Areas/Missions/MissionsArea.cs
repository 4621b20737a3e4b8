/*
 * Defines the mission tables and the HTTP routes that list, create, advance, claim, discard and
 * reset a user's missions. Map builds one MissionStore, and its route handlers all share it. The
 * handlers turn query and body text into typed values through the private helpers, which throw a
 * 400 ApiException on bad input, so the store is called only once parsing has succeeded. The store
 * decides the outcome, and the handlers only wrap its result as JSON.
 */
using Halvora.Server.Areas.Wallet;

namespace Halvora.Server.Areas.Missions;

/// <summary>
/// The platform's missions. A user's open missions are ACTIVE or COMPLETED; a claim or a discard
/// queues the next mission of the same tags as WAITING until the cooldown has passed on the
/// server clock, and every read first starts the waiting missions that are due. Another user's
/// mission id is answered as unknown (601), so ids reveal nothing.
/// </summary>
public sealed class MissionsArea : IEndpointArea
{
    public const int NotFound = 601;
    public const int NotActive = 602;
    public const int NotDisposable = 603;
    public const int NotCompleted = 604;
    public const string Medals = "medals";
    /// <summary>
    /// Bounds both the POST body's quantity and the status route's query value, so changing it
    /// moves both limits and their messages.
    /// </summary>
    public const int MaxQuantity = 10;

    private static readonly string[] Open = ["ACTIVE", "COMPLETED"];
    /// <summary>
    /// StatusFilter returns these spellings rather than the caller's text, so a filter reaching the
    /// store holds only these values.
    /// </summary>
    private static readonly string[] StatusNames = ["WAITING", "ACTIVE", "COMPLETED", "CLAIMED", "DISCARDED"];

    /// <summary>
    /// The medals table allows one row per user, while the grants table has no key, so the same
    /// user and collectible can occupy several rows.
    /// </summary>
    public IEnumerable<Migration> Migrations =>
    [
        new("1-missions", """
            CREATE TABLE missions (
                id TEXT NOT NULL PRIMARY KEY,
                user_id TEXT NOT NULL,
                definition TEXT NOT NULL,
                status TEXT NOT NULL,
                progress INTEGER NOT NULL,
                start_time INTEGER NOT NULL);
            CREATE INDEX missions_by_user ON missions (user_id, status);
            CREATE TABLE mission_medals (
                user_id TEXT NOT NULL PRIMARY KEY,
                medals INTEGER NOT NULL);
            CREATE TABLE mission_collectible_grants (
                user_id TEXT NOT NULL,
                collectible_id TEXT NOT NULL,
                granted INTEGER NOT NULL);
            """),
    ];

    public void Map(IEndpointRouteBuilder routes, ServerContext ctx)
    {
        var definitions = ctx.Content.ReadJson<List<MissionDefinition>>(MissionDefinition.File);
        // Lazy puts off creating the leagues store until the first medals are scored, and its
        // default mode builds a single instance even when requests race.
        var leagues = new Lazy<RankingLeagues.LeaguesStore>(() => RankingLeagues.RankingLeaguesArea.Create(ctx));
        var store = new MissionStore(ctx, definitions, new WalletStore(ctx), new Collectibles.MissionCollectibleGrants(ctx),
            // Medals of a season count in the player's ranking league.
            (_, userId, medals) => leagues.Value.AddScore(userId, "MEDAL", medals));
        var missions = routes.MapGroup(ServerRoutes.Platform + "/users/{userId}/missions").RequireClientHeaders();

        missions.MapGet("", (string userId, string? status) =>
            ApiResults.Json(Reply(store.List(userId, StatusFilter(status)))));

        missions.MapGet("/status", (string userId, string? quantity) =>
        {
            // The query value is nullable so that a missing quantity reaches Quantity and gets its
            // 400 message instead of failing in parameter binding.
            var (fresh, claimable) = store.Summary(userId, Quantity(quantity));
            return ApiResults.Json(new JsonObject { ["missionsStatus"] = new JsonObject { ["newMissions"] = fresh, ["claimableMissions"] = claimable } });
        });

        missions.MapPost("", async (string userId, HttpRequest request) =>
        {
            var body = await Body(request);
            // An absent value, a quoted "5" and 2.5 all fail the int read and answer 400; there is
            // no default.
            var quantity = body["quantity"] is JsonValue q && q.TryGetValue<int>(out var n) ? n : throw Bad("\"quantity\" must be an integer.");
            if (quantity is < 1 or > MaxQuantity)
                throw Bad($"\"quantity\" must be from 1 to {MaxQuantity}.");
            var strict = body["strictTag"] is JsonValue s && s.TryGetValue<bool>(out var b) ? b : throw Bad("\"strictTag\" must be a boolean.");
            return ApiResults.Json(Reply(store.GetOrCreate(userId, quantity, Tags(body), strict)));
        });

        missions.MapPost("/batch", async (string userId, HttpRequest request) =>
            ApiResults.Json(Reply(store.GetOrCreateBatch(userId, Tags(await Body(request))))));

        missions.MapPut("/updates", async (string userId, HttpRequest request) =>
        {
            var body = await Body(request);
            var eventId = body.RequiredString("eventId");
            var parameters = new Dictionary<string, string>();
            // An absent or null "parameters" leaves the dictionary empty. Values are all checked
            // before Update runs, so one non-string value, null included, stops the whole event.
            if (body["parameters"] is { } node)
            {
                if (node is not JsonObject members)
                    throw Bad("\"parameters\" must be an object.");
                foreach (var (key, value) in members)
                    parameters[key] = value is JsonValue v && v.TryGetValue<string>(out var text) ? text : throw Bad("Every parameter must be a string.");
            }

            store.Update(userId, eventId, parameters);
            return ApiResults.Json(new JsonObject());
        });

        missions.MapPut("/{missionId}/claim", (string userId, string missionId) => ApiResults.Json(store.Claim(userId, missionId)));
        missions.MapPut("/{missionId}/discard", (string userId, string missionId) => ApiResults.Json(store.Discard(userId, missionId)));
        missions.MapPut("/{missionId}/reset", (string userId, string missionId) => ApiResults.Json(store.Reset(userId, missionId)));
    }

    /// <summary>
    /// A JsonNode can have only one parent, so the store must hand over objects that are not
    /// already attached to another document.
    /// </summary>
    private static JsonObject Reply(IEnumerable<JsonObject> missions) => new() { ["missions"] = new JsonArray([.. missions]) };

    private static async Task<JsonObject> Body(HttpRequest request) =>
        await RequestBody.ReadObjectAsync(request) ?? throw Bad("The body must be a JSON object.");

    /// <summary>
    /// The list is filled here, not lazily, so a bad tag throws before the store is called. An
    /// empty array passes as an empty list.
    /// </summary>
    private static IReadOnlyList<string> Tags(JsonObject body) =>
        body["tags"] is JsonArray tags
            ? [.. tags.Select(t => t is JsonValue v && v.TryGetValue<string>(out var text) ? text : throw Bad("Every tag must be a string."))]
            : throw Bad("\"tags\" must be an array of strings.");

    /// <summary>Status names in any case, comma-separated; an unknown one answers 400.</summary>
    private static IReadOnlyList<string>? StatusFilter(string? query)
    {
        if (string.IsNullOrEmpty(query))
            return null;
        // "active, Claimed" gives ACTIVE and CLAIMED. Repeats are kept, and a trailing comma
        // leaves an empty name, which answers 400.
        return [.. query.Split(',').Select(name =>
            StatusNames.FirstOrDefault(s => string.Equals(s, name.Trim(), StringComparison.OrdinalIgnoreCase))
            ?? throw Bad($"Unknown status \"{name}\"."))];
    }

    /// <summary>
    /// NumberStyles.None accepts digits only: "007" gives 7, while "+5", " 5", "11", an overflowing
    /// number and null are refused.
    /// </summary>
    private static int Quantity(string? text) =>
        int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var quantity) && quantity is >= 1 and <= MaxQuantity
            ? quantity
            : throw Bad($"\"quantity\" must be from 1 to {MaxQuantity}.");

    private static ApiException Bad(string message) => new(StatusCodes.Status400BadRequest, message);

    internal static IReadOnlyList<string> OpenStatuses => Open;
}
