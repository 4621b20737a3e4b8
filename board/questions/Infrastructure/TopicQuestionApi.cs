/*
 * Fetches questions for one topic and posts answered question ids. GetQuestion posts a JSON body,
 * reads the reply on ParseScheduler and lets the lazy Map feed questions into the stream one at a
 * time, delivered on the main thread. An error at any stage is logged, offered to the failure
 * callback and replaced by one invalid question, which comes after those already mapped.
 * AnswerQuestion starts its own subscription and reports nothing back.
 */
using System.Globalization;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Web.Client;

namespace Halvora.Board.Questions.Infrastructure;

/// <summary>
/// Client of the platform's topic-question routes. Each request maps its questions with the
/// language it was sent with, so overlapping requests keep their own.
/// </summary>
public sealed class TopicQuestionApi : ITopicQuestionGateway
{
    /// <summary>
    /// Has no leading slash, because the prefix is made to end with one.
    /// </summary>
    public const string QuestionsRoute = "ZUN/users/{0}/topics/questions";
    public const string AnswerRoute = "ZUN/users/{0}/topics/{1}/answers";

    /// <summary>
    /// The topic reply types declare no JSON names, so ignoring case is what lets "topics" or
    /// "correctAnswer" find their properties.
    /// </summary>
    private static readonly JsonSerializerOptions ReadOptions = new() { PropertyNameCaseInsensitive = true };

    private readonly IWebClient _webClient;
    private readonly string _urlPrefix;
    private readonly Func<string> _getLanguage;
    private readonly Func<string> _getRegion;
    /// <summary>
    /// A callback, unlike a fixed id, is asked again for every URL that is built.
    /// </summary>
    private readonly Func<string> _getUserId;
    private readonly Action<Exception>? _onFetchFailure;

    /// <param name="urlPrefix">The "UrlPrefix" setting, the platform API's "{base}/games/".</param>
    public TopicQuestionApi(IWebClient webClient, string urlPrefix, Func<string> getLanguage, Func<string> getRegion, Func<string> getUserId, Action<Exception>? onFetchFailure = null)
    {
        _webClient = webClient;
        _urlPrefix = urlPrefix.EndsWith('/') ? urlPrefix : urlPrefix + "/";
        _getLanguage = getLanguage;
        _getRegion = getRegion;
        _getUserId = getUserId;
        _onFetchFailure = onFetchFailure;
    }

private IScheduler? parseScheduler;

/// <summary>
/// Where replies are handled; falls back to the engine's worker until one is set.
/// </summary>
public IScheduler ParseScheduler { get => parseScheduler ?? FrameSchedulers.Worker; set => parseScheduler = value; }

    /// <summary>
    /// Deferred: each subscription reads the language, country and user id afresh and sends its own
    /// post.
    /// </summary>
    public IObservable<Question> GetQuestion(string topicId, int amount) =>
        Observable.Defer(() =>
        {
            var language = _getLanguage();
            var body = new JsonObject
            {
                ["topics"] = new JsonArray(topicId),
                ["questionsAmount"] = amount,
                ["language"] = language,
                ["country"] = _getRegion(),
            };
            // The questions route has only {0}; string.Format ignores the surplus topic id, which
            // travels in the body instead.
            return _webClient.Post(Url(QuestionsRoute, topicId)).SendJson(body.ToJsonString())
                .ObserveOn(ParseScheduler)
                .SelectMany(response => Map(response.Body, language));
        })
        .Catch<Question, Exception>(error =>
        {
            EngineLog.Error("Topic questions request failed: " + error.Message);
            // Keeps a throwing callback from replacing the invalid question with a stream error.
            try
            {
                _onFetchFailure?.Invoke(error);
            }
            catch (Exception reportError)
            {
                EngineLog.Error("Reporting a failed topic request failed: " + reportError.Message);
            }

            return Observable.Return(Question.Invalid());
        })
        .ObserveOn(FrameSchedulers.Main);

    /// <summary>
    /// Subscribes at once, so the caller has nothing to hold or await. Errors are swallowed before
    /// Subscribe, which has no error handler here and would otherwise rethrow them.
    /// </summary>
    public void AnswerQuestion(string topicId, string questionId) =>
        Observable.Defer(() => _webClient.Post(Url(AnswerRoute, topicId))
                .SendJson(new JsonObject { ["answeredQuestionIds"] = new JsonArray(questionId) }.ToJsonString()))
            .ObserveOn(ParseScheduler)
            .Select(static _ => System.Reactive.Unit.Default)
            .Catch<System.Reactive.Unit, Exception>(static _ => Observable.Return(System.Reactive.Unit.Default))
            .ObserveOn(FrameSchedulers.Main)
            .Subscribe();

    /// <summary>Questions are delivered as they are mapped, so a later fault can follow sound ones.</summary>
    private static IEnumerable<Question> Map(string body, string language)
    {
        var topics = JsonSerializer.Deserialize<TopicListDTO>(body, ReadOptions)?.Topics;
        // A missing or empty topic list counts as a failure and so yields the invalid question.
        if (topics is null || topics.Count == 0)
        {
            throw new InvalidDataException("The reply holds no topic");
        }

        // The request names a single topic, so the first entry is the one read. When its question
        // list is missing or empty, the stream completes without any question, not even an invalid
        // one.
        foreach (var dto in topics[0].Questions ?? [])
        {
            var answers = dto.Answers ?? throw new InvalidDataException("A topic question has no answers");
            // An index outside the list throws here; the questions already yielded stand, the rest
            // are dropped and the invalid one closes the stream.
            var solution = answers[dto.CorrectAnswer];
            // Wrong answers are those whose text differs from the solution, so duplicates of it
            // drop out. The picture is the first resolution listed, or null when there is none.
            // Difficulty is scaled by 100 and cut, not rounded: 0.756 becomes 75.
            yield return new Question(
                dto.Id ?? throw new InvalidDataException("A topic question has no id"),
                solution,
                new TriviaClue(dto.Text ?? string.Empty),
                new TriviaMetaData(language, answers.Where(a => !string.Equals(a, solution, StringComparison.Ordinal)).ToList()),
                dto.Type,
                dto.ImageResolutions is { Count: > 0 } pictures ? pictures.First().Value : null,
                (int)(dto.Difficulty * 100),
                null);
        }
    }

    /// <summary>
    /// Both ids are escaped so that a slash inside one cannot add a path segment. A route may leave
    /// {1} out.
    /// </summary>
    private string Url(string route, string topicId) =>
        _urlPrefix + string.Format(CultureInfo.InvariantCulture, route, Uri.EscapeDataString(_getUserId()), Uri.EscapeDataString(topicId));
}

public sealed class TopicListDTO
{
    public List<TopicQuestionsDTO>? Topics { get; set; }
}

public sealed class TopicQuestionsDTO
{
    public List<TopicQuestionDTO>? Questions { get; set; }
}

public sealed class TopicQuestionDTO
{
    public string? Id { get; set; }

    public string? Text { get; set; }

    public string? Category { get; set; }

    public List<string>? Answers { get; set; }

    /// <summary>
    /// Zero-based position in Answers; 0 when the reply leaves it out.
    /// </summary>
    public int CorrectAnswer { get; set; }

    /// <summary>Picture URLs by resolution name, in document order.</summary>
    public Dictionary<string, string>? ImageResolutions { get; set; }

    public string? Type { get; set; }

    /// <summary>
    /// Fractional here, while Question takes a whole number; Map does the conversion.
    /// </summary>
    public double Difficulty { get; set; }

    /// <summary>
    /// Collects JSON members that match no property above, instead of dropping them.
    /// </summary>
    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Other { get; set; }
}
