/*
 * Fetches questions from the backend and posts answers to it, turning each reply into domain
 * trivias. All four question calls end in GetTrivias, which sends the query, reads and maps the
 * body on the parse scheduler, and hands the trivias over one by one on the main thread. Nothing
 * is sent until a caller subscribes, and each subscription sends again. The mapping throws on a
 * bad reply, and the Catch in GetTrivias turns that into the single invalid trivia, so new checks
 * should throw too.
 */
using System.Globalization;
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Text.Json;
using System.Text.Json.Serialization;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Vivid.Configuration;
using Halvora.Vivid.Domain;
using Halvora.Vivid.Domain.Trivia;
using Halvora.Web.Client;

namespace Halvora.Vivid.Infrastructure;

/// <summary>
/// The word game's client of the question routes. Replies are read off the main thread and
/// delivered on it; a request that fails in any way, or answers no question, becomes one invalid
/// trivia, so callers never see an error.
/// </summary>
public sealed class QuestionApi : IQuestionGateway
{
    public const string QuestionsRoute = "/raderedoriveru/games/ZUN/users/{0}/questionsQV";
    public const string AnswerRoute = "/raderedoriveru/games/ZUN/users/{0}/questions/answerQV";

    private const string BackendPrefix = "/raderedoriveru";

    /// <summary>
    /// Lets a reply whose property names differ only in case still fill the DTOs below.
    /// </summary>
    private static readonly JsonSerializerOptions ReadOptions = new() { PropertyNameCaseInsensitive = true };

    private readonly IWebClient _webClient;
    private readonly string _host;
    private readonly Func<string> _getLanguage;
    private readonly Func<string> _getRegion;
    private readonly string _userId;

    /// <param name="backendUrl">The "BackendUrl" setting; it may already end with the prefix the routes carry.</param>
    /// <param name="configuration">Kept for the body form of the request, which does not read it either.</param>
    public QuestionApi(IWebClient webClient, string backendUrl, Func<string> getLanguage, Func<string> getRegion, string userId, DivevoRarurConfiguration? configuration = null)
    {
        _webClient = webClient;
        var trimmed = backendUrl.TrimEnd('/');
        // Both routes start with the prefix, so a base address that ends with it must lose it
        // here, or the final address would carry it twice. The trailing slash goes first, since
        // the prefix would not be found at the end otherwise.
        _host = trimmed.EndsWith(BackendPrefix, StringComparison.Ordinal) ? trimmed[..^BackendPrefix.Length] : trimmed;
        _getLanguage = getLanguage;
        _getRegion = getRegion;
        _userId = userId;
        Configuration = configuration;
    }

    public DivevoRarurConfiguration? Configuration { get; }

    private IScheduler? parseScheduler;

    /// <summary>Where replies are read; the engine's worker unless a test says otherwise.</summary>
    public IScheduler ParseScheduler { get => parseScheduler ?? FrameSchedulers.Worker; set => parseScheduler = value; }

    /// <summary>
    /// Only the first mapped trivia is passed on; the amount in the request is still sent as it
    /// stands, and the rest of the reply is dropped.
    /// </summary>
    public IObservable<Didave> GetNormalTrivia(CategoryRequestDTO request) => GetNormalTrivias(request).Take(1);

    public IObservable<Didave> GetImageTrivia(CategoryRequestDTO request) => GetImageTrivias(request).Take(1);

    public IObservable<Didave> GetNormalTrivias(CategoryRequestDTO request) => GetTrivias(request.CategoryDetail, TriviaType.Normal);

    public IObservable<Didave> GetImageTrivias(CategoryRequestDTO request) => GetTrivias(request.CategoryDetail, TriviaType.Image);

    /// <summary>
    /// Deferring the work puts a failure while building the body, such as a throwing region getter,
    /// on the same path as a failed post: both are logged and swallowed. LastOrDefaultAsync then
    /// makes it exactly one value, even when the post completes without any.
    /// </summary>
    public IObservable<Unit> AnswerTrivia(string id, bool answeredCorrect) =>
        Observable.Defer(() =>
        {
            var body = new AnswerBodyDTO(new AnswerDataDTO(id, answeredCorrect, _getRegion()));
            return _webClient.Post(Url(AnswerRoute)).SendJson(JsonSerializer.Serialize(body)).Select(static _ => Unit.Default);
        })
        .Catch<Unit, Exception>(static error =>
        {
            EngineLog.Warning("Posting a word-game answer failed: " + error.Message);
            return Observable.Return(Unit.Default);
        })
        .LastOrDefaultAsync()
        .ObserveOn(FrameSchedulers.Main);

    /// <summary>The request as a JSON body, for backends that take it so; the game sends the query form.</summary>
    public static string RequestBody(CategoryRequestDTO request, TriviaType type, string language, string country, IReadOnlyList<string> ignoreQuestionsByIds)
    {
        var data = new Dictionary<string, object>
        {
            ["category"] = request.CategoryDetail.Name.ToString(),
            ["quantity"] = request.CategoryDetail.Amount,
            ["language"] = language,
            ["country"] = country,
            ["type"] = type.ToWireName(),
            ["isFtue"] = request.IsFTUE,
        };
        // The key is left out altogether when there is nothing to ignore, rather than sent as an
        // empty list.
        if (ignoreQuestionsByIds.Count > 0)
        {
            data["ignoreQuestionsByIds"] = ignoreQuestionsByIds;
        }

        return JsonSerializer.Serialize(new Dictionary<string, object> { ["data"] = data });
    }

    /// <summary>
    /// Language and region are read at subscription, so a change between two requests is picked up.
    /// The Catch sits after the mapping to cover transport, parsing and mapping errors alike, and
    /// the switch to the main thread comes before the list is split, so each trivia arrives there.
    /// </summary>
    private IObservable<Didave> GetTrivias(CategoryDetail detail, TriviaType type) =>
        Observable.Defer(() =>
        {
            // Read once and used twice, so the language stored with the trivias is the one the
            // backend was asked for.
            var language = _getLanguage();
            var request = _webClient.Get(Url(QuestionsRoute))
                .AddQueryParam("category", detail.Name.ToString())
                .AddQueryParam("quantity", detail.Amount.ToString(CultureInfo.InvariantCulture))
                .AddQueryParam("language", language)
                .AddQueryParam("country", _getRegion())
                .AddQueryParam("type", type.ToWireName());
            return request.Send()
                .ObserveOn(ParseScheduler)
                .Select(response => Map(Read(response.Body), detail.Name, language));
        })
        .Catch<IReadOnlyList<Didave>, Exception>(error =>
        {
            EngineLog.Error($"Word-game questions of [{detail.Name}] ({type.ToWireName()}) failed: {error.Message}");
            return Observable.Return<IReadOnlyList<Didave>>([Didave.Invalid()]);
        })
        .ObserveOn(FrameSchedulers.Main)
        .SelectMany(static trivias => trivias);

    /// <summary>
    /// A body that is the JSON literal null deserializes to null without an error, so it is turned
    /// into an exception here to reach the same Catch.
    /// </summary>
    private static QuestionListDTO Read(string body) =>
        JsonSerializer.Deserialize<QuestionListDTO>(body, ReadOptions)
        ?? throw new JsonException("The reply holds no question list");

    /// <summary>All or nothing: one question that cannot be mapped loses the reply, and so does an empty one.</summary>
    private static IReadOnlyList<Didave> Map(QuestionListDTO list, Category category, string language)
    {
        var questions = list.Questions ?? throw new InvalidDataException("The reply has no \"questions\" array");
        if (questions.Count == 0)
        {
            throw new InvalidDataException("The reply holds no question");
        }

        // ToList runs the mapping here, inside the guarded part of the stream. Left lazy, it would
        // run in the SelectMany after the Catch, on the main thread, and its exceptions would
        // reach the caller.
        return new TriviaDTO(questions, category).Questions.Select(dto => Map(dto, category, language)).ToList();
    }

    private static Didave Map(QuestionDTO? dto, Category category, string language)
    {
        // A null question and a question without answers both stop here, so dto is known to be
        // present below.
        var answers = dto?.Answers ?? throw new InvalidDataException("A question has no answers");
        // The right answer is a zero-based index: with 4 answers, 0 to 3 pass and 4 throws. A
        // reply that omits it leaves 0, which picks the first answer.
        if (dto.RightAnswer < 0 || dto.RightAnswer >= answers.Count)
        {
            throw new InvalidDataException("A question's right answer is out of range");
        }

        var solution = answers[dto.RightAnswer] ?? throw new InvalidDataException("A question's right answer is empty");
        // Wrong answers are chosen by text, not by index, so a repeat of the solution cannot show
        // up as a wrong option. With answers A, B, A, null and right answer 0, the solution is A
        // and only B is left.
        var extra = answers.Where(answer => answer is not null && !string.Equals(answer, solution, StringComparison.Ordinal)).Select(static a => a!).ToArray();
        return new Didave(
            dto.Id ?? throw new InvalidDataException("A question has no id"),
            solution,
            new TriviaClue(dto.Title ?? string.Empty),
            new TriviaMetaData(language, extra),
            category,
            dto.Type,
            dto.ImageUrl);
    }

    /// <summary>
    /// The user id is escaped because it becomes a path segment, where a slash or a space would
    /// change the address.
    /// </summary>
    private string Url(string route) => _host + string.Format(CultureInfo.InvariantCulture, route, Uri.EscapeDataString(_userId));
}

public sealed class QuestionListDTO
{
    /// <summary>
    /// Both the list and its items are nullable because JSON may omit the array or hold null inside
    /// it; Map rejects either case.
    /// </summary>
    [JsonPropertyName("questions")] public List<QuestionDTO?>? Questions { get; set; }
}

public sealed class QuestionDTO
{
    [JsonPropertyName("id")] public string? Id { get; set; }

    [JsonPropertyName("title")] public string? Title { get; set; }

    [JsonPropertyName("rightAnswer")] public int RightAnswer { get; set; }

    [JsonPropertyName("answers")] public List<string?>? Answers { get; set; }

    [JsonPropertyName("type")] public string? Type { get; set; }

    [JsonPropertyName("imageUrl")] public string? ImageUrl { get; set; }
}

/// <summary>A parsed reply together with the category it was asked for.</summary>
public sealed record TriviaDTO(IReadOnlyList<QuestionDTO?> Questions, Category Category);

/// <summary>
/// Wraps the answer so that it is posted as an object with one "data" property holding questionId,
/// correct and country.
/// </summary>
internal sealed record AnswerBodyDTO([property: JsonPropertyName("data")] AnswerDataDTO Data);

internal sealed record AnswerDataDTO(
    [property: JsonPropertyName("questionId")] string QuestionId,
    [property: JsonPropertyName("correct")] bool Correct,
    [property: JsonPropertyName("country")] string Country);
