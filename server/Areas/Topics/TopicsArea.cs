/*
 * Serves the topic catalogue, the player's topic choices, saved subcategories, topic questions and
 * their answers. Each route checks its input, then reads the authored content through one shared
 * lazy TopicContent and the player's rows through ctx.Db. The tables link the routes: posted
 * choices feed the ranking, saved subcategories decide the outstanding topic of v3, and recorded
 * answers push questions to the back of later replies. Answers arrive in two shapes, text ids for
 * the topic questions and integer ids for the poker table, and both end up in topic_answers.
 */
using Halvora.Server.Areas.Poker;
using Halvora.Server.Areas.Questions;

namespace Halvora.Server.Areas.Topics;

/// <summary>
/// Topics of the game backend and the platform API: the catalogue (v2 by language, v3 with the
/// topic the player's subcategories favour), the per-user ranking built from choice reports, the
/// questions of a topic (unanswered first) and their answers, and the topic subcategories with the
/// player's saved choice. Every user id, in a path or a query, must be the caller's.
/// </summary>
public sealed class TopicsArea : IEndpointArea
{
    /// <summary>
    /// The cap counts per topic, not per request. A larger amount is cut to it rather than refused.
    /// </summary>
    public const int MaxQuestions = 20;

    /// <summary>
    /// topic_choices only grows, one row per choice, so its rising id doubles as the order of
    /// choices. topic_answers holds a question once per player, which is what lets the inserts
    /// below ignore repeats. topic_subcategories keeps one row per player, with the chosen ids as a
    /// JSON list in a text column.
    /// </summary>
    public IEnumerable<Migration> Migrations =>
    [
        new("1-topic-tables", """
            CREATE TABLE topic_choices (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                user_id TEXT NOT NULL,
                family_id TEXT NOT NULL,
                chosen_at INTEGER NOT NULL
            );
            CREATE INDEX topic_choices_user ON topic_choices (user_id);
            CREATE TABLE topic_answers (
                user_id TEXT NOT NULL,
                question_id TEXT NOT NULL,
                PRIMARY KEY (user_id, question_id)
            );
            CREATE TABLE topic_subcategories (
                user_id TEXT PRIMARY KEY,
                subcategories TEXT NOT NULL
            );
            """),
    ];

    public void Map(IEndpointRouteBuilder routes, ServerContext ctx)
    {
        // The content is read on the first request that needs it, not while the routes are mapped,
        // and then shared by all of them. Changed content files therefore show only after a
        // restart.
        var content = new Lazy<TopicContent>(() => TopicContent.Load(ctx.Content));
        var backend = routes.MapGroup(ServerRoutes.Backend).RequireAccessToken();

        // A missing language, or one outside TopicContent.Languages, gets the catalogue in the
        // fallback language instead of an error.
        backend.MapGet("/topics/v2", (string? language) =>
            ApiResults.Json(new { topics = Catalogue(content.Value, TopicContent.LanguageFor(language)) }));

        // The user is named in the query, not the path: the route check cannot see it, so it is checked here.
        backend.MapGet("/topics/v3", (HttpContext http, string? language, string? userId) =>
        {
            // This has to come before Outstanding, which reads the saved choice of whatever id it
            // is given.
            http.EnsureUser(userId);
            var lang = TopicContent.LanguageFor(language);
            return ApiResults.Json(new { topics = Catalogue(content.Value, lang), outstanding = Outstanding(ctx, content.Value, userId!, lang) });
        });

        // A player without choices gets an empty ranking, and families never chosen are left out
        // of it. With space chosen twice, then history once, then art once, the reply is space,
        // art, history.
        backend.MapGet("/users/{userId}/topicsChoice", (string userId) => ApiResults.Json(new { ranking = Ranking(ctx, userId) }));
        backend.MapPost("/users/{userId}/topicsChoice", async (string userId, HttpRequest request) =>
        {
            var body = await RequiredBody(request);
            var selected = body.RequiredString("selected");
            // The two lists are checked for shape only: a missing or malformed one refuses the
            // request, but neither is stored and the ranking ignores them.
            StringList(body, "notSelected");
            StringList(body, "favorites");
            // The check takes a family id such as "space", not a topic id with its language
            // suffix. It stands before the insert because the ranking returns stored ids without
            // looking them up in the content.
            if (content.Value.Families.All(f => f.Id != selected))
                throw new ApiException(StatusCodes.Status400BadRequest, "Unknown topic family");
            ctx.Db.Execute(
                "INSERT INTO topic_choices (user_id, family_id, chosen_at) VALUES ($user, $family, $at)",
                new { user = userId, family = selected, at = ctx.Clock.UnixMilliseconds });
            return ApiResults.Json(new { ranking = Ranking(ctx, userId) });
        });

        backend.MapGet("/topics/subcategories", (HttpRequest request) =>
        {
            // The address is built from the request's own scheme and host, so the picture links
            // lead back to the server under the name the client used for it.
            var pictures = $"{request.Scheme}://{request.Host}{QuestionsArea.PicturesRoute}/";
            return ApiResults.Json(new
            {
                available_subcategories = content.Value.Subcategories
                    .Select(s => new { id = s.Id, category = s.Category, text = s.Text, imageUrl = pictures + s.Picture + ".png", color = s.Color }),
            });
        });
        backend.MapPost("/users/{userId}/topics/topic-subcategories", async (string userId, HttpRequest request) =>
        {
            var chosen = StringList(await RequiredBody(request), "subcategories");
            // One unknown id refuses the whole list before anything is written. An empty list
            // passes.
            if (chosen.Any(id => content.Value.Subcategories.All(s => s.Id != id)))
                throw new ApiException(StatusCodes.Status400BadRequest, "Unknown subcategory");
            // A new choice replaces the old one whole; nothing is merged. Posting an empty list
            // stores "[]", which leaves the player without an outstanding topic.
            ctx.Db.Execute(
                """
                INSERT INTO topic_subcategories (user_id, subcategories) VALUES ($user, $chosen)
                ON CONFLICT (user_id) DO UPDATE SET subcategories = excluded.subcategories
                """,
                new { user = userId, chosen = JsonSerializer.Serialize(chosen) });
            return ApiResults.Json(new { });
        });

        var platform = routes.MapGroup(ServerRoutes.Platform + "/users/{userId}/topics").RequireAccessToken();
        platform.MapPost("/questions", async (string userId, HttpRequest request) =>
        {
            var body = await RequiredBody(request);
            var topics = StringList(body, "topics");
            // Zero, a negative number, a fraction, a text or a missing value all end in the 400.
            // An amount of 50 becomes 20.
            var amount = body["questionsAmount"] is JsonValue value && value.TryGetValue<int>(out var n) && n > 0
                ? Math.Min(n, MaxQuestions)
                : throw new ApiException(StatusCodes.Status400BadRequest, "\"questionsAmount\" must be a positive number.");
            // The language of the question texts comes from the body, not from the suffix of the
            // topic ids.
            var language = QuestionBank.LanguageFor(body.OptionalString("language"));
            var pictures = $"{request.Scheme}://{request.Host}{QuestionsArea.PicturesRoute}/";
            // Read once for the whole request and used for every topic in it.
            var answered = ctx.Db.Query("SELECT question_id FROM topic_answers WHERE user_id = $user", static r => r.GetString(0), new { user = userId })
                .ToHashSet(StringComparer.Ordinal);
            var replies = topics.Select(topicId =>
            {
                // The exception leaves the Select, so a single unknown topic refuses the whole
                // request, even when the others are good.
                var family = content.Value.FamilyOfTopic(topicId)
                    ?? throw new ApiException(StatusCodes.Status404NotFound, "Unknown topic");
                var fresh = content.Value.QuestionsOf(family.Id).Where(q => !answered.Contains(q.Id)).ToList();
                var seen = content.Value.QuestionsOf(family.Id).Where(q => answered.Contains(q.Id)).ToList();
                // The two groups are shuffled apart and joined afterwards, which keeps the order
                // random yet puts unanswered questions first. For an amount of 10 with 4 fresh and
                // 30 seen questions, the reply holds the 4 fresh ones and then 6 seen. A family
                // with too few questions gives what it has.
                ctx.Random.Shuffle(fresh);
                ctx.Random.Shuffle(seen);
                return new
                {
                    id = topicId,
                    questions = fresh.Concat(seen).Take(amount).Select(q => ToReply(q, family, language, pictures, ctx.Random)).ToList(),
                };
            }).ToList();
            return ApiResults.Json(new { topics = replies });
        });
        platform.MapPost("/{topicId}/answers", async (HttpContext http, string userId, string topicId, HttpRequest request) =>
        {
            var body = await RequiredBody(request);
            // Only a non-empty list made wholly of integers goes to the poker table. An empty list
            // falls through to the text branch and records nothing; a mix of integers and texts
            // falls through too and is refused there by StringList.
            if (body["answeredQuestionIds"] is JsonArray numbers && numbers.Count > 0 && numbers.All(static i => i is JsonValue v && v.TryGetValue<int>(out _)))
                return PokerAnswers(ctx, http, body, topicId, numbers.Select(static i => (int)i!).ToList());
            var ids = StringList(body, "answeredQuestionIds");
            var family = content.Value.FamilyOfTopic(topicId) ?? throw new ApiException(StatusCodes.Status404NotFound, "Unknown topic");
            // Ids that are not questions of this topic's family are skipped without an error, and
            // answering a question again changes nothing.
            foreach (var id in ids.Where(id => content.Value.QuestionsOf(family.Id).Any(q => q.Id == id)))
                ctx.Db.Execute("INSERT OR IGNORE INTO topic_answers (user_id, question_id) VALUES ($user, $question)", new { user = userId, question = id });
            return ApiResults.Json(new { });
        });
    }

    /// <summary>
    /// The trivia poker table's record: integer question ids of one of its topics, and a body that
    /// names the user too, who must be the caller.
    /// </summary>
    private static IResult PokerAnswers(ServerContext ctx, HttpContext http, JsonObject body, string topicId, List<int> ids)
    {
        // Must precede the inserts, which are written for the caller's own id.
        http.EnsureUser(body.OptionalString("userId"));
        var topic = PokerContent.Of(ctx.Content).Topic(topicId) ?? throw new ApiException(StatusCodes.Status404NotFound, "Unknown topic");
        // Poker ids are integers while the column holds texts, so AnsweredKey turns each into the
        // key that is stored. Ids outside the topic are skipped, as in the text branch.
        foreach (var id in ids.Where(id => topic.Questions.Any(q => q.Id == id)))
            ctx.Db.Execute("INSERT OR IGNORE INTO topic_answers (user_id, question_id) VALUES ($user, $question)", new { user = http.UserId(), question = PokerContent.AnsweredKey(id) });
        return ApiResults.Json(new { });
    }

    /// <summary>
    /// Keeps the order of families.json, the same order Outstanding searches in.
    /// </summary>
    private static List<TopicReplyDTO> Catalogue(TopicContent content, string language) =>
        content.Families.Select(f => Topic(f, language)).ToList();

    /// <summary>
    /// The fallback name is looked up even when the wanted language has one, because the argument
    /// is evaluated first. Every family must therefore have a name in the fallback language, or the
    /// lookup throws. The reply keeps the requested language in its id and language fields even
    /// when the name fell back.
    /// </summary>
    private static TopicReplyDTO Topic(TopicFamilyDTO family, string language) =>
        new(TopicContent.TopicId(family.Id, language), family.Names.GetValueOrDefault(language, family.Names[QuestionBank.FallbackLanguage]), language, family.Id);

    /// <summary>The first family, in catalogue order, of the first category the saved subcategories name; none without a choice.</summary>
    private static TopicReplyDTO? Outstanding(ServerContext ctx, TopicContent content, string userId, string language)
    {
        var saved = ctx.Db.QueryFirst("SELECT subcategories FROM topic_subcategories WHERE user_id = $user", static r => r.GetString(0), new { user = userId });
        if (saved is null)
            return null;
        // A saved id that has since left the content yields no category and is dropped by OfType,
        // so old choices do not break the reply.
        var categories = (JsonSerializer.Deserialize<List<string>>(saved) ?? [])
            .Select(id => content.Subcategories.FirstOrDefault(s => s.Id == id)?.Category)
            .OfType<string>();
        // A category without a family is passed over in favour of the next one. If the saved ids
        // give "art" and then "science" and only "science" has a family, that family is returned.
        var family = categories.Select(c => content.Families.FirstOrDefault(f => f.Category == c)).FirstOrDefault(f => f is not null);
        return family is null ? null : Topic(family, language);
    }

    /// <summary>Families by how often the player chose them, the latest choice first among equals.</summary>
    private static List<string> Ranking(ServerContext ctx, string userId) =>
        ctx.Db.Query(
            """
            SELECT family_id FROM topic_choices WHERE user_id = $user
            GROUP BY family_id ORDER BY COUNT(*) DESC, MAX(id) DESC
            """,
            static r => r.GetString(0),
            new { user = userId });

    /// <summary>
    /// Puts a bank question into reply form, with its answers in a fresh random order on each call.
    /// </summary>
    private static object ToReply(BankQuestionDTO question, TopicFamilyDTO family, string language, string pictures, SeededRandom random)
    {
        var text = question.In(language);
        var answers = text.Answers.ToList();
        // The bank lists the right answer first, so it must be noted before the shuffle. If it
        // lands third, correctAnswer is 2.
        var right = answers[0];
        random.Shuffle(answers);
        return new
        {
            id = question.Id,
            text = text.Question,
            category = family.Category,
            answers,
            correctAnswer = answers.IndexOf(right),
            imageResolutions = question.Picture is null ? new Dictionary<string, string>() : new Dictionary<string, string> { ["medium"] = pictures + question.Picture + ".png" },
            type = question.Picture is null ? "normal" : "image",
            difficulty = question.Difficulty / 100.0,
        };
    }

    /// <summary>
    /// Turns a null from the body reader into a 400, so that the routes can go on with an object.
    /// </summary>
    private static async Task<JsonObject> RequiredBody(HttpRequest request) =>
        await RequestBody.ReadObjectAsync(request) ?? throw new ApiException(StatusCodes.Status400BadRequest, "The body is required.");

    /// <summary>
    /// A missing property, a value that is not a list, and a list with a number or a null in it are
    /// all refused. An empty list passes, so callers must cope with one.
    /// </summary>
    private static List<string> StringList(JsonObject body, string name) =>
        body[name] is JsonArray array && array.All(static item => item is JsonValue v && v.TryGetValue<string>(out _))
            ? array.Select(static item => (string)item!).ToList()
            : throw new ApiException(StatusCodes.Status400BadRequest, $"\"{name}\" must be a list of texts.");
}

/// <summary>
/// Also the shape of "outstanding" in v3, so the client reads that topic exactly like an entry of
/// the catalogue.
/// </summary>
public sealed record TopicReplyDTO(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("language")] string Language,
    [property: JsonPropertyName("familyId")] string FamilyId);
