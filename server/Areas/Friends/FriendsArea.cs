using System.Security.Cryptography;
using Halvora.Server.Areas.Profiles;
using Halvora.Server.Areas.SignIn;

namespace Halvora.Server.Areas.Friends;

/// <summary>
/// The platform's friends: invitation codes, their acceptance (which makes both players friends),
/// and friend lists from three providers: accepted invitations ("application"), recent opponents
/// ("recent_interactions") and the stand-in's Facebook identities ("facebook").
/// </summary>
public sealed class FriendsArea : IEndpointArea
{
    public const string Application = "application";
    public const string RecentInteractions = "recent_interactions";
    private const int RecentOpponents = 20;

    public IEnumerable<Migration> Migrations =>
    [
        new("1-friends", """
            CREATE TABLE friend_invites (
                code TEXT PRIMARY KEY,
                inviter TEXT NOT NULL,
                created INTEGER NOT NULL);
            CREATE TABLE friendships (
                user_id TEXT NOT NULL,
                friend_id TEXT NOT NULL,
                created INTEGER NOT NULL,
                PRIMARY KEY (user_id, friend_id));
            """),
    ];

    public void Map(IEndpointRouteBuilder routes, ServerContext ctx)
    {
        var users = routes.MapGroup(ServerRoutes.Platform + "/users/{userId}").RequireAccessToken();

        users.MapPost("/providers/friends", async (string userId, HttpRequest request) =>
        {
            var body = await RequestBody.ReadObjectAsync(request)
                ?? throw new ApiException(StatusCodes.Status400BadRequest, "\"providers\" is required.");
            if (body["providers"] is not JsonArray providers)
                throw new ApiException(StatusCodes.Status400BadRequest, "\"providers\" must be a list.");
            var baseUrl = $"{request.Scheme}://{request.Host}";
            var friends = new JsonArray();
            foreach (var provider in providers)
            {
                var name = provider is JsonObject p ? p.OptionalString("name") : null;
                var found = name switch
                {
                    Application => ctx.Db.Read(db => ApplicationFriends(db, userId)),
                    RecentInteractions => ctx.Db.Read(db => RecentOpponentsOf(db, userId)),
                    AccountRecords.Facebook => ctx.Db.Read(db => FacebookFriends(db, userId)),
                    _ => throw new ApiException(StatusCodes.Status400BadRequest, "Unknown friends provider"),
                };
                foreach (var (providerUserId, accountId) in found)
                    friends.Add(Friend(ctx, name, providerUserId, accountId, baseUrl, "pictureUrl"));
            }

            return ApiResults.Json(new JsonObject { ["friends"] = friends });
        });

        users.MapPost("/friends/invite", (string userId) =>
        {
            var code = Convert.ToBase64String(RandomNumberGenerator.GetBytes(9)).Replace('+', '-').Replace('/', '_');
            ctx.Db.Execute(
                "INSERT INTO friend_invites (code, inviter, created) VALUES ($code, $userId, $now)",
                new { code, userId, now = ctx.Clock.UnixMilliseconds });
            return ApiResults.Json(new JsonObject { ["code"] = code });
        });

        // Accepting again answers the same; the friendship is made once.
        users.MapPost("/friends/accept/{invitationCode}", (string userId, string invitationCode, HttpRequest request) =>
        {
            var inviter = ctx.Db.Transaction(db =>
            {
                var owner = db.Scalar<string>("SELECT inviter FROM friend_invites WHERE code = $invitationCode", new { invitationCode })
                    ?? throw new ApiException(StatusCodes.Status404NotFound, "Unknown invitation");
                if (owner == userId)
                    throw new ApiException(StatusCodes.Status409Conflict, "An invitation cannot be accepted by the player who made it");
                foreach (var (a, b) in new[] { (userId, owner), (owner, userId) })
                {
                    db.Execute(
                        "INSERT OR IGNORE INTO friendships (user_id, friend_id, created) VALUES ($a, $b, $now)",
                        new { a, b, now = ctx.Clock.UnixMilliseconds });
                }

                return owner;
            });
            var friend = Friend(ctx, Application, inviter, inviter, $"{request.Scheme}://{request.Host}", "picture");
            return ApiResults.Json(new JsonObject { ["friend"] = friend });
        });
    }

    private static List<(string ProviderUserId, string AccountId)> ApplicationFriends(Database db, string userId) =>
        db.Query("SELECT friend_id FROM friendships WHERE user_id = $userId ORDER BY created, friend_id", r => (r.GetString(0), r.GetString(0)), new { userId });

    /// <summary>Real players the user met in matches, latest first; bots and server players are no one's friends.</summary>
    private static List<(string ProviderUserId, string AccountId)> RecentOpponentsOf(Database db, string userId) =>
        db.Query(
            """
            SELECT p.user_id, MAX(m.updated) AS last FROM match_players p JOIN matches m ON m.id = p.match_id
            WHERE p.match_id IN (SELECT match_id FROM match_players WHERE user_id = $userId)
              AND p.user_id <> $userId AND p.user_id NOT LIKE 'bot-%' AND p.user_id NOT LIKE 'rnd-%'
            GROUP BY p.user_id ORDER BY last DESC, p.user_id LIMIT $limit
            """,
            r => (r.GetString(0), r.GetString(0)),
            new { userId, limit = RecentOpponents });

    private static List<(string ProviderUserId, string AccountId)> FacebookFriends(Database db, string userId) =>
        db.Query(
            "SELECT provider_user_id, user_id FROM identities WHERE provider = $facebook AND user_id <> $userId ORDER BY rowid",
            r => (r.GetString(0), r.GetString(1)),
            new { facebook = AccountRecords.Facebook, userId });

    private static JsonObject Friend(ServerContext ctx, string provider, string providerUserId, string accountId, string baseUrl, string pictureMember)
    {
        var profile = ProfilesArea.Profile(ctx, new BotRoster(ctx.Content), accountId, baseUrl);
        return new JsonObject
        {
            ["provider"] = provider,
            ["providerUserId"] = providerUserId,
            ["name"] = (string?)profile?["name"],
            [pictureMember] = (string?)profile?["pictureUrl"],
        };
    }
}
