/*
 * Maps two POST routes: one creates or returns a progression, the other adds an event's points to
 * it. Both read the row through Find, get its steps through Configuration and answer through
 * Reply; the advance route also lists the newly finished steps through Completed. The table keeps
 * only the tag and the points, so the current step and the totals are worked out from the content
 * file for each answer.
 */
using System.Text.RegularExpressions;

namespace Halvora.Server.Areas.Progressions;

/// <summary>
/// Players' step progressions. A progression is made from its configuration tag on the first
/// get-or-create and kept per user and progression id; an advance adds the points of its accredit
/// event. The configuration is read from progressions/{tag}.json at each request, so the tag a
/// progression was made with keeps deciding its steps.
/// </summary>
public sealed partial class ProgressionsArea : IEndpointArea
{
    public const string Folder = "progressions";

    public IEnumerable<Migration> Migrations =>
    [
        new("1-progressions", """
            CREATE TABLE user_progressions (
                user_id TEXT NOT NULL,
                progression_id TEXT NOT NULL,
                config_tag TEXT NOT NULL,
                points INTEGER NOT NULL,
                PRIMARY KEY (user_id, progression_id));
            """),
    ];

    public void Map(IEndpointRouteBuilder routes, ServerContext ctx)
    {
        var group = routes.MapGroup(ServerRoutes.Platform + "/users/{userId}/user-feature-progressions/v1").RequireClientHeaders();

        group.MapPost("", async (string userId, HttpRequest request) =>
        {
            var body = await RequestBody.ReadObjectAsync(request) ?? throw new ApiException(StatusCodes.Status400BadRequest, "The body is required.");
            var tag = body.RequiredString("with_config_tag");
            var progressionId = body.RequiredString("progression_id");
            // Loaded before the insert, so an unknown tag is refused before a row can be stored
            // with it; such a row could not be advanced later.
            var configuration = Configuration(ctx.Content, tag);
            var stored = ctx.Db.Transaction(db =>
            {
                // The primary key on user and progression makes a repeated request keep the
                // existing row, with its tag and points. A row therefore exists when Find runs
                // next, in the same transaction.
                db.Execute("""
                    INSERT OR IGNORE INTO user_progressions (user_id, progression_id, config_tag, points)
                    VALUES ($user, $progression, $tag, 0)
                    """, new { user = userId, progression = progressionId, tag });
                return Find(db, userId, progressionId)!;
            });
            // The stored tag wins: if the row was made with tag "a" and the request names "b", "b"
            // must still be a known tag, but the answer shows the steps of "a".
            var used = stored.Tag == tag ? configuration : Configuration(ctx.Content, stored.Tag);
            return ApiResults.Json(new JsonObject { ["progression"] = Reply(progressionId, used, stored.Points) });
        });

        group.MapPost("/{progressionId}/advance", async (string userId, string progressionId, HttpRequest request) =>
        {
            var body = await RequestBody.ReadObjectAsync(request) ?? throw new ApiException(StatusCodes.Status400BadRequest, "The body is required.");
            var accreditEvent = body.RequiredString("accredit_event");
            return ctx.Db.Transaction(db =>
            {
                // An advance does not create a progression; the get-or-create route must have run
                // first. This refusal and the next one come before the update, so they leave the
                // points as they were.
                var stored = Find(db, userId, progressionId)
                    ?? throw new ApiException(StatusCodes.Status404NotFound, "No progression " + progressionId);
                var configuration = Configuration(ctx.Content, stored.Tag);
                if (!configuration.AccreditEvents.TryGetValue(accreditEvent, out var gained))
                    throw new ApiException(StatusCodes.Status400BadRequest, $"Unknown accredit event \"{accreditEvent}\"");
                var total = configuration.TotalPoints;
                // Adding as long avoids an int overflow, and the cap at the total makes the cast
                // back fit. With a total of 70, 60 stored points and a gain of 20 give 70. If the
                // file's total has dropped below the stored points, the next advance lowers them
                // to it.
                var points = (int)Math.Min(total, (long)stored.Points + gained);
                db.Execute("UPDATE user_progressions SET points = $points WHERE user_id = $user AND progression_id = $progression",
                    new { points, user = userId, progression = progressionId });
                return ApiResults.Json(new JsonObject
                {
                    ["progression"] = Reply(progressionId, configuration, points),
                    ["new_steps_advanced"] = new JsonArray([.. Completed(configuration, stored.Points, points)]),
                });
            });
        });
    }

    /// <summary>The steps whose points were reached by going from <paramref name="before"/> to <paramref name="after"/>.</summary>
    private static IEnumerable<JsonNode?> Completed(ProgressionConfiguration configuration, int before, int after)
    {
        var sum = 0;
        var steps = configuration.StepPoints;
        for (var i = 0; i < steps.Count; i++)
        {
            sum += steps[i];
            // The lower bound is exclusive and the upper inclusive, so a step finished by an
            // earlier advance is not reported again. With sums of 10, 20, 30, 50 and 70, going
            // from 10 to 50 yields steps 2, 3 and 4. An advance at the cap yields nothing, as
            // before and after are equal.
            if (sum > before && sum <= after)
            {
                var group = configuration.GroupOf(i + 1);
                // The extra data already belongs to the object ToReply built, and a node with a
                // parent cannot be added to another, hence the clone.
                yield return new JsonObject
                {
                    ["step_number"] = i + 1,
                    ["step_type"] = group.Type,
                    ["extra_data"] = group.ToReply()["extra_data"]!.DeepClone(),
                };
            }
        }
    }

    /// <summary>
    /// Once all steps are done, "current_step" stays at the last step, so completion shows only in
    /// "current_points" having reached "total_points".
    /// </summary>
    private static JsonObject Reply(string progressionId, ProgressionConfiguration configuration, int points) => new()
    {
        ["progression_id"] = progressionId,
        ["current_step"] = configuration.CurrentStep(points),
        ["total_steps"] = configuration.TotalSteps,
        ["current_points"] = points,
        ["total_points"] = configuration.TotalPoints,
        ["steps_definitions"] = new JsonArray([.. configuration.Groups.Select(g => (JsonNode?)g.ToReply())]),
    };

    /// <summary>
    /// Gives null when the user has no such progression. It queries through the caller's database
    /// handle, so it sees what the same transaction has written.
    /// </summary>
    private static StoredProgression? Find(Database db, string userId, string progressionId) =>
        db.QueryFirst("SELECT config_tag, points FROM user_progressions WHERE user_id = $user AND progression_id = $progression",
            r => new StoredProgression(r.GetString(0), r.GetInt32(1)), new { user = userId, progression = progressionId });

    /// <summary>The tag names a file, so only plain names reach the content folder.</summary>
    internal static ProgressionConfiguration Configuration(ContentStore content, string tag)
    {
        // The pattern is tested before the path is used, and it allows no dot or slash, so a tag
        // such as "../x" is refused without a file lookup. A file that exists but breaks the rules
        // throws InvalidDataException from Parse instead of the 400 given here.
        var path = $"{Folder}/{tag}.json";
        if (!TagName().IsMatch(tag) || !content.Exists(path))
            throw new ApiException(StatusCodes.Status400BadRequest, $"Unknown configuration tag \"{tag}\"");
        return ProgressionConfiguration.Parse(path, content.ReadJson(path));
    }

    [GeneratedRegex("^[A-Za-z0-9_-]{1,40}$")]
    private static partial Regex TagName();

    private sealed record StoredProgression(string Tag, int Points);
}
