using System.Globalization;

namespace Halvora.Server.Areas.Accounts;

/// <summary>Guest accounts and token refresh of the platform API.</summary>
public sealed class AccountsArea : IEndpointArea
{
    /// <summary>Longest account id accepted; ids end up in paths and keys, so they stay short.</summary>
    public const int MaxAccountIdLength = 128;

    public IEnumerable<Migration> Migrations =>
    [
        new("1-accounts", """
            CREATE TABLE accounts (
                id TEXT PRIMARY KEY,
                game_id TEXT NOT NULL,
                created_utc TEXT NOT NULL)
            """),
    ];

    public void Map(IEndpointRouteBuilder routes, ServerContext ctx)
    {
        var platform = routes.MapGroup(ServerRoutes.Platform);

        // Empty body: the server picks the id. {"accountId": id}: a new account under that id.
        platform.MapPost("/accounts", async (string gameId, HttpContext http) =>
        {
            var body = await RequestBody.ReadObjectAsync(http.Request);
            var custom = body?.OptionalString("accountId", MaxAccountIdLength);
            var accountId = string.IsNullOrEmpty(custom) ? Guid.NewGuid().ToString() : ValidAccountId(custom);
            // Counted once the request is known to be sound, so that a refused one costs nothing.
            if (ctx.NewAccounts.Refuse("all", http, "Too many new accounts, try again later") is { } refused)
                return refused;
            // One write: the account and its first tokens commit together.
            var tokens = ctx.Db.Transaction(db =>
                db.Execute(
                    "INSERT INTO accounts (id, game_id, created_utc) VALUES ($accountId, $gameId, $now) ON CONFLICT (id) DO NOTHING",
                    new { accountId, gameId, now = ctx.Clock.UtcNow.UtcDateTime.ToString("O", CultureInfo.InvariantCulture) }) == 1
                    ? ctx.Tokens.Issue(accountId)
                    : null);
            // Handing out tokens for an id that already exists would let anyone who knows an id take the account over.
            if (tokens is null)
                return ApiResults.Error(StatusCodes.Status409Conflict, "Account already exists");
            return ApiResults.Json(new GuestAccountDTO(accountId, tokens.AccessToken, tokens.RefreshToken));
        });

        // The refresh token travels as the bearer; the used one is spent.
        platform.MapPost("/users/{userId}/tokens", (string userId, HttpRequest request) =>
        {
            var refresh = AccessChecks.BearerToken(request);
            var owner = ctx.Tokens.ValidateRefresh(refresh);
            if (owner is null)
                return ApiResults.Error(StatusCodes.Status401Unauthorized, "Unauthorized");
            if (owner != userId)
                return ApiResults.Error(StatusCodes.Status403Forbidden, "Forbidden");
            var tokens = ctx.Tokens.Rotate(refresh, userId);
            return tokens is null
                ? ApiResults.Error(StatusCodes.Status401Unauthorized, "Unauthorized")
                : ApiResults.Json(new TokensDTO(tokens.AccessToken, tokens.RefreshToken));
        });
    }

    /// <summary>True when an account with this id exists.</summary>
    public static bool Exists(Database db, string accountId) =>
        db.Scalar<long>("SELECT COUNT(*) FROM accounts WHERE id = $accountId", new { accountId }) > 0;

    private static string ValidAccountId(string id)
    {
        // Ids become path segments of later routes: separators, dot segments, escapes and control characters would change the route.
        if (id.Length > MaxAccountIdLength || id is "." or ".." || id.Any(c => char.IsControl(c) || c is '/' or '\\' or '?' or '#' or '%'))
            throw new ApiException(StatusCodes.Status400BadRequest, "Invalid account id");
        // The match rules take these ids for seats the server plays: an account under one would be
        // played by the server and could read the matches of a seat it never took.
        if (Matches.MatchRules.IsServerPlayedId(id))
            throw new ApiException(StatusCodes.Status400BadRequest, "Invalid account id");
        return id;
    }
}
