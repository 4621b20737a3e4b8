/*
 * Talks to the content service about topics and their questions, and reports which questions a
 * user has answered. FindTopics and FindFilteredTopics share one fetch and differ in the
 * whitelist; FindQuestion posts a single topic id and evens out the reply through Padded. These
 * reads are deferred, so they run once per subscription and hand failures to the subscriber.
 * MarkAsAnswered works the other way: it subscribes itself and gives the caller no result.
 */
using System.Reactive.Linq;
using Halvora.Web.Client;
using Modules.TriviaPoker.Share.Scripts.Model.Configuration;
using Modules.TriviaPoker.Share.Scripts.Model.Domain;
using Modules.TriviaPoker.Share.Scripts.Model.Services;
using Modules.TriviaPoker.Share.Scripts.Utils;

namespace Modules.TriviaPoker.Share.Scripts.Infrastructure.Content;

/// <summary>Topics, the questions of one topic, and the record of answered questions.</summary>
public sealed class PlatformTopicsQuestionsService : TopicsQuestionsService
{
    /// <summary>
    /// Sent in the body of MarkAsAnswered; the configuration's own GameId is not consulted for it.
    /// </summary>
    public const string GameId = "ZUN";
    public const string ShortTopicLog = "questions amount fix: topic with less than 3 questions";

    private readonly IWebClient webClient;
    private readonly string topicsUrl;
    private readonly string questionUrl;
    private readonly string baseUrl;

    public PlatformTopicsQuestionsService(IWebClient webClient, IInfrastructureConfiguration configuration)
    {
        this.webClient = webClient;
        baseUrl = ContentBase.Of(configuration, proxy: false);
        topicsUrl = baseUrl + "/topics";
        questionUrl = baseUrl + "/topics/questions";
    }

    /// <summary>Only the whitelisted topics.</summary>
    public IObservable<List<Topic>> FindTopics(Language language) =>
        Topics(language).Select(topics => topics.Where(t => TopicWhitelist.Contains(t.Id)).ToList());

    /// <summary>
    /// Despite the name no filter is applied here: the service's whole list for the language is
    /// passed on. The whitelist belongs to FindTopics.
    /// </summary>
    public IObservable<List<Topic>> FindFilteredTopics(Language language) => Topics(language);

    /// <summary>One list per reply topic; a short topic is padded with its first question.</summary>
    public IObservable<List<Question>> FindQuestion(string aTopic, int questionCount) =>
        Observable.Defer(() => webClient.Post(questionUrl)
                .PutHeaders("Content-Type", "application/json")
                .Send(ContentJson.Write(new QuestionRequest { Topics = [aTopic], QuestionsAmount = questionCount })))
            .SelectMany(response => Topics(response.Body))
            .Select(topic => Padded(topic, questionCount));

    /// <summary>Fire and forget: a failure is written out and dropped.</summary>
    public void MarkAsAnswered(string userId, string topicId, int questionId)
    {
        // The user and topic go out twice, in the address and in this body, so both must be
        // changed together.
        var body = new QuestionAnsweredDTO { UserId = userId, GameId = GameId, TopicId = topicId, AnsweredQuestionIds = [questionId] };
        // The error handler in Subscribe is needed: without one, Rx rethrows a failure instead of
        // dropping it.
        webClient.Post(baseUrl + "/users/:userId/topics/:topicId/answers")
            .ReplacePathParam("userId", userId)
            .ReplacePathParam("topicId", topicId)
            .PutHeaders("Content-Type", "application/json")
            .Send(ContentJson.Write(body))
            .Subscribe(_ => { }, e => Console.Out.WriteLine(e.Message));
    }

    private static List<TopicDTO> Topics(string body) =>
        ContentJson.Parse<TopicsDTO>(body).Topics ?? throw new System.Text.Json.JsonException("The content service answered no topics.");

    /// <summary>
    /// Gives at least questionCount questions. For a count of 3, q1, q2 becomes q1, q2, q1, the
    /// repeat being the same Question object. A longer list is not cut, and a topic with no
    /// questions throws when at least one is wanted, which the subscriber of FindQuestion receives
    /// as an error.
    /// </summary>
    private static List<Question> Padded(TopicDTO topic, int questionCount)
    {
        var questions = (topic.Questions ?? []).Select(q => q.ToDomain()).ToList();
        if (questions.Count < questionCount)
        {
            // Written for any shortfall, whatever the count asked for, although the text speaks of
            // 3.
            TriviaPokerLog.Log(ShortTopicLog);
            var first = questions.Count > 0 ? questions[0] : throw new InvalidOperationException($"The topic {topic.Id} has no question to repeat.");
            while (questions.Count < questionCount)
            {
                questions.Add(first);
            }
        }

        return questions;
    }

    /// <summary>
    /// Shares its name with the parser above; the argument type decides, a Language fetching and a
    /// string parsing. Only a failed request is logged here, since Do precedes the parsing.
    /// </summary>
    private IObservable<List<Topic>> Topics(Language language) =>
        Observable.Defer(() => webClient.Get(topicsUrl).AddQueryParam("lang", language.GetValue()).Send())
            .Do(_ => { }, e => TriviaPokerLog.Log("The topics could not be fetched: " + e.Message))
            .Select(response => Topics(response.Body).Select(t => t.ToDomain()).ToList());
}

/// <summary>Where the content service is: production unless the environment says staging.</summary>
internal static class ContentBase
{
    /// <param name="proxy">The fake-profile client talks to the staging proxy on staging.</param>
    public static string Of(IInfrastructureConfiguration configuration, bool proxy) =>
        !EnvironmentExtension.IsStaging() ? configuration.GetProductionBackendUrl()
        : proxy ? configuration.GetStagingBackendUrlProxy()
        : configuration.GetStagingBackendUrl();
}
