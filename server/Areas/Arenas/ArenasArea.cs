/*
 * Answers one GET with the arena configuration, the ids open to the player and the progress toward
 * a locked one. Each request counts the player's wins through MainArenaWins and holds them against
 * every arena's unlockAt. Nothing about unlocking is stored: it is worked out afresh from the
 * matches table.
 */
using Halvora.Server.Areas.Matches;

namespace Halvora.Server.Areas.Arenas;

/// <summary>
/// The arenas and the player's unlock state. The forest opens after enough wins in the main arena;
/// until then the reply says how far the player has come.
/// </summary>
public sealed class ArenasArea : IEndpointArea
{
    public const string ContentPath = "arenas/arenas.json";

    public void Map(IEndpointRouteBuilder routes, ServerContext ctx)
    {
        // Read on the first request and then shared by later ones, so it must not be changed.
        var arenas = new Lazy<JsonArray>(() => ctx.Content.ReadJson(ContentPath)["arenasConfiguration"]!.AsArray());

        routes.MapGet(ServerRoutes.Backend + "/users/{userId}/arenas", (string userId) =>
            {
                var configuration = arenas.Value;
                var wins = ctx.Db.Read(db => MainArenaWins(db, userId));
                var unlocked = new JsonArray();
                JsonObject? progress = null;
                foreach (var arena in configuration.OfType<JsonObject>())
                {
                    var id = (string)arena["id"]!;
                    var unlockAt = (int)arena["unlockAt"]!;
                    if (id == MatchArenas.Main || wins >= unlockAt)
                    {
                        unlocked.Add(id);
                    }
                    else
                    {
                        // The first locked arena in file order wins: with 3 wins and arenas locked
                        // at 5 and 10, the reply says 3 of 5. It stays null when all are open.
                        progress ??= new JsonObject { ["arenaId"] = id, ["progress"] = wins, ["target"] = unlockAt };
                    }
                }

                // A JSON node can have only one parent, so the shared configuration is cloned;
                // attaching it directly would throw on the second request.
                return ApiResults.Json(new JsonObject
                {
                    ["arenasConfiguration"] = configuration.DeepClone(),
                    ["unlockedArenas"] = new JsonObject { ["userId"] = userId, ["unlockedArenas"] = unlocked, ["unlockProgress"] = progress },
                });
            })
            .RequireClientHeaders();
    }

    public static int MainArenaWins(Database db, string userId) =>
        (int)db.Scalar<long>(
            "SELECT COUNT(*) FROM matches WHERE arena = $arena AND finished = 1 AND winner = $userId",
            new { arena = MatchArenas.Main, userId });
}
