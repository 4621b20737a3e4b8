/*
 * Fetches the topic catalogue and the player's family ranking over HTTP as observables that send
 * nothing until subscribed to, and send again for a new subscription. The two catalogue gateways
 * build a request, let TopicsRoutes.ReadCatalogue parse the reply on a scheduler and let Map turn
 * it into domain topics. The choice gateway instead fixes its URL and language when it is built,
 * and reads both its replies with ReadRanking, without that scheduler. A reply lacking its list
 * reaches the subscriber as an error, not as an empty result.
 */
using System.Globalization;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using Halvora.Board.Questions.Topics.Domain;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Engine.Core;
using Halvora.Web.Client;

namespace Halvora.Board.Questions.Topics.Infrastructure;

/// <summary>The catalogue by language and region. Both are read at every request, so each keeps its own.</summary>
public sealed class TopicsGatewayV2(IWebClient webClient, string backendUrl, ILanguageProvider languageProvider, IScheduler? scheduler = null) : ITopicsGateway
{
    public const string Route = "/raderedoriveru/topics/v2";

    private IScheduler Scheduler => scheduler ?? FrameSchedulers.Worker;

    public IObservable<IReadOnlyList<TopicDefinition>> Get() =>
        Observable.Defer(() => TopicsRoutes.ReadCatalogue<TopicsResponse>(
                webClient.Get(TopicsRoutes.Host(backendUrl) + Route)
                    .AddQueryParam("language", languageProvider.GetLanguage())
                    .AddQueryParam("country", languageProvider.GetRegion())
                    .Send(),
                Scheduler))
            .Select(static reply => TopicsRoutes.Map(reply.Topics));
}

/// <summary>The catalogue with the topic the backend puts forward for the user.</summary>
public sealed class TopicsGatewayV3(IWebClient webClient, string backendUrl, string userId, ILanguageProvider languageProvider, IScheduler? scheduler = null)
    : IRecommendedTopicsGateway
{
    public const string Route = "/raderedoriveru/topics/v3";

    private IScheduler Scheduler => scheduler ?? FrameSchedulers.Worker;

    public string GetUserID() => userId;

    /// <summary>
    /// Runs the recommended request with no amount and no exclusions, and drops the outstanding
    /// topic from the reply.
    /// </summary>
    public IObservable<IReadOnlyList<TopicDefinition>> Get() =>
        GetRecommended(AmountToRequest.NoAmount(), []).Select(static recommended => recommended.Topics);

    /// <summary>
    /// A reply without an outstanding topic is valid and gives null there, whereas a missing topic
    /// list makes Map throw.
    /// </summary>
    public IObservable<RecommendedTopicsDefinition> GetRecommended(AmountToRequest amount, IReadOnlyList<string> excludedTopicIds) =>
        Observable.Defer(() =>
            {
                var request = webClient.Get(TopicsRoutes.Host(backendUrl) + Route)
                    .AddQueryParam("language", languageProvider.GetLanguage())
                    .AddQueryParam("userId", userId);
                // An empty list leaves the parameter out; "space_de" and "food_de" go out as
                // "space_de,food_de". The result of AddQueryParam is not kept, here or for the
                // amount, so both rely on the call changing the request itself.
                if (excludedTopicIds.Count > 0)
                {
                    request.AddQueryParam("excluded", string.Join(",", excludedTopicIds));
                }

                if (amount.HasAmount())
                {
                    request.AddQueryParam("amount", amount.GetAmount().ToString(CultureInfo.InvariantCulture));
                }

                return TopicsRoutes.ReadCatalogue<RecommendedTopicsResponse>(request.Send(), Scheduler);
            })
            .Select(static reply => new RecommendedTopicsDefinition(
                TopicsRoutes.Map(reply.Topics),
                reply.Outstanding is null ? null : TopicsRoutes.Map(reply.Outstanding)));
}

/// <summary>
/// The player's ranking of topic families. A report carries the language of the gateway's
/// construction, which lasts one board visit.
/// </summary>
public sealed class TopicsChoiceGateway : ITopicsChoiceGateway
{
    public const string Route = "/raderedoriveru/users/{0}/topicsChoice";

    private readonly IWebClient _webClient;
    private readonly string _url;
    private readonly string _language;

    public TopicsChoiceGateway(IWebClient webClient, string backendUrl, string userId, ILanguageProvider languageProvider)
    {
        _webClient = webClient;
        // The id is escaped before it is inserted, so a slash or space in it cannot alter the
        // path: "a b" gives "/raderedoriveru/users/a%20b/topicsChoice".
        _url = TopicsRoutes.Host(backendUrl) + string.Format(CultureInfo.InvariantCulture, Route, TopicsRoutes.Escape(userId));
        _language = languageProvider.GetLanguage();
    }

    public IObservable<IReadOnlyList<string>> SaveTopicsChoice(TopicDefinition selected, IReadOnlyList<TopicDefinition> notSelected, IReadOnlyList<TopicDefinition> favorites) =>
        Observable.Defer(() => _webClient.Post(_url).SendJson(ToTopicChoice(selected, notSelected, favorites).ToJsonString())).Select(ReadRanking);

    public IObservable<IReadOnlyList<string>> GetTopicsChoice() =>
        Observable.Defer(() => _webClient.Get(_url).Send()).Select(ReadRanking);

    /// <summary>
    /// Topics are reported by family id, not topic id, with the language as a separate member.
    /// Empty lists are sent as empty arrays.
    /// </summary>
    private JsonObject ToTopicChoice(TopicDefinition selected, IReadOnlyList<TopicDefinition> notSelected, IReadOnlyList<TopicDefinition> favorites) => new()
    {
        ["selected"] = selected.FamilyId,
        ["notSelected"] = new JsonArray(notSelected.Select(static t => (JsonNode?)t.FamilyId).ToArray()),
        ["favorites"] = new JsonArray(favorites.Select(static t => (JsonNode?)t.FamilyId).ToArray()),
        ["language"] = _language,
    };

    /// <summary>
    /// An empty ranking is accepted, but a missing or null one throws, and Select hands that to the
    /// subscriber as an error. Status 500 is not turned into TopicsException on this path.
    /// </summary>
    private static IReadOnlyList<string> ReadRanking(HttpWebResponse response) =>
        JsonSerializer.Deserialize<RankingResponse>(response.Body)?.Ranking ?? throw new JsonException("The reply has no \"ranking\" list");
}
