/*
 * Fetches category questions and posts answers, turning failures into ordinary values so that
 * subscribers see no error. A fetch reads language and country, sends the request, parses and maps
 * the reply on ParseScheduler, and carries either the list or the error to the main thread inside
 * a Fetched. There the list is flattened into single questions, or Failed reports the error and
 * supplies the invalid one. Work is deferred, so nothing is sent before a subscription and each
 * subscription sends its own request.
 */
using System.Globalization;
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Text.Json;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Web.Client;

namespace Halvora.Board.Questions.Infrastructure;

/// <summary>
/// Client of the category-question routes. Language and country are read anew for every request, so
/// requests that overlap a language change each keep their own. Replies are read off the main thread
/// and delivered on it.
/// </summary>
public sealed class QuestionApi : IQuestionGateway
{
    /// <summary>
    /// {0} takes the escaped user id; Url puts the host in front.
    /// </summary>
    public const string QuestionsRoute = "/raderedoriveru/games/ZUN/users/{0}/questionsQV";
    public const string AnswerRoute = "/raderedoriveru/games/ZUN/users/{0}/questions/answerQV";

    private const string BackendPrefix = "/raderedoriveru";

    private static readonly JsonSerializerOptions ReadOptions = new() { PropertyNameCaseInsensitive = true };

    private readonly IWebClient _webClient;
    private readonly string _host;
    private readonly Func<string> _getLanguage;
    private readonly Func<string> _getRegion;
    private readonly string _userId;
    private readonly Action<Exception>? _onFetchFailure;

    /// <param name="backendUrl">The "BackendUrl" setting; it may already end with the backend prefix the routes carry.</param>
    /// <param name="onFetchFailure">
    /// Told of every failed fetch before it becomes the invalid question, so that the failure still
    /// reaches analytics although the stream itself never fails.
    /// </param>
    public QuestionApi(
        IWebClient webClient,
        string backendUrl,
        Func<string> getLanguage,
        Func<string> getRegion,
        string userId,
        Action<Exception>? onFetchFailure = null)
    {
        _onFetchFailure = onFetchFailure;
        _webClient = webClient;
        var trimmed = backendUrl.TrimEnd('/');
        // The routes already begin with the prefix, so it is cut here to keep it from appearing
        // twice: "host/raderedoriveru/" loses its slash, then the prefix, and leaves "host". The
        // comparison is case-sensitive.
        _host = trimmed.EndsWith(BackendPrefix, StringComparison.Ordinal) ? trimmed[..^BackendPrefix.Length] : trimmed;
        _getLanguage = getLanguage;
        _getRegion = getRegion;
        _userId = userId;
    }

    private IScheduler? parseScheduler;

    /// <summary>Where replies are read; the engine's worker unless a test says otherwise.</summary>
    public IScheduler ParseScheduler { get => parseScheduler ?? FrameSchedulers.Worker; set => parseScheduler = value; }

    /// <summary>
    /// Take(1) trims the result, not the request: the quantity sent is still the one in the
    /// request. A reply with an empty list completes without a question.
    /// </summary>
    public IObservable<Question> GetNormalTrivia(CategoryRequestDTO request) => GetNormalTrivias(request).Take(1);

    public IObservable<Question> GetImageTrivia(CategoryRequestDTO request) => GetImageTrivias(request).Take(1);

    public IObservable<Question> GetNormalTrivias(CategoryRequestDTO request) => GetTrivias(request.CategoryDetail, TriviaType.Normal);

    public IObservable<Question> GetImageTrivias(CategoryRequestDTO request) => GetTrivias(request.CategoryDetail, TriviaType.Image);

    public IObservable<Question> GetVideoTrivias(CategoryRequestDTO request) => GetTrivias(request.CategoryDetail, TriviaType.Video);

    /// <summary>
    /// A failed post looks the same to the subscriber as a successful one. The outer Catch also
    /// covers exceptions thrown while the request is being built, for example by the language or
    /// region callbacks, which Defer turns into stream errors.
    /// </summary>
    public IObservable<Unit> AnswerQuestion(string questionId, bool correct, string? topicId, bool isVideo) =>
        Observable.Defer(() =>
        {
            var language = _getLanguage();
            var body = new AnswerBodyDTO
            {
                Data = new AnswerDataDTO
                {
                    QuestionId = questionId,
                    Correct = correct,
                    Country = _getRegion(),
                    Language = language,
                    Topic = topicId,
                    Video = isVideo,
                },
            };
            // The body is serialized with default options, so a null topic is sent as an explicit
            // null.
            return _webClient.Post(Url(AnswerRoute)).SendJson(JsonSerializer.Serialize(body))
                .ObserveOn(ParseScheduler)
                .Select(static _ => Unit.Default)
                .Catch<Unit, Exception>(static _ => Observable.Return(Unit.Default));
        })
        .Catch<Unit, Exception>(static _ => Observable.Return(Unit.Default))
        .ObserveOn(FrameSchedulers.Main);

    public IObservable<Unit> AnswerVideoQuestion(string questionId, bool correct) => AnswerQuestion(questionId, correct, null, true);

    private IObservable<Question> GetTrivias(CategoryDetail detail, TriviaType type) =>
        Observable.Defer(() =>
        {
            // Held in a local because the same value goes into the query and later into each
            // question's metadata, even if the setting changes while the request is in flight.
            var language = _getLanguage();
            var country = _getRegion();
            var request = _webClient.Get(Url(QuestionsRoute))
                .AddQueryParam("category", detail.Name.ToString())
                .AddQueryParam("quantity", detail.Amount.ToString(CultureInfo.InvariantCulture))
                .AddQueryParam("language", language)
                .AddQueryParam("country", country)
                .AddQueryParam("type", type.ToWireName());
            // The failure is wrapped as a value here, so it can cross to the main thread like a
            // result and Failed can run there.
            return request.Send()
                .ObserveOn(ParseScheduler)
                .Select(response => Read(response.Body))
                .Do(static _ => { }, static error => EngineLog.Error("Questions request failed: " + error.Message))
                .Select(list => new Fetched(Map(list, language), null))
                .Catch<Fetched, Exception>(static error => Observable.Return(new Fetched(null, error)));
        })
        .Catch<Fetched, Exception>(static error =>
        {
            // Reached when the request could not even be built or started; failures inside the
            // inner chain have already become values and do not arrive here.
            EngineLog.Error("Questions request failed: " + error.Message);
            return Observable.Return(new Fetched(null, error));
        })
        .ObserveOn(FrameSchedulers.Main)
        .SelectMany(fetched => fetched.Questions ?? Failed(fetched.Error!));

    /// <summary>Runs on the main thread, like every other publisher of board events.</summary>
    private IReadOnlyList<Question> Failed(Exception error)
    {
        // A throwing callback would otherwise end the stream with an error and the invalid
        // question would not be delivered.
        try
        {
            _onFetchFailure?.Invoke(error);
        }
        catch (Exception reportError)
        {
            EngineLog.Error("Reporting a failed questions request failed: " + reportError.Message);
        }

        return [Question.Invalid()];
    }

    /// <summary>
    /// A body holding just the JSON literal null deserializes to null without an exception, hence
    /// the explicit throw.
    /// </summary>
    private static QuestionListDTO Read(string body) =>
        JsonSerializer.Deserialize<QuestionListDTO>(body, ReadOptions)
        ?? throw new JsonException("The reply holds no question list");

    /// <summary>All or nothing: one unreadable question loses the batch.</summary>
    private static IReadOnlyList<Question> Map(QuestionListDTO list, string language)
    {
        var dtos = list.Questions ?? throw new InvalidDataException("The reply has no \"questions\" array");
        // ToList forces the mapping now, on the parse scheduler and inside the Catch that follows;
        // a lazy sequence would throw later, on the main thread.
        return dtos.Select(dto => Map(dto, language)).ToList();
    }

    private static Question Map(QuestionDTO dto, string language)
    {
        var answers = dto.Answers ?? throw new InvalidDataException("A question has no answers");
        // With four answers the index may be 0 to 3; an empty list fails for any index. Checking
        // first gives a readable cause instead of an indexer exception.
        if (dto.RightAnswer < 0 || dto.RightAnswer >= answers.Count)
        {
            throw new InvalidDataException("A question's right answer is out of range");
        }

        var solution = answers[dto.RightAnswer];
        // Wrong answers are picked by text, not by position, so repeats of the solution vanish
        // too: A, B, A, C with index 0 leaves B and C.
        var extra = answers.Where(answer => !string.Equals(answer, solution, StringComparison.Ordinal)).ToList();
        return new Question(
            dto.Id ?? throw new InvalidDataException("A question has no id"),
            solution,
            new TriviaClue(dto.Title ?? string.Empty),
            new TriviaMetaData(language, extra),
            dto.Type,
            dto.ImageUrl,
            dto.Difficulty,
            dto.VideoUrl);
    }

    /// <summary>
    /// Escaping keeps an id within one path segment: "a/b" becomes "a%2Fb".
    /// </summary>
    private string Url(string route) => _host + string.Format(CultureInfo.InvariantCulture, route, Uri.EscapeDataString(_userId));

    /// <summary>
    /// Exactly one of the two is set. The flattening step relies on it: null Questions means that
    /// Error is present.
    /// </summary>
    private sealed record Fetched(IReadOnlyList<Question>? Questions, Exception? Error);
}
