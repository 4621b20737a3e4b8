/*
 * Maps the match URLs onto four handlers, which differ per route only in arena, board kind,
 * invited opponent and whether the turn ends. Start and Post change data: they check the request
 * body first, then play due server turns and do their own work in a single transaction. Fetch and
 * Statuses let the rules play due turns before opening a read. Fetch and Post obtain their match
 * through Owned, MatchRules makes the game decisions, and MatchReply turns the result into JSON as
 * seen by the calling user.
 */
namespace Halvora.Server.Areas.Matches;

/// <summary>
/// The board game's match routes, main arena (classic and random boards) and forest. A route that
/// names a match answers 404 unless the caller plays in it and it belongs to the route's arena.
/// Turns the server plays itself are played when any match route is called after they fall due.
/// </summary>
public sealed class MatchesArea : IEndpointArea
{
    public IEnumerable<Migration> Migrations => MatchStore.Migrations;

    public void Map(IEndpointRouteBuilder routes, ServerContext ctx)
    {
        // Built once when the routes are mapped and captured by the handlers, so all requests
        // share these two objects; any state added to them has to cope with requests running at
        // the same time.
        var catalog = new BoardCatalog(ctx.Content);
        var rules = new MatchRules(ctx, catalog);
        var user = routes.MapGroup(ServerRoutes.BackendUser).RequireClientHeaders();

        // Main arena, classic boards.
        user.MapPost("/matchesV2", (string userId, HttpRequest request) => Start(ctx, rules, request, userId, MatchArenas.Main, false, null));
        // Naming an opponent in the path makes Start create a match against that user, without
        // first looking for a waiting match to join.
        user.MapPost("/matchesV2/opponent/{opponentId}", (string userId, string opponentId, HttpRequest request) =>
            Start(ctx, rules, request, userId, MatchArenas.Main, false, opponentId));
        user.MapGet("/matchesV2/{matchId}", (string userId, string matchId) => Fetch(ctx, rules, userId, matchId, MatchArenas.Main));
        // ForUser does not filter by arena or board kind, so this list and the one at GET
        // /matchesDynamic are the same, forest matches included.
        user.MapGet("/matchesStatus", (string userId) => Statuses(ctx, rules, userId));
        user.MapPost("/matchesV2/{matchId}/play", (string userId, string matchId, HttpRequest request) =>
            Post(ctx, rules, request, userId, matchId, MatchArenas.Main, endTurn: true));
        // With endTurn false the progress is saved, the turn is not ended, and the reply is an
        // empty object.
        user.MapPost("/matches/{matchId}/update", (string userId, string matchId, HttpRequest request) =>
            Post(ctx, rules, request, userId, matchId, MatchArenas.Main, endTurn: false));

        // Main arena, random boards.
        user.MapPost("/matchesDynamic", (string userId, HttpRequest request) => Start(ctx, rules, request, userId, MatchArenas.Main, true, null));
        user.MapPost("/matchesDynamic/opponent/{opponentId}", (string userId, string opponentId, HttpRequest request) =>
            Start(ctx, rules, request, userId, MatchArenas.Main, true, opponentId));
        // Random boards belong to the main arena too, and Owned checks only the arena, so a match
        // is found here whichever kind of board it has. The random-board flag matters only when
        // Start creates a match.
        user.MapGet("/matchesDynamic/{matchId}", (string userId, string matchId) => Fetch(ctx, rules, userId, matchId, MatchArenas.Main));
        user.MapGet("/matchesDynamic", (string userId) => Statuses(ctx, rules, userId));
        user.MapPost("/matchesDynamic/{matchId}/play", (string userId, string matchId, HttpRequest request) =>
            Post(ctx, rules, request, userId, matchId, MatchArenas.Main, endTurn: true));

        // Forest arena.
        user.MapPost("/matches/forest", (string userId, HttpRequest request) => Start(ctx, rules, request, userId, MatchArenas.Forest, false, null));
        user.MapPost("/matches/forest/opponent/{opponentId}", (string userId, string opponentId, HttpRequest request) =>
            Start(ctx, rules, request, userId, MatchArenas.Forest, false, opponentId));
        user.MapGet("/matches/forest/{matchId}", (string userId, string matchId) => Fetch(ctx, rules, userId, matchId, MatchArenas.Forest));
        user.MapPost("/matches/forest/{matchId}/play", (string userId, string matchId, HttpRequest request) =>
            Post(ctx, rules, request, userId, matchId, MatchArenas.Forest, endTurn: true));
        user.MapPost("/matches/forest/{matchId}/update", (string userId, string matchId, HttpRequest request) =>
            Post(ctx, rules, request, userId, matchId, MatchArenas.Forest, endTurn: false));
    }

    private static async Task<IResult> Start(
        ServerContext ctx, MatchRules rules, HttpRequest request, string userId, string arena, bool dynamic, string? opponentId)
    {
        // The cast with "as" gives null for a missing body, a missing "data" and a "data" that is
        // not an object, so all three end in the same 400.
        var data = (await RequestBody.ReadObjectAsync(request))?["data"] as JsonObject
            ?? throw new ApiException(StatusCodes.Status400BadRequest, "\"data\" is required.");
        var opponentType = data.RequiredString("opponentType");
        if (!MatchArenas.OpponentTypes.Contains(opponentType))
        {
            throw new ApiException(StatusCodes.Status400BadRequest, "\"opponentType\" is not a known kind of opponent.");
        }

        // The body may leave the arena out; if it names one, it has to agree with the route, which
        // decides.
        var bodyArena = data.OptionalString("arena");
        if (bodyArena is not null && bodyArena != arena)
        {
            throw new ApiException(StatusCodes.Status400BadRequest, "\"arena\" does not match the route.");
        }

        var lang = data.OptionalString("lang");
        return ctx.Db.Transaction(db =>
        {
            // Runs before claiming or creating, so that both work on matches whose overdue server
            // turns have already been played.
            rules.PlayDueTurns(db);
            if (opponentId is not null)
            {
                if (opponentId == userId)
                {
                    throw new ApiException(StatusCodes.Status400BadRequest, "You cannot play against yourself.");
                }

                // Ids of server-played opponents pass without an account lookup; any other id must
                // belong to an existing account.
                if (!MatchRules.IsServerPlayedId(opponentId) && !Areas.Accounts.AccountsArea.Exists(db, opponentId))
                {
                    throw new ApiException(StatusCodes.Status404NotFound, "Opponent not found.");
                }
            }
            else if (opponentType == "random" && rules.Claim(db, userId, arena) is { } claimed)
            {
                // The caller has taken a seat in a waiting match, so nothing is created. Claim is
                // given only the user and the arena, so the requested language and board kind play
                // no part in which match is joined.
                return ApiResults.Json(MatchReply.Build(db, rules, claimed, userId));
            }

            // Reached for a named opponent, for opponent types other than "random", and for
            // "random" when there was nothing to claim.
            var match = rules.Create(db, userId, arena, dynamic, opponentType, lang, opponentId);
            return ApiResults.Json(MatchReply.Build(db, rules, match, userId));
        });
    }

    private static IResult Fetch(ServerContext ctx, MatchRules rules, string userId, string matchId, string arena)
    {
        // Must come before the read below, or the reply would show the board without the server's
        // overdue moves.
        rules.PlayDueTurns();
        return ctx.Db.Read(db =>
        {
            var match = Owned(db, userId, matchId, arena);
            return ApiResults.Json(MatchReply.Build(db, rules, match, userId));
        });
    }

    private static IResult Statuses(ServerContext ctx, MatchRules rules, string userId)
    {
        rules.PlayDueTurns();
        return ctx.Db.Read(db =>
        {
            var statuses = new JsonArray();
            // A user without matches gets an empty array, not a 404.
            foreach (var match in MatchStore.ForUser(db, userId))
            {
                statuses.Add(MatchReply.Status(db, match, userId));
            }

            return ApiResults.Json(new JsonObject { ["matchesStatus"] = statuses });
        });
    }

    private static async Task<IResult> Post(
        ServerContext ctx, MatchRules rules, HttpRequest request, string userId, string matchId, string arena, bool endTurn)
    {
        var body = await RequestBody.ReadObjectAsync(request)
            ?? throw new ApiException(StatusCodes.Status400BadRequest, "The body is required.");
        // Parsed before the transaction opens, so a body that is rejected here never reaches the
        // database.
        var progress = MatchReply.ReadProgress(body, matchId, arena);
        return ctx.Db.Transaction(db =>
        {
            rules.PlayDueTurns(db);
            // Loaded only after the due turns are played, because those can change this very
            // match; a row read earlier would be out of date when the progress is applied and the
            // turn ended.
            var match = Owned(db, userId, matchId, arena);
            rules.ApplyProgress(db, match, userId, progress);
            if (!endTurn)
            {
                return ApiResults.Json(new JsonObject());
            }

            rules.EndTurn(db, match, userId);
            return ApiResults.Json(MatchReply.Build(db, rules, match, userId));
        });
    }

    /// <summary>
    /// The single gate for routes that name a match. An unknown id, another arena and a caller who
    /// is neither creator nor opponent get the same answer, so it does not reveal that a match
    /// exists. While the opponent is null, only the creator passes.
    /// </summary>
    private static MatchRow Owned(Database db, string userId, string matchId, string arena)
    {
        var match = MatchStore.Find(db, matchId);
        if (match is null || match.Arena != arena || (match.Creator != userId && match.Opponent != userId))
        {
            throw new ApiException(StatusCodes.Status404NotFound, "Match not found.");
        }

        return match;
    }
}
