/*
 * Serves the subcategory mode's questions: topics with their tags are fetched, subcategories are
 * drawn from the tags, and one question is fetched for each chosen topic. FindSubcategoryTopics
 * supplies the topics that ConvertToSubcategories and FindQuestions take; Shuffle and
 * SelectFillers work on the subcategory lists in memory. The two fetching methods send nothing
 * before subscription, and a failure, including a reply without topics, arrives as an error of the
 * observable. The instance keeps only its client, toggle and addresses, so the calls do not affect
 * each other.
 */
using System.Reactive.Linq;
using Halvora.Web.Client;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Dtos;
using Modules.TriviaPoker.Share.Scripts.Model.Configuration;
using Modules.TriviaPoker.Share.Scripts.Model.Domain;
using Modules.TriviaPoker.Share.Scripts.Model.Services;
using Modules.TriviaPoker.Share.Scripts.Utils;

namespace Modules.TriviaPoker.Share.Scripts.Infrastructure.Content;

/// <summary>Topics with their subcategory tags, one question per topic, and the subcategory list operations.</summary>
public sealed class PlatformSubcategoriesQuestionService : SubcategoriesQuestionService
{
    public const string SubcategoryKey = Subcategory.SubcategoryKey;
    public const int QuestionsAmountPerTopic = 1;

    /// <summary>Asked unless Spanish is switched on.</summary>
    public const string DefaultLanguage = "en";

    private readonly IWebClient webClient;
    private readonly IFeatureToggle featureToggle;
    private readonly string topicsUrl;
    private readonly string questionUrl;

    public PlatformSubcategoriesQuestionService(IWebClient webClient, IInfrastructureConfiguration configuration, IFeatureToggle featureToggle)
    {
        this.webClient = webClient;
        this.featureToggle = featureToggle;
        var baseUrl = ContentBase.Of(configuration, proxy: false);
        topicsUrl = baseUrl + "/topics";
        questionUrl = baseUrl + "/topics/questions";
    }

    /// <summary>
    /// The toggle is read inside Defer, so it is checked anew at each subscription. While it is
    /// off, the language argument has no effect and "en" is sent.
    /// </summary>
    public IObservable<IEnumerable<TopicWithSubcategoriesDTO>> FindSubcategoryTopics(Language language) =>
        Observable.Defer(() => webClient.Get(topicsUrl)
                .AddQueryParam("lang", featureToggle.IsSpanishEnabled() ? language.GetValue() : DefaultLanguage)
                .Send())
            .Do(_ => { }, e => TriviaPokerLog.Log("The subcategory topics could not be fetched: " + e.Message))
            .Select(response => (IEnumerable<TopicWithSubcategoriesDTO>)Topics(response.Body));

    /// <summary>
    /// Exactly <paramref name="questionsAmount"/> topic ids (the first repeated when short), one
    /// question asked of each; each question carries the id of the topic that brought it.
    /// </summary>
    public IObservable<IEnumerable<Question>> FindQuestions(IEnumerable<TopicWithSubcategoriesDTO> topics, int questionsAmount)
    {
        // Runs at the call, before any subscription, so later changes to the topics do not alter
        // the request. With ids a, b and an amount of 4 the loop gives a, b, a, a. The Count > 0
        // test keeps an empty list from failing on ids[0]; the request then goes out with no
        // topics.
        var ids = topics.Select(t => t.Id ?? "").ToList();
        while (ids.Count > 0 && ids.Count < questionsAmount)
        {
            ids.Add(ids[0]);
        }

        // Take trims a list that is too long: five ids and an amount of 3 send the first three.
        // QuestionsAmount counts per topic, not in total.
        var request = new QuestionRequest { Topics = ids.Take(questionsAmount).ToList(), QuestionsAmount = QuestionsAmountPerTopic };
        // Questions come in the order of the reply's topics. A single topic without questions
        // fails the whole result, not just its own entry.
        return Observable.Defer(() => webClient.Post(questionUrl)
                .PutHeaders("Content-Type", "application/json")
                .Send(ContentJson.Write(request)))
            .Select(response => (IEnumerable<Question>)Topics(response.Body)
                .Select(topic => (topic.Questions is { Count: > 0 } questions ? questions[0] : throw new InvalidOperationException($"The topic {topic.Id} came without a question."))
                    .ToDomain(topic.Id ?? ""))
                .ToList());
    }

    /// <summary>
    /// Shuffles a copy, so the caller's collection keeps its order.
    /// </summary>
    public IEnumerable<Subcategory> Shuffle(IEnumerable<Subcategory> subcategories) => new List<Subcategory>(subcategories).Shuffle();

    /// <exception cref="InvalidOperationException">Fewer subcategories than the room's questions.</exception>
    public IEnumerable<Subcategory> SelectFillers(IEnumerable<Subcategory> subcategories, IRoomsConfiguration roomsConfiguration)
    {
        // The amount belongs to the current room, so a room switch between two calls changes how
        // many are taken. With 3 needed, five subcategories give the first three and two throw.
        var amount = roomsConfiguration.GetQuestionAmount();
        var list = subcategories.ToList();
        return list.Count >= amount
            ? list.Take(amount).ToList()
            : throw new InvalidOperationException($"{amount} subcategories are needed, {list.Count} came.");
    }

    /// <summary>
    /// The subcategories are worked out at the call; the observable only hands over the finished
    /// list.
    /// </summary>
    public IObservable<IEnumerable<Subcategory>> ConvertToSubcategories(IEnumerable<TopicWithSubcategoriesDTO> topics) =>
        Observable.Return<IEnumerable<Subcategory>>(TopicWithSubcategoriesDTO.SubcategoriesOf(topics));

    /// <summary>
    /// An absent or null "topics" member is an error, while an empty array passes as an empty list.
    /// </summary>
    private static List<TopicWithSubcategoriesDTO> Topics(string body) =>
        ContentJson.Parse<TopicsWithSubcategories>(body).Topics ?? throw new System.Text.Json.JsonException("The content service answered no topics.");
}
