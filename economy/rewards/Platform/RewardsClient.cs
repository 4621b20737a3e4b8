/*
 * Posts a player's rewarding event to the platform and turns the answer into a Reward.
 * RewardsClient's builder checks the settings and hands them to a RewardsProvider, which creates
 * the RewardService and the PublishEvent action on first use and then reuses them. A call runs
 * from RewardsClient through PublishEvent to RewardService, which sends the POST and passes the
 * body to MakeReward. An incomplete answer ends the stream without a value, while malformed JSON
 * or a name, id or quantity of the wrong kind ends it with an error.
 */
using System.Reactive.Linq;
using Halvora.Platforms.Rewards.Core.Domain.Models;
using Halvora.Web.Client;
using JsonArray = System.Text.Json.Nodes.JsonArray;
using JsonNode = System.Text.Json.Nodes.JsonNode;
using JsonObject = System.Text.Json.Nodes.JsonObject;
using JsonValue = System.Text.Json.Nodes.JsonValue;

namespace Halvora.Platforms.Rewards;

public sealed record RewardsConfiguration(string gameId, string baseUrl);

/// <summary>Who reports which rewarding event.</summary>
public sealed class PublishEventRequest
{
    /// <summary>
    /// Private so that requests come only from Build, which guarantees both ids are non-empty.
    /// </summary>
    private PublishEventRequest(string userId, string eventId)
    {
        this.userId = userId;
        this.eventId = eventId;
    }

    public string userId { get; }

    public string eventId { get; }

    public static Builder Create() => new();

    public sealed class Builder
    {
        private string? userId;
        private string? eventId;

        public Builder UserId(string value)
        {
            userId = value;
            return this;
        }

        public Builder EventId(string value)
        {
            eventId = value;
            return this;
        }

        /// <summary>
        /// Null and empty ids are refused with an exception thrown at the call, not through a
        /// stream; text of only spaces passes.
        /// </summary>
        public PublishEventRequest Build()
        {
            if (string.IsNullOrEmpty(userId))
                throw new ArgumentException("'userId' is required to build a 'PublishEventRequest'");
            if (string.IsNullOrEmpty(eventId))
                throw new ArgumentException("'eventId' is required to build a 'PublishEventRequest'");
            return new PublishEventRequest(userId, eventId);
        }
    }
}

public interface IRewardService
{
    IObservable<Reward> PublishEvent(string userId, string eventId);
}

/// <summary>Reports an event to the platform and reads the reward it granted; an answer without one completes empty.</summary>
public sealed class RewardService(RewardsConfiguration configuration, IWebClient webClient) : IRewardService
{
    /// <summary>
    /// Starts with a slash and is appended directly to baseUrl, so the base should not end in one.
    /// The :gameId and :userId names must match the ReplacePathParam keys.
    /// </summary>
    public const string PublishEventPath = "/games/:gameId/users/:userId/event-rewards/publish";

    /// <summary>
    /// Defer builds a new request for each subscription, so subscribing twice reports the event
    /// twice. MakeReward runs inside SelectMany, so its exceptions arrive as the stream's error.
    /// </summary>
    public IObservable<Reward> PublishEvent(string userId, string eventId) =>
        Observable.Defer(() => webClient.Post(configuration.baseUrl + PublishEventPath)
                .ReplacePathParam("gameId", configuration.gameId)
                .ReplacePathParam("userId", userId)
                .SendJson(new JsonObject { ["event"] = eventId }.ToJsonString()))
            .SelectMany(response => MakeReward(response.Body) is { } reward ? Observable.Return(reward) : Observable.Empty<Reward>());

    /// <summary>The "reward" of an answer; null when a key is missing. A value of the wrong kind fails.</summary>
    public static Reward? MakeReward(string body)
    {
        // A "reward" that is absent, null or not an object gives null, as does a missing "name" or
        // a "resources" that is not an array. A "name" present but null passes here and makes Text
        // throw below.
        if (JsonNode.Parse(body) is not JsonObject root || root["reward"] is not JsonObject reward
            || !reward.TryGetPropertyValue("name", out var name) || reward["resources"] is not JsonArray items)
            return null;
        var resources = new List<Resource>(items.Count);
        foreach (var item in items)
        {
            // One incomplete item discards the whole reward, so a partial grant is not returned.
            // An empty array skips the loop and gives a reward with no resources.
            if (item is not JsonObject resource || !resource.TryGetPropertyValue("resourceId", out var id)
                || !resource.TryGetPropertyValue("quantity", out var quantity))
                return null;
            resources.Add(new Resource(Text(id, "resourceId"), Number(quantity, "quantity")));
        }

        return new Reward(Text(name, "name"), resources);
    }

    private static string Text(JsonNode? node, string key) =>
        node is JsonValue value && value.TryGetValue<string>(out var text) ? text : throw new FormatException($"\"{key}\" is not a text.");

    /// <summary>
    /// Accepts only a JSON number that fits an int: 5 passes, while 5.5, "5" and 3000000000 throw.
    /// Negative numbers pass.
    /// </summary>
    private static int Number(JsonNode? node, string key) =>
        node is JsonValue value && value.TryGetValue<int>(out var number) ? number : throw new FormatException($"\"{key}\" is not a whole number.");
}

/// <summary>Reports one rewarding event.</summary>
public sealed class PublishEvent(IRewardService rewardService)
{
    public IObservable<Reward> Execute(PublishEventRequest request) => rewardService.PublishEvent(request.userId, request.eventId);
}

/// <summary>The package's objects for one client, each made on first use.</summary>
public sealed class RewardsProvider(RewardsConfiguration configuration, IWebClient webClient)
{
    private RewardService? rewardService;
    private PublishEvent? publishEvent;

    public IWebClient WebClient() => webClient;

    public RewardsConfiguration Configuration() => configuration;

    /// <summary>
    /// PublishEvent() obtains its service here too, so both share one instance per provider.
    /// </summary>
    public IRewardService RewardService() => rewardService ??= new RewardService(configuration, webClient);

    public PublishEvent PublishEvent() => publishEvent ??= new PublishEvent(RewardService());
}

/// <summary>The rewards package's entry point.</summary>
public sealed class RewardsClient
{
    private readonly RewardsProvider provider;

    private RewardsClient(RewardsProvider provider) => this.provider = provider;

    public static Builder Create() => new();

    /// <summary>Deferred: nothing is sent until the stream is subscribed.</summary>
    public IObservable<Reward> PublishEvent(PublishEventRequest request) =>
        Observable.Defer(() => provider.PublishEvent().Execute(request));

    public sealed class Builder
    {
        private string? gameId;
        private string? baseUrl;
        private IWebClient? webClient;

        public Builder GameId(string value)
        {
            gameId = value;
            return this;
        }

        public Builder BaseUrl(string value)
        {
            baseUrl = value;
            return this;
        }

        public Builder WebClient(IWebClient value)
        {
            webClient = value;
            return this;
        }

        /// <summary>
        /// Fails on the first missing setting, in the order gameId, baseUrl, webClient. The game's
        /// own provider passes "" for an absent setting, which ends in this exception rather than
        /// in a request to an incomplete address.
        /// </summary>
        public RewardsClient Build()
        {
            if (string.IsNullOrEmpty(gameId))
                throw new InvalidOperationException("'gameId' is required to build a 'RewardsClient'");
            if (string.IsNullOrEmpty(baseUrl))
                throw new InvalidOperationException("'baseUrl' is required to build a 'RewardsClient'");
            if (webClient is null)
                throw new InvalidOperationException("'webClient' is required to build a 'RewardsClient'");
            return new RewardsClient(new RewardsProvider(new RewardsConfiguration(gameId, baseUrl), webClient));
        }
    }
}
