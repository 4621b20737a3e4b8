/*
 * Limits how often a player may use a feature by keeping one row per use and counting the rows
 * inside a sliding window. The GET only asks Availability; the POST asks it again and then records
 * a use, so a client need not call GET first. Both look the feature up through Rule, which reads
 * the rules that Load checked on first use.
 */
namespace Halvora.Server.Areas.Attempts;

/// <summary>
/// Limited uses per player and feature (attempts/attempts.json): so many in a rolling period on the
/// server clock. A consume while none is left answers 409 and records nothing; an unknown feature 404.
/// </summary>
public sealed class AttemptsArea : IEndpointArea
{
    public const string ContentFile = "attempts/attempts.json";

    public IEnumerable<Migration> Migrations =>
    [
        new("1-attempts", """
            CREATE TABLE attempt_uses (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                user_id TEXT NOT NULL,
                feature_id TEXT NOT NULL,
                used_ms INTEGER NOT NULL);
            CREATE INDEX attempt_uses_user ON attempt_uses (user_id, feature_id, used_ms);
            """),
    ];

    public void Map(IEndpointRouteBuilder routes, ServerContext ctx)
    {
        var features = new Lazy<IReadOnlyDictionary<string, AttemptRule>>(() => Load(ctx.Content));
        var group = routes.MapGroup(ServerRoutes.Platform + "/users/{userId}/attempts/v1/{featureId}").RequireClientHeaders();

        group.MapGet("", (string userId, string featureId) =>
        {
            var rule = Rule(features.Value, featureId);
            var (allowed, left) = ctx.Db.Read(db => Availability(db, rule, userId, featureId, ctx.Clock.UnixMilliseconds));
            return ApiResults.Json(new JsonObject { ["allowed"] = allowed, ["timeLeftInSeconds"] = left });
        });

        group.MapPost("", (string userId, string featureId) =>
        {
            var rule = Rule(features.Value, featureId);
            // The check and the insert share one transaction, so that two consumes at once cannot
            // both take the last attempt. The throw comes before the insert, so a refusal leaves
            // no row.
            ctx.Db.Transaction(db =>
            {
                // One reading of the clock serves both the check and the stored use.
                var now = ctx.Clock.UnixMilliseconds;
                if (!Availability(db, rule, userId, featureId, now).Allowed)
                    throw new ApiException(StatusCodes.Status409Conflict, "No attempt is left for " + featureId + " now.");
                db.Execute("INSERT INTO attempt_uses (user_id, feature_id, used_ms) VALUES ($userId, $featureId, $now)", new { userId, featureId, now });
            });
            return Results.Ok();
        });
    }

    /// <summary>Allowed while fewer uses than the rule's lie within its period; otherwise the seconds until the oldest of them leaves it.</summary>
    private static (bool Allowed, long TimeLeftInSeconds) Availability(Database db, AttemptRule rule, string userId, string featureId, long now)
    {
        // A use exactly one period old no longer counts, as the query compares with a strict
        // greater-than.
        var since = now - rule.PeriodSeconds * 1000;
        var uses = db.Query("SELECT used_ms FROM attempt_uses WHERE user_id = $userId AND feature_id = $featureId AND used_ms > $since ORDER BY used_ms",
            r => r.GetInt64(0), new { userId, featureId, since });
        if (uses.Count < rule.Attempts)
            return (true, 0);
        // With 3 attempts per 60 s, uses at 10000, 20000 and 30000 ms and now at 40000, index 0 is
        // freed at 70000: 30 s left. If 5 uses lie in the window, index 2 is taken, since only its
        // expiry brings the count below 3.
        var freed = uses[uses.Count - rule.Attempts] + rule.PeriodSeconds * 1000;
        // Rounded up, so a refused player is told at least 1 second and does not come back too
        // early.
        return (false, (long)Math.Ceiling((freed - now) / 1000.0));
    }

    private static AttemptRule Rule(IReadOnlyDictionary<string, AttemptRule> features, string featureId) =>
        features.TryGetValue(featureId, out var rule) ? rule : throw new ApiException(StatusCodes.Status404NotFound, "Unknown feature " + featureId + ".");

    private static IReadOnlyDictionary<string, AttemptRule> Load(ContentStore content)
    {
        var rules = content.ReadJson<AttemptsFile>(ContentFile).Features;
        // With zero attempts, Availability would index past the end of its list, so such a rule is
        // refused here.
        if (rules.Any(r => r.Id.Length == 0 || r.Attempts < 1 || r.PeriodSeconds < 1))
            throw new InvalidDataException($"Attempts file \"{ContentFile}\" needs an id, one attempt or more and a period for every feature.");
        // Ids match by exact case, and a duplicate id throws.
        return rules.ToDictionary(r => r.Id, StringComparer.Ordinal);
    }

    private sealed class AttemptsFile
    {
        [JsonPropertyName("features")]
        public List<AttemptRule> Features { get; init; } = [];
    }

    private sealed record AttemptRule(
        [property: JsonPropertyName("id")] string Id,
        [property: JsonPropertyName("attempts")] int Attempts,
        [property: JsonPropertyName("period_seconds")] long PeriodSeconds);
}
