/*
 * Declares the tables and HTTP routes of the contests and leaves the game rules to TugOfWarStore.
 * A handler takes the ids from the path or body, refuses a body of the wrong shape with 400, then
 * makes one store call and wraps the result as JSON. The store and its content are built once and
 * shared by the handlers. A won claim also writes to reward_grants, which the wallet's migration
 * creates, so that table must exist too.
 */
namespace Halvora.Server.Areas.TugOfWar;

/// <summary>
/// The platform's global challenges, as the tug of war plays them: a contest per occurrence of a
/// "tug" event, read by anyone signed in; joining, pulling and claiming are the bearer's own (a
/// path naming another user answers 403).
/// </summary>
public sealed class TugOfWarArea : IEndpointArea
{
    /// <summary>
    /// The key of tow_members holds a user to one team per contest. A team's rate is stored when
    /// the contest's rows are made, and joined is in Unix milliseconds, which orders a user's list.
    /// </summary>
    public IEnumerable<Migration> Migrations =>
    [
        new("1-tug-of-war", """
            CREATE TABLE tow_contests (
                id TEXT PRIMARY KEY);
            CREATE TABLE tow_teams (
                contest_id TEXT NOT NULL,
                name TEXT NOT NULL,
                position INTEGER NOT NULL,
                rate INTEGER NOT NULL,
                PRIMARY KEY (contest_id, name));
            CREATE TABLE tow_members (
                contest_id TEXT NOT NULL,
                user_id TEXT NOT NULL,
                team TEXT NOT NULL,
                points INTEGER NOT NULL,
                claimed INTEGER NOT NULL,
                joined INTEGER NOT NULL,
                PRIMARY KEY (contest_id, user_id));
            CREATE INDEX tow_members_user ON tow_members (user_id, claimed);
            """),
    ];

    public void Map(IEndpointRouteBuilder routes, ServerContext ctx)
    {
        // Content is read and checked only when a request first asks for Value. Lazy also keeps an
        // exception thrown by the factory, so bad content fails later requests too, until a
        // restart.
        var store = new Lazy<TugOfWarStore>(() => new TugOfWarStore(ctx, new TugOfWarContent(ctx.Content)));

        routes.MapGet(ServerRoutes.Platform + "/global-challenge/{challengeId}", (string challengeId) =>
                ApiResults.Json(store.Value.Challenge(challengeId)))
            .RequireClientHeaders();

        var user = routes.MapGroup(ServerRoutes.Platform + "/users/{userId}").RequireClientHeaders();
        user.MapGet("/global-challenges", (string userId) => ApiResults.Json(store.Value.UserChallenges(userId)));
        user.MapPost("/global-challenge/register", async (string userId, HttpRequest request) =>
        {
            var body = await Body(request);
            return ApiResults.Json(store.Value.Register(userId, body.RequiredString("challengeId"), body.RequiredString("teamId")));
        });
        user.MapPost("/global-challenge/increase", async (string userId, HttpRequest request) =>
        {
            var body = await Body(request);
            // A missing value, text such as "5" or a fraction such as 2.5 stops here with 400; the
            // range is left to Increase, which knows the cap.
            var points = body["pointsQty"] is JsonValue value && value.TryGetValue<long>(out var n)
                ? n
                : throw new ApiException(StatusCodes.Status400BadRequest, "\"pointsQty\" must be a whole number.");
            return ApiResults.Json(store.Value.Increase(userId, body.RequiredString("challengeId"), points));
        });
        user.MapPost("/global-challenge/claim", async (string userId, HttpRequest request) =>
        {
            var body = await Body(request);
            return ApiResults.Json(new JsonObject { ["result"] = store.Value.Claim(userId, body.RequiredString("challengeId")) });
        });
    }

    /// <summary>
    /// The three posts all need challengeId, so a null body is answered as if that field were
    /// missing.
    /// </summary>
    private static async Task<JsonObject> Body(HttpRequest request) =>
        await RequestBody.ReadObjectAsync(request) ?? throw new ApiException(StatusCodes.Status400BadRequest, "\"challengeId\" is required.");
}
