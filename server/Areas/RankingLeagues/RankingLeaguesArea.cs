/*
 * Serves the ranking-league HTTP routes and owns the database tables behind them. Handlers hold
 * almost no rules: they check the input, call one shared LeaguesStore and shape its answer into
 * JSON. That store is built on first use from the league content, a wallet store and a profile
 * lookup. A rule the store rejects arrives as a LeagueRefusal, which the filter on the three route
 * groups turns into a coded error reply. Other areas can call Create to get a store that works on
 * the same context.
 */
using System.Globalization;
using Halvora.Server.Areas.Wallet;

namespace Halvora.Server.Areas.RankingLeagues;

/// <summary>
/// The platform's ranking leagues (season, status, join, collect, score events) and the game
/// backend's league events (join, score). Every route is the bearer's own: a path naming another
/// user answers 403. Refusals answer {"code", "message"} with the platform's RL codes.
/// </summary>
public sealed class RankingLeaguesArea : IEndpointArea
{
    public const string EventsPrefix = ServerRoutes.Backend + "/rankingleagues/users/{userId}";
    /// <summary>
    /// Largest quantity one score request may carry, itself included: 50 passes and 51 is refused.
    /// It limits a single request, not a player's total.
    /// </summary>
    public const int MaxQuantity = 50;

    /// <summary>
    /// The order matters, because the second entry alters a table the first creates. The keys allow
    /// one membership and one settlement per user and season, while score events have no key, so
    /// repeated events pile up as separate rows. The added salt column is nullable, so divisions
    /// from before it hold NULL there.
    /// </summary>
    public IEnumerable<Migration> Migrations =>
    [
        new("1-ranking-leagues", """
            CREATE TABLE rl_divisions (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                season_id INTEGER NOT NULL,
                league_id TEXT NOT NULL);
            CREATE INDEX rl_divisions_season ON rl_divisions (season_id, league_id);
            CREATE TABLE rl_members (
                season_id INTEGER NOT NULL,
                user_id TEXT NOT NULL,
                league_id TEXT NOT NULL,
                division_id INTEGER NOT NULL,
                PRIMARY KEY (season_id, user_id));
            CREATE INDEX rl_members_division ON rl_members (division_id);
            CREATE TABLE rl_score_events (
                season_id INTEGER NOT NULL,
                user_id TEXT NOT NULL,
                name TEXT NOT NULL,
                points INTEGER NOT NULL,
                at INTEGER NOT NULL);
            CREATE INDEX rl_score_events_user ON rl_score_events (season_id, user_id);
            CREATE TABLE rl_settlements (
                season_id INTEGER NOT NULL,
                user_id TEXT NOT NULL,
                league_id TEXT NOT NULL,
                division_id INTEGER NOT NULL,
                position INTEGER NOT NULL,
                tier TEXT NOT NULL,
                next_league TEXT NOT NULL,
                collected INTEGER NOT NULL,
                PRIMARY KEY (season_id, user_id));
            """),
        // A division's simulated players are drawn from its own salt, kept with it, so a relaunch
        // (with another seed) shows the same rivals; divisions made before keep their id alone.
        new("2-ranking-division-salt", "ALTER TABLE rl_divisions ADD COLUMN salt INTEGER;"),
    ];

    public void Map(IEndpointRouteBuilder routes, ServerContext ctx)
    {
        // Built by the first request that needs it, then shared by the handlers below. Lazy also
        // keeps an exception thrown by Create, so content that fails to load fails each later use
        // until a restart.
        var store = new Lazy<LeaguesStore>(() => Create(ctx));

        var game = routes.MapGroup(ServerRoutes.Platform + "/ranking-leagues").AddEndpointFilter(Refusals).RequireClientHeaders();
        game.MapGet("/current-season", () => ApiResults.Json(SeasonBody(store.Value, store.Value.Running())));
        game.MapGet("/score-events", () => ApiResults.Json(new JsonObject
        {
            ["events"] = new JsonArray([.. store.Value.Content.ScoreEvents.Select(e => (JsonNode)new JsonObject { ["name"] = e.Name, ["points"] = e.Points })]),
        }));

        var user = routes.MapGroup(ServerRoutes.Platform + "/users/{userId}/ranking-leagues").AddEndpointFilter(Refusals).RequireClientHeaders();
        user.MapGet("/status", (string userId, HttpRequest request) =>
            ApiResults.Json(StatusBody(store.Value, store.Value.Status(userId), $"{request.Scheme}://{request.Host}")));
        // Join returns false when it adds nothing, and here that becomes a 409 the game can show.
        // The backend's join route below ignores the same result.
        user.MapPost("", (string userId) => store.Value.Join(userId)
            ? ApiResults.Json(new JsonObject())
            : Error(StatusCodes.Status409Conflict, "RL_301", "The user has already joined the season"));
        user.MapPost("/collect", (string userId) => ApiResults.Json(new JsonObject
        {
            ["rewards"] = new JsonArray([.. store.Value.Collect(userId).Select(r => (JsonNode)Reward(r))]),
        }));

        // The game backend's league events; a joined user's join changes nothing.
        var events = routes.MapGroup(EventsPrefix).AddEndpointFilter(Refusals).RequireClientHeaders();
        events.MapPost("/join", (string userId) =>
        {
            // The result is dropped on purpose, so repeating the call still answers 200 with an
            // empty object.
            store.Value.Join(userId);
            return ApiResults.Json(new JsonObject());
        });
        events.MapPost("/event/{eventId}/quantity/{quantity}", (string userId, string eventId, string quantity) =>
        {
            // The comparison is exact, case included: "correct_answer" is refused with 400.
            if (eventId != "CORRECT_ANSWER")
                return ApiResults.Error(StatusCodes.Status400BadRequest, "Only CORRECT_ANSWER is sent by the client");
            // NumberStyles.None accepts digits only, so "-1", "+5", " 5" and "1.0" fail to parse,
            // as does a number too large for an int. No separate check for negatives is needed.
            // "0" passes and reaches AddScore as 0.
            if (!int.TryParse(quantity, NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count > MaxQuantity)
                return ApiResults.Error(StatusCodes.Status400BadRequest, $"The quantity must be a whole number from 0 to {MaxQuantity}");
            store.Value.AddScore(userId, eventId, count);
            return ApiResults.Json(new JsonObject());
        });
    }

    /// <summary>The store of a running server, for areas that feed it (the missions' medals).</summary>
    public static LeaguesStore Create(ServerContext ctx)
    {
        // Each call builds a new wallet store and reads the league content again, so keep the
        // result rather than calling this per request.
        var wallet = new WalletStore(ctx);
        // The ids the content loader can test a name against. Case is ignored, so a name differing
        // from a wallet rule's id only in case still matches.
        var walletIds = wallet.Rules.Select(r => r.Id).ToHashSet(StringComparer.OrdinalIgnoreCase);
        return new LeaguesStore(ctx, LeaguesContent.Load(ctx, walletIds.Contains), wallet, id => ProfileOf(ctx, id));
    }

    /// <summary>
    /// Gives the store the name and picture to show for an id. An id with no account gets a default
    /// name, and so does an account whose name is null or blank. An empty picture becomes null, the
    /// sign StatusBody relies on to pick a drawn one.
    /// </summary>
    private static (string? Name, string? PictureUrl) ProfileOf(ServerContext ctx, string id) => ctx.Db.Read(db =>
    {
        if (!Accounts.AccountsArea.Exists(db, id))
            return (Profiles.ProfilesArea.DefaultName(id), null);
        var profile = SignIn.AccountRecords.User(db, id).Profile;
        return (string.IsNullOrWhiteSpace(profile.Name) ? Profiles.ProfilesArea.DefaultName(id) : profile.Name,
            string.IsNullOrEmpty(profile.PictureUrl) ? null : profile.PictureUrl);
    });

    /// <summary>
    /// Lists every league with its tier rewards, whoever asks; nothing here depends on the user.
    /// </summary>
    private static JsonObject SeasonBody(LeaguesStore store, SeasonSpan season) => new()
    {
        ["season"] = new JsonObject
        {
            ["id"] = season.Id,
            ["start_date"] = season.Start,
            ["end_date"] = season.End,
            ["league_rewards"] = new JsonArray([.. store.Content.Leagues.Select(l => (JsonNode)new JsonObject
            {
                ["league_id"] = l.Id,
                ["league_name"] = l.Name,
                ["league_prefab_id"] = l.PrefabId,
                ["tier_rewards"] = Tiers(l),
            })]),
        },
    };

    /// <summary>
    /// A player without a picture of their own is shown with the drawn one their profile gives, as
    /// everywhere else; a made-up rival with a drawn face of its own that never changes.
    /// </summary>
    private static JsonObject StatusBody(LeaguesStore store, UserStatus status, string baseUrl)
    {
        var body = new JsonObject
        {
            ["season_id"] = status.SeasonId,
            ["status"] = status.Status,
            ["remaining_time"] = status.RemainingTime,
            ["tier_rewards"] = status.League is { } league ? Tiers(league) : new JsonArray(),
            ["positions"] = new JsonArray([.. status.Positions.Select(p =>
            {
                var user = new JsonObject { ["id"] = p.UserId, ["name"] = p.Name };
                // Tried in order: the player's own picture, the look of a simulated rival, then
                // the drawn picture for the user id. The last two are built on the scheme and host
                // of the current request.
                user["picture_url"] = p.PictureUrl ?? (LeaguesStore.SimulatedLook(p.UserId) is { } look
                    ? Profiles.AvatarPictures.LookUrlFor(baseUrl, look)
                    : Profiles.AvatarPictures.UrlFor(baseUrl, p.UserId));
                return (JsonNode)new JsonObject { ["user"] = user, ["score"] = p.Score, ["tier"] = p.Tier, ["position"] = p.Position };
            })]),
        };
        // Without a league the reply has no "league" key at all, and "tier_rewards" above is an
        // empty list.
        if (status.League is { } current)
        {
            var index = store.Content.IndexOf(current.Id);
            var dto = new JsonObject { ["id"] = current.Id, ["name"] = current.Name, ["prefab_id"] = current.PrefabId };
            // Leagues are ordered from lowest to highest, so index + 1 is the league above and
            // index - 1 the one below. Ascend must give null for the top league and Descend for
            // the bottom one: with three leagues, a threshold at index 2 would read Leagues[3] and
            // throw.
            if (store.Ascend(index) is { } up)
                dto["ascend"] = Promotion(store.Content.Leagues[index + 1], up);
            if (store.Descend(index) is { } down)
                dto["descend"] = Promotion(store.Content.Leagues[index - 1], down);
            body["league"] = dto;
        }

        return body;
    }

    /// <summary>
    /// Describes the neighbouring league a player would move to, with the threshold that applies in
    /// the current one.
    /// </summary>
    private static JsonObject Promotion(LeagueEntry league, int threshold) =>
        new() { ["id"] = league.Id, ["name"] = league.Name, ["prefab_id"] = league.PrefabId, ["threshold"] = threshold };

    /// <summary>
    /// Builds new nodes on each call, since a JsonNode can have only one parent and a cached array
    /// could not be placed in a second reply.
    /// </summary>
    private static JsonArray Tiers(LeagueEntry league) =>
        new([.. league.Tiers.Select(t => (JsonNode)new JsonObject
        {
            ["tier"] = t.Tier,
            ["rewards"] = new JsonArray([.. t.Rewards.Select(r => (JsonNode)Reward(r))]),
        })]);

    private static JsonObject Reward(LeagueReward reward) => new() { ["resource"] = reward.Resource, ["amount"] = reward.Amount };

    private static async ValueTask<object?> Refusals(EndpointFilterInvocationContext invocation, EndpointFilterDelegate next)
    {
        try
        {
            // Awaited inside the try, because returning the task directly would let a refusal
            // thrown asynchronously slip past the catch. Other exceptions pass through unchanged.
            return await next(invocation);
        }
        catch (LeagueRefusal refusal)
        {
            return Error(refusal.Status, refusal.Code, refusal.Message);
        }
    }

    private static IResult Error(int status, string code, string message) =>
        ApiResults.Json(new JsonObject { ["code"] = code, ["message"] = message }, status);
}
