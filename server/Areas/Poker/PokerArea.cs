/*
 * Maps the HTTP routes of a trivia table: topic lists, questions for chosen topics, made-up
 * opponents and topic icons. Each handler checks its input, looks content up in PokerContent and
 * shapes the JSON reply, throwing ApiException for bad requests. For questions, Draw picks and
 * orders them by what the caller has answered, then WithQuestions has Shuffled reorder each one's
 * answers. Draws, shuffles and profile picks share the server's seeded random source, so the order
 * of these calls affects the results.
 */
using Halvora.Server.Areas.Profiles;
using Halvora.Server.Areas.Questions;

namespace Halvora.Server.Areas.Poker;

/// <summary>
/// The trivia poker table's content service under "/games/ZUN": topics by language, the questions
/// of requested topics (those the caller has not answered first) and random opponent profiles.
/// The answered-question record is the topics area's answers route. Every route needs a token.
/// </summary>
public sealed class PokerArea : IEndpointArea
{
    public const string Base = "/games/ZUN";
    /// <summary>
    /// A cap for each topic, not for the whole request. Larger amounts are cut without an error: 50
    /// becomes 20.
    /// </summary>
    public const int MaxQuestions = 20;
    /// <summary>
    /// Unlike the question cap, a larger quantity is refused with 400.
    /// </summary>
    public const int MaxProfiles = 10;
    public const string ImageType = "IMAGE";

    public IEnumerable<Migration> Migrations => [];

    public void Map(IEndpointRouteBuilder routes, ServerContext ctx)
    {
        // Defers reading the content until a request needs it, so mapping the routes touches no
        // content files. A failed load therefore shows up at a request, and Lazy keeps that
        // exception for later ones.
        var content = new Lazy<PokerContent>(() => PokerContent.Of(ctx.Content));
        var group = routes.MapGroup(Base).RequireAccessToken();

        group.MapGet("/topics", (HttpRequest request, string? lang) =>
        {
            var host = HostOf(request);
            return ApiResults.Json(new { topics = content.Value.TopicsIn(lang).Select(t => Listed(t, host)).ToList() });
        });

        group.MapPost("/topics/questions", async (HttpContext http) =>
        {
            var body = await RequestBody.ReadObjectAsync(http.Request) ?? throw new ApiException(StatusCodes.Status400BadRequest, "The body is required.");
            // One entry that is not a text refuses the whole list. An empty list passes, since All
            // holds for it, and gives an empty reply.
            var ids = body["topics"] is JsonArray array && array.All(static i => i is JsonValue v && v.TryGetValue<string>(out _))
                ? array.Select(static i => (string)i!).ToList()
                : throw new ApiException(StatusCodes.Status400BadRequest, "\"topics\" must be a list of texts.");
            // A missing value, 0, a negative number, a fraction such as 2.5 or a number written as
            // text is refused.
            var amount = body["questionsAmount"] is JsonValue value && value.TryGetValue<int>(out var n) && n > 0
                ? Math.Min(n, MaxQuestions)
                : throw new ApiException(StatusCodes.Status400BadRequest, "\"questionsAmount\" must be a positive number.");
            // A single unknown id fails the request; ToList forces the lookups here, before the
            // answers are queried.
            var topics = ids.Select(id => content.Value.Topic(id) ?? throw new ApiException(StatusCodes.Status404NotFound, "Unknown topic")).ToList();
            // Fetched once for all requested topics. The set may also hold other boards' ids,
            // which is why Draw compares by AnsweredKey, such as "tp:7" for question 7.
            var answered = ctx.Db.Query("SELECT question_id FROM topic_answers WHERE user_id = $user", static r => r.GetString(0), new { user = http.UserId() })
                .ToHashSet(StringComparer.Ordinal);
            var host = HostOf(http.Request);
            return ApiResults.Json(new { topics = topics.Select(t => WithQuestions(t, Draw(t, amount, answered, ctx.Random), host, ctx.Random)).ToList() });
        });

        group.MapGet("/fake-user-profiles/profile/{lang}", (HttpRequest request, string lang, int? quantity) =>
        {
            // The negated pattern also catches a missing quantity, because null fits no range.
            if (quantity is not (>= 1 and <= MaxProfiles))
                throw new ApiException(StatusCodes.Status400BadRequest, $"\"quantity\" must be from 1 to {MaxProfiles}.");
            var profiles = content.Value.ProfilesIn(lang);
            if (profiles.Count == 0)
                throw new ApiException(StatusCodes.Status404NotFound, "No profiles");
            var host = HostOf(request);
            // Becomes part of the picture id, so that index 3 of two languages' lists gives two
            // ids, such as "tp-en-3" for English.
            var language = content.Value.Profiles.ContainsKey(lang) ? lang : PokerContent.FallbackLanguage;
            // One table's players: no profile twice and no picture twice, as far as the lists reach.
            var unused = Enumerable.Range(0, profiles.Count).ToList();
            var looks = new HashSet<int>();
            // The selector changes unused and looks as it goes, so ToList must run it exactly
            // once.
            return ApiResults.Json(Enumerable.Range(0, quantity.Value).Select(_ =>
            {
                // Refills when more players are wanted than profiles exist: with 4 profiles and a
                // quantity of 6, the first four differ and two are then repeated.
                if (unused.Count == 0)
                    unused.AddRange(Enumerable.Range(0, profiles.Count));
                var index = unused[ctx.Random.Next(0, unused.Count)];
                unused.Remove(index);
                var profile = profiles[index];
                return new { name = profile.Name, lastName = profile.LastName, pictureUrl = AvatarPictures.UrlFor(host, PictureId($"tp-{language}-{index}", looks)) };
            }).ToList());
        });

        // Mapped on the outer builder, so neither the Base prefix nor the group's token
        // requirement applies to it.
        routes.MapGet(PokerIcons.Route + "/{file}", (string file) =>
        {
            var id = file.EndsWith(".png", StringComparison.Ordinal) ? file[..^4] : null;
            // Only known topics are drawn. PokerIcons keeps each picture it draws, so this check
            // also limits that cache to the number of topics.
            return id is null || content.Value.Topic(id) is null
                ? ApiResults.Error(StatusCodes.Status404NotFound, "No such picture")
                : Results.Bytes(PokerIcons.Png(id), "image/png");
        });
    }

    /// <summary>Unanswered questions first, each group in a seeded random order.</summary>
    private static List<PokerQuestionDTO> Draw(PokerTopicDTO topic, int amount, HashSet<string> answered, SeededRandom random)
    {
        // With 3 unanswered and 10 answered questions, an amount of 5 gives the 3 and then 2 of
        // the others. A topic with fewer questions than asked returns all it has.
        var fresh = topic.Questions.Where(q => !answered.Contains(PokerContent.AnsweredKey(q.Id))).ToList();
        var seen = topic.Questions.Where(q => answered.Contains(PokerContent.AnsweredKey(q.Id))).ToList();
        random.Shuffle(fresh);
        random.Shuffle(seen);
        return fresh.Concat(seen).Take(amount).ToList();
    }

    private static string HostOf(HttpRequest request) => $"{request.Scheme}://{request.Host}";

    // The profile's own picture, else the first variant of its id whose look no one at the table has yet.
    private static string PictureId(string id, HashSet<int> looks)
    {
        var picked = id;
        // Tries "tp-en-3", then "tp-en-3-1", "tp-en-3-2" and so on. The count check ends the loop
        // once every look is taken, when no variant could be new.
        for (var variant = 1; looks.Count < AvatarPictures.Looks && looks.Contains(AvatarPictures.LookOf(picked)); variant++)
            picked = $"{id}-{variant}";
        looks.Add(AvatarPictures.LookOf(picked));
        return picked;
    }

    private static object Listed(PokerTopicDTO topic, string host) => new
    {
        id = topic.Id,
        name = topic.Name,
        language = topic.Language,
        allowedCountries = topic.AllowedCountries,
        icon = PokerIcons.UrlFor(host, topic.Id),
        tags = topic.Tags,
    };

    // The client shows the answers in the order served; stored with the right one in a fixed
    // slot, they are served in a fresh order each time, the right one's index following it.
    private static (List<string> Answers, int Correct) Shuffled(PokerQuestionDTO question, SeededRandom random)
    {
        // Shuffles indexes rather than texts, so the right answer can be followed even if two
        // texts are equal. For answers A, B, C, D with index 2 correct, the order 2, 0, 3, 1
        // serves C, A, D, B and reports 0.
        var order = Enumerable.Range(0, question.Answers.Count).ToList();
        random.Shuffle(order);
        return ([.. order.Select(i => question.Answers[i])], order.IndexOf(question.CorrectAnswer));
    }

    /// <summary>
    /// Each question is paired with one shuffle before it is shaped, because the answers and the
    /// correct index must come from the same call. The picture address depends on Picture being
    /// set, not on the question's type.
    /// </summary>
    private static object WithQuestions(PokerTopicDTO topic, List<PokerQuestionDTO> questions, string host, SeededRandom random) => new
    {
        id = topic.Id,
        name = topic.Name,
        language = topic.Language,
        allowedCountries = topic.AllowedCountries,
        icon = PokerIcons.UrlFor(host, topic.Id),
        tags = topic.Tags,
        questions = questions.Select(q => (q, Served: Shuffled(q, random))).Select(((PokerQuestionDTO q, (List<string> Answers, int Correct) Served) s) => new
        {
            id = s.q.Id,
            text = s.q.Text,
            category = s.q.Category,
            answers = s.Served.Answers,
            correctAnswer = s.Served.Correct,
            difficulty = s.q.Difficulty,
            imageResolutions = s.q.Picture is null ? null : new Dictionary<string, string> { ["MD"] = host + QuestionsArea.PicturesRoute + "/" + s.q.Picture + ".png" },
            type = s.q.Type,
        }).ToList(),
    };
}
