/*
 * Stores push tokens in one table and serves the two routes that write to it. Migrations supplies
 * the table, and both handlers in Map depend on its (user_id, token) key: the POST relies on it to
 * find a clash, the DELETE names both columns to hit a single row.
 */
namespace Halvora.Server.Areas.PushTokens;

/// <summary>
/// The devices' push tokens, kept per user: a device registers its token for the signed-in player
/// and takes it back at logout. Only the token's owner reaches it.
/// </summary>
public sealed class PushTokensArea : IEndpointArea
{
    public IEnumerable<Migration> Migrations =>
    [
        new("1-push-tokens", """
            CREATE TABLE push_tokens (
                user_id TEXT NOT NULL,
                token TEXT NOT NULL,
                platform TEXT NOT NULL,
                provider TEXT NOT NULL,
                registered INTEGER NOT NULL,
                PRIMARY KEY (user_id, token));
            """),
    ];

    public void Map(IEndpointRouteBuilder routes, ServerContext ctx)
    {
        // The access rule sits on the group, so it covers the POST and the DELETE below alike.
        var tokens = routes.MapGroup(ServerRoutes.Platform + "/users/{userId}/push-notifications/tokens").RequireAccessToken();

        tokens.MapPost("", async (string userId, HttpRequest request) =>
        {
            var body = await RequestBody.ReadObjectAsync(request) ?? throw new ApiException(StatusCodes.Status400BadRequest, "The body is required.");
            var token = body.OptionalString("token");
            if (string.IsNullOrWhiteSpace(token))
                throw new ApiException(StatusCodes.Status400BadRequest, "\"token\" is required.");
            // Registering the same pair again refreshes platform, provider and time instead of
            // adding a row. A missing platform or provider becomes "", since the columns refuse
            // NULL. One token under two users makes two rows.
            ctx.Db.Execute("""
                INSERT INTO push_tokens (user_id, token, platform, provider, registered)
                VALUES ($userId, $token, $platform, $provider, $now)
                ON CONFLICT (user_id, token) DO UPDATE SET platform = $platform, provider = $provider, registered = $now
                """, new { userId, token, platform = body.OptionalString("platform") ?? "", provider = body.OptionalString("provider") ?? "", now = ctx.Clock.UnixMilliseconds });
            return ApiResults.Json(new JsonObject { ["message"] = "registration success" });
        });

        tokens.MapDelete("/{token}", (string userId, string token) =>
        {
            // The row count tells a real removal from a miss, so deleting the same token twice
            // gives 404 the second time.
            var removed = ctx.Db.Execute("DELETE FROM push_tokens WHERE user_id = $userId AND token = $token", new { userId, token });
            if (removed == 0)
                throw new ApiException(StatusCodes.Status404NotFound, "This user holds no such token.");
            return ApiResults.Json(new JsonObject { ["message"] = "Unregister success" });
        });
    }
}
