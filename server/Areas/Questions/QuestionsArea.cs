/*
 * Hands out quiz questions by category, records what players answered and serves the pictures that
 * image questions point to. Map wires the three routes over two lazily loaded banks and a
 * per-player record of what was sent. A request for plain or image questions reads recent answers
 * with AnsweredSince, orders the candidates with Freshest and builds replies with ToDTO, while a
 * video request goes through VideoQuestions and ignores the player's history. The answer post
 * writes the rows that later question requests read back.
 */
using System.Collections.Concurrent;
namespace Halvora.Server.Areas.Questions;

/// <summary>
/// Category questions of the game backend: a list per category, language and type, and the answer
/// posts; plus the pictures of image questions on a plain route, as a picture host would serve them.
/// </summary>
public sealed class QuestionsArea : IEndpointArea
{
    public const string PicturesRoute = "/pictures/questions";
    /// <summary>
    /// A larger request is cut to this rather than refused, so asking for 50 yields at most 20.
    /// </summary>
    public const int MaxQuantity = 20;

    /// <summary>A question the player answered within this long comes back only when no other is left to ask.</summary>
    public static readonly TimeSpan RepeatWindow = TimeSpan.FromHours(1);

    private static readonly string[] Types = ["normal", "image", "video"];

    /// <summary>
    /// answered_at holds Unix milliseconds, and correct and video hold 0 or 1. The index leads with
    /// user_id because AnsweredSince filters by equality on it and by a lower bound on answered_at.
    /// </summary>
    public IEnumerable<Migration> Migrations =>
    [
        new("1-question-answers", """
            CREATE TABLE question_answers (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                user_id TEXT NOT NULL,
                question_id TEXT NOT NULL,
                correct INTEGER NOT NULL,
                country TEXT,
                language TEXT,
                topic TEXT,
                video INTEGER NOT NULL,
                answered_at INTEGER NOT NULL
            );
            """),
        new("2-question-answers-by-user", "CREATE INDEX question_answers_user ON question_answers (user_id, answered_at);"),
    ];

    public void Map(IEndpointRouteBuilder routes, ServerContext ctx)
    {
        // Lazy defers reading the content to the first request that needs it and shares the loaded
        // bank afterwards; if the load throws, later requests get the same exception.
        var bank = new Lazy<QuestionBank>(() => QuestionBank.Load(ctx.Content));
        var videos = new Lazy<Videos.VideoBank>(() => Videos.VideoBank.Load(ctx.Content));
        var user = routes.MapGroup(ServerRoutes.BackendUser).RequireAccessToken();
        // When each player was last sent each question; a stand-in's memory, so a restart forgets it.
        var served = new ConcurrentDictionary<string, Dictionary<string, long>>(StringComparer.Ordinal);

        user.MapGet("/questionsQV", (HttpRequest request, string? category, string? quantity, string? language, string? country, string? type) =>
        {
            if (category is null || !QuestionBank.Categories.Contains(category))
                return ApiResults.Error(StatusCodes.Status400BadRequest, "Unknown category");
            // NumberStyles.None takes digits alone, so "+5", " 5", "-1" and a number too large for
            // int fail to parse; "0" parses and is caught by the lower bound.
            if (!int.TryParse(quantity, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var amount) || amount < 1)
                return ApiResults.Error(StatusCodes.Status400BadRequest, "\"quantity\" must be a positive number");
            if (type is null || !Types.Contains(type))
                return ApiResults.Error(StatusCodes.Status400BadRequest, "Unknown type");

            var lang = QuestionBank.LanguageFor(language);
            if (type == "video")
                return ApiResults.Json(new QuestionListReplyDTO(VideoQuestions(videos.Value, category, amount, lang, request, ctx.Random)));
            var wantsImage = type == "image";
            // The picture filter runs first, so WrittenIn sees candidates of the wanted kind
            // alone. It also returns the language ToDTO must read the texts in, which is why lang
            // is not used further down.
            var (written, textLanguage) = QuestionBank.WrittenIn([.. bank.Value.Of(category).Where(q => (q.Picture is not null) == wantsImage)], lang);
            var userId = request.HttpContext.UserId();
            var answered = AnsweredSince(ctx.Db, userId, ctx.Clock.UnixMilliseconds - (long)RepeatWindow.TotalMilliseconds);
            var sent = served.GetOrAdd(userId, static _ => new Dictionary<string, long>(StringComparer.Ordinal));
            List<BankQuestionDTO> chosen;
            // Choosing and marking share one lock, so parallel requests of one player cannot both
            // pick before either has marked, and the plain Dictionary is not read while it is
            // being written.
            lock (sent)
            {
                chosen = Freshest(written, answered, sent, wantsImage, Math.Min(amount, MaxQuantity), ctx.Random);
                foreach (var question in chosen)
                    sent[question.Id] = ctx.Clock.UnixMilliseconds;
            }

            var pictureBase = $"{request.Scheme}://{request.Host}{PicturesRoute}/";
            var questions = chosen.Select(q => ToDTO(q, textLanguage, pictureBase, ctx.Random)).ToList();
            return ApiResults.Json(new QuestionListReplyDTO(questions));
        });

        user.MapPost("/questions/answerQV", async (HttpContext http) =>
        {
            var body = await RequestBody.ReadObjectAsync(http.Request)
                ?? throw new ApiException(StatusCodes.Status400BadRequest, "The body is required.");
            var data = body["data"] as JsonObject
                ?? throw new ApiException(StatusCodes.Status400BadRequest, "\"data\" is required.");
            var questionId = data.RequiredString("questionId");
            var correct = RequiredBool(data, "correct");
            // A missing or null "video" counts as false, but a value of another type is refused;
            // "correct" has no such default.
            var video = data["video"] is null ? false : RequiredBool(data, "video");
            // Each post adds a row, even for a question answered before, and AnsweredSince reduces
            // them to the latest. That query ignores the correct column, so a wrong answer holds a
            // question back just as a right one does.
            ctx.Db.Execute(
                """
                INSERT INTO question_answers (user_id, question_id, correct, country, language, topic, video, answered_at)
                VALUES ($user, $question, $correct, $country, $language, $topic, $video, $at)
                """,
                new
                {
                    user = http.UserId(),
                    question = questionId,
                    correct = correct ? 1 : 0,
                    country = data.OptionalString("country"),
                    language = data.OptionalString("language"),
                    topic = data.OptionalString("topic"),
                    video = video ? 1 : 0,
                    at = ctx.Clock.UnixMilliseconds,
                });
            return ApiResults.Json(new { });
        });

        routes.MapGet(PicturesRoute + "/{file}", (string file) =>
        {
            // The suffix match is case-sensitive: "lion.png" looks up "lion", while "lion.PNG" or
            // a bare "lion" gets a 404.
            var name = file.EndsWith(".png", StringComparison.Ordinal) ? file[..^4] : null;
            var png = name is null ? null : QuestionPictures.Png(name);
            return png is null ? ApiResults.Error(StatusCodes.Status404NotFound, "No such picture") : Results.Bytes(png, "image/png");
        });
    }

    /// <summary>
    /// The questions to send: first those the player has not answered within the window, the ones
    /// sent longest ago first (ties at random), then answered ones, the oldest answer first. The
    /// client falls back to plain questions when image ones run short, so an answered picture is
    /// never sent again within the window.
    /// </summary>
    public static List<BankQuestionDTO> Freshest(
        IEnumerable<BankQuestionDTO> written, IReadOnlyDictionary<string, long> answered, IReadOnlyDictionary<string, long> sent,
        bool wantsImage, int amount, SeededRandom random)
    {
        var candidates = written.Where(q => !(wantsImage && answered.ContainsKey(q.Id))).ToList();
        random.Shuffle(candidates);
        // OrderBy is stable, so the shuffle above survives among equal keys. False sorts before
        // true, and a missing entry reads as 0, which puts unsent questions ahead of sent ones.
        // With A answered at 500, B sent at 300 and C untouched, the order is C, B, A.
        return [.. candidates
            .OrderBy(q => answered.ContainsKey(q.Id))
            .ThenBy(q => answered.GetValueOrDefault(q.Id))
            .ThenBy(q => sent.GetValueOrDefault(q.Id))
            .Take(amount)];
    }

    /// <summary>
    /// GROUP BY leaves one row per question, which ToDictionary needs because it throws on a
    /// repeated key. An answer exactly at since still counts.
    /// </summary>
    private static Dictionary<string, long> AnsweredSince(Database db, string userId, long since) =>
        db.Query(
                "SELECT question_id, MAX(answered_at) FROM question_answers WHERE user_id = $userId AND answered_at >= $since GROUP BY question_id",
                static r => (Id: r.GetString(0), At: r.GetInt64(1)),
                new { userId, since })
            .ToDictionary(static a => a.Id, static a => a.At, StringComparer.Ordinal);

    private static QuestionReplyDTO ToDTO(BankQuestionDTO question, string language, string pictureBase, SeededRandom random)
    {
        var text = question.In(language);
        var answers = text.Answers.ToList();
        // The right answer comes first in the bank, so it is remembered before the shuffle and
        // located again by its text: ["4", "5", "6"] shuffled to ["6", "4", "5"] gives index 1.
        // ToList made a copy, so the bank keeps its order for the next request.
        var right = answers[0];
        random.Shuffle(answers);
        return new QuestionReplyDTO(
            question.Id,
            text.Question,
            answers.IndexOf(right),
            answers,
            question.Picture is null ? "normal" : "image",
            question.Picture is null ? null : pictureBase + question.Picture + ".png",
            question.Difficulty,
            null);
    }

    /// <summary>Video questions exist for some categories only; the others answer an empty list.</summary>
    private static List<QuestionReplyDTO> VideoQuestions(Videos.VideoBank bank, string category, int amount, string language, HttpRequest request, SeededRandom random)
    {
        var candidates = bank.Of(category).ToList();
        random.Shuffle(candidates);
        return candidates.Take(Math.Min(amount, MaxQuantity)).Select(q =>
        {
            var answers = q.In(language).Answers.ToList();
            var right = answers[0];
            random.Shuffle(answers);
            return new QuestionReplyDTO(q.Id, q.In(language).Question, answers.IndexOf(right), answers, "video", null, q.Difficulty, Videos.VideoBank.ClipUrl(request, q.Clip));
        }).ToList();
    }

    /// <summary>
    /// The JSON value must be a real boolean: a missing name, null, 1 and "true" all end in a 400.
    /// </summary>
    private static bool RequiredBool(JsonObject body, string name) =>
        body[name] is JsonValue value && value.TryGetValue<bool>(out var flag)
            ? flag
            : throw new ApiException(StatusCodes.Status400BadRequest, $"\"{name}\" must be true or false.");
}

public sealed record QuestionListReplyDTO([property: JsonPropertyName("questions")] IReadOnlyList<QuestionReplyDTO> Questions);

/// <summary>
/// RightAnswer is a zero-based index into Answers as sent, so both must come from the same shuffled
/// list. ImageUrl is filled for image questions and VideoUrl for video ones.
/// </summary>
public sealed record QuestionReplyDTO(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("title")] string Title,
    [property: JsonPropertyName("rightAnswer")] int RightAnswer,
    [property: JsonPropertyName("answers")] IReadOnlyList<string> Answers,
    [property: JsonPropertyName("type")] string Type,
    [property: JsonPropertyName("imageUrl")] string? ImageUrl,
    [property: JsonPropertyName("difficulty")] int Difficulty,
    [property: JsonPropertyName("videoUrl")] string? VideoUrl);
