/*
 * Connects the pick-a-prize game, attempt and featured-reward routes, and an admin route that
 * arranges a user's state, to one shared PickAPrizeStore. Handlers read the request and pass it
 * on; the store signals a move it will not allow by throwing PickAPrizeRefusal. On the player
 * routes the Refusals filter turns that exception, or an ApiException, into the error reply. The
 * admin route does not use this filter and translates exceptions into ApiException itself.
 */
using Halvora.Server.Areas.Collectibles;
using Halvora.Server.Areas.Wallet;

namespace Halvora.Server.Areas.PickAPrize;

/// <summary>
/// The platform's pick-a-prize: a game per user from its creation (which takes an attempt) to
/// its collect or resign, its stages drawn with the seeded random as they are reached, and the
/// attempts on the server clock. Prices and prizes are decided here only; the client mirrors
/// them. Refusals answer {"error", "code"} with the platform's codes.
/// </summary>
public sealed class PickAPrizeArea : IEndpointArea
{
    /// <summary>
    /// The primary keys allow one game row and one attempts row per user. free_taken_at is the only
    /// column that may be null.
    /// </summary>
    public IEnumerable<Migration> Migrations =>
    [
        new("1-pick-a-prize", """
            CREATE TABLE pap_games (
                user_id TEXT NOT NULL PRIMARY KEY,
                config_version TEXT NOT NULL,
                stage_types TEXT NOT NULL,
                current_stage INTEGER NOT NULL,
                stage_type TEXT NOT NULL,
                is_winner INTEGER NOT NULL,
                obtainable TEXT NOT NULL,
                unobtainable TEXT NOT NULL,
                accumulated TEXT NOT NULL,
                price TEXT NOT NULL);
            CREATE TABLE pap_attempts (
                user_id TEXT NOT NULL PRIMARY KEY,
                free_taken_at INTEGER,
                stock INTEGER NOT NULL);
            """),
    ];

    public void Map(IEndpointRouteBuilder routes, ServerContext ctx)
    {
        // The content is read and checked when a request first uses the store, not while routes
        // are mapped. Lazy caches an exception from this factory, so content that fails its checks
        // keeps failing on later requests until a restart.
        var store = new Lazy<PickAPrizeStore>(() =>
        {
            var wallet = new WalletStore(ctx);
            var catalog = CollectiblesStore.Catalog(ctx);
            var walletIds = wallet.Rules.Select(r => r.Id).ToHashSet(StringComparer.Ordinal);
            // A reward type may be a wallet id or a catalogue collectible, so Load receives a test
            // for each. Wallet ids are compared by exact case.
            var content = PickAPrizeContent.Load(ctx.Content, walletIds.Contains, id => catalog.Find(id) is not null);
            return new PickAPrizeStore(ctx, content, wallet, catalog);
        });

        var user = routes.MapGroup(ServerRoutes.Platform + "/users/{userId}").AddEndpointFilter(Refusals("PAP_UNKNOWN")).RequireClientHeaders();
        user.MapGet("/pick-prize/v1", (string userId) => ApiResults.Json(store.Value.Game(userId)));
        // The body is optional here: without one, Create receives a null configVersion.
        user.MapPost("/pick-prize/v1", async (string userId, HttpRequest request) =>
            ApiResults.Json(store.Value.Create(userId, (await RequestBody.ReadObjectAsync(request))?.OptionalString("configVersion"))));
        user.MapPost("/pick-prize/v1/step", async (string userId, HttpRequest request) =>
        {
            var body = await RequestBody.ReadObjectAsync(request) ?? throw new ApiException(StatusCodes.Status400BadRequest, "\"action\" is required.");
            store.Value.Step(userId, body.RequiredString("action"));
            return ApiResults.Json(new JsonObject());
        });

        // Attempts have their own group because their fallback code differs from the game routes'
        // code.
        var attempts = routes.MapGroup(ServerRoutes.Platform + "/users/{userId}/attempts/v2/pick-prize").AddEndpointFilter(Refusals("ATM_UNKNOWN")).RequireClientHeaders();
        attempts.MapGet("", (string userId) => ApiResults.Json(store.Value.Attempts(userId)));
        attempts.MapPost("/payment", (string userId) =>
        {
            store.Value.BuyAttempt(userId);
            return ApiResults.Json(new JsonObject());
        });

        // Per configuration, for any signed-in caller.
        routes.MapGet(ServerRoutes.Platform + "/pick-prize/v1/featured-rewards/{configVersion}", (string configVersion) => ApiResults.Json(store.Value.Featured(configVersion)))
            .AddEndpointFilter(Refusals("PAP_UNKNOWN"))
            .RequireClientHeaders();

        // Test control: {"game": {"configVersion", "stage", "isWinner", "accumulated", "obtainable"} or null,
        // "attempts": {"nextFreeInSeconds", "stock"}} sets the user's game and attempts.
        ctx.AdminRoutes.MapPost("/pick-prize/{userId}", async (string userId, HttpContext http) =>
        {
            var body = await RequestBody.ReadObjectAsync(http.Request) ?? throw new ApiException(StatusCodes.Status400BadRequest, "\"game\" or \"attempts\" is required.");
            try
            {
                // ContainsKey tells an absent "game", which leaves the game alone, from an
                // explicit null, which removes it.
                if (body.ContainsKey("game"))
                    ArrangeGame(store.Value, userId, body["game"]);
                // Fields left out count as 0, not as unchanged: {"stock": 2} also sets
                // nextFreeInSeconds to 0.
                if (body["attempts"] is JsonObject arranged)
                    store.Value.ArrangeAttempts(userId, Whole(arranged, "nextFreeInSeconds"), Whole(arranged, "stock"));
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
            {
                // These are the exceptions that Deserialize and GetValue throw for values of the
                // wrong shape, so a mistyped arrangement answers 400.
                throw new ApiException(StatusCodes.Status400BadRequest, "Not a game or attempts arrangement: " + e.Message);
            }
            catch (PickAPrizeRefusal e)
            {
                // A stage or configuration the content does not have is the caller's mistake.
                throw new ApiException(e.Status, e.Message);
            }

            return Results.Ok();
        });
    }

    private static void ArrangeGame(PickAPrizeStore store, string userId, JsonNode? node)
    {
        // Null or any other value that is not an object removes the game.
        if (node is not JsonObject game)
        {
            store.RemoveGame(userId);
            return;
        }

        // {"stage": 2} alone arranges version "1", stage 2, not a winner, with null rewards.
        // Clamping comes before the cast because 3000000000 would otherwise wrap to -1294967296
        // instead of stopping at 2147483647.
        store.Arrange(
            userId,
            game.OptionalString("configVersion") ?? "1",
            (int)Math.Clamp(Whole(game, "stage"), int.MinValue, int.MaxValue),
            game["isWinner"]?.GetValue<bool>() ?? false,
            game["accumulated"]?.Deserialize<List<PapReward>>(ServerContext.Json),
            game["obtainable"]?.Deserialize<PapReward>(ServerContext.Json));
    }

    /// <summary>
    /// Absent, quoted and fractional values all become 0 rather than an error.
    /// </summary>
    private static long Whole(JsonObject body, string name) =>
        body[name] is JsonValue value && value.TryGetValue<long>(out var number) ? number : 0;

    /// <summary>A refusal answers its status and code; a body the route cannot read answers 400 with the family's unknown code.</summary>
    private static Func<EndpointFilterInvocationContext, EndpointFilterDelegate, ValueTask<object?>> Refusals(string unknownCode) => async (invocation, next) =>
    {
        try
        {
            // The await must stay inside the try: returning the task directly would let a failure
            // in an asynchronous handler escape both catches. Exceptions of other types pass
            // through.
            return await next(invocation);
        }
        catch (PickAPrizeRefusal refusal)
        {
            return Error(refusal.Status, refusal.Code, refusal.Message);
        }
        catch (ApiException refused)
        {
            // An ApiException carries no platform code, so the group's own is used: a step whose
            // body reads as null answers 400 with PAP_UNKNOWN.
            return Error(refused.Status, unknownCode, refused.Message);
        }
    };

    private static IResult Error(int status, string code, string message) =>
        ApiResults.Json(new JsonObject { ["error"] = message, ["code"] = code }, status);
}
