/*
 * Loads the player's wallet from two endpoints and posts single balance changes. GetResources
 * requests balances and configurations separately, turns each reply body into a JSON array and
 * then into typed lists, and zips the two through MapResourceConfigurations. The public static
 * steps take their input as arguments and keep no state, so they can run on whichever scheduler
 * parses the replies. Malformed required data surfaces as an error on the observable, which means
 * the caller gets either a complete list or a failure.
 */
using System.Globalization;
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using Halvora.Engine.Core;
using Halvora.Platform.ClockUtil;
using Halvora.Platform.ClockUtil.Infrastructure;
using Halvora.Web.Client;

namespace Halvora.Modules.Inventory.Infrastructure;

/// <summary>
/// The platform API's resources endpoints: the player's balances joined with the game's resource
/// configurations, and single balance changes. Replies are parsed on <c>scheduler</c> and handed
/// to the main thread.
/// </summary>
/// <param name="apiUrl">The platform API base, without "/games/".</param>
/// <param name="scheduler">Where replies are parsed; the engine's worker when omitted.</param>
/// <param name="clock">Reads "now" for due times; the wallet's refill timers must read the same clock.</param>
public sealed class PlatformResourcesService(string apiUrl, IWebClient webClient, IScheduler? scheduler = null, Clock? clock = null)
    : IResourcesService
{
    /// <summary>
    /// The ":userId" segment is a placeholder that ReplacePathParam fills in for each request.
    /// </summary>
    public const string GetResourcesEndpoint = "/games/ZUN/users/:userId/resources";
    public const string ResourcesConfigurationsEndpoint = "/games/ZUN/resources-configurations";
    public const string UpdateResourcesEndpoint = "/api/users/:userId/resources/updates/v2";

    /// <summary>
    /// Evaluated on use, so the engine's worker is looked up only when no scheduler was passed in.
    /// </summary>
    private IScheduler ParseScheduler => scheduler ?? FrameSchedulers.Worker;
    private readonly Clock clock = clock ?? new SystemClock();

    /// <summary>
    /// Zip waits for one list from each request before mapping, so a failure of either one fails
    /// the load and no balances arrive without the configurations having been read.
    /// </summary>
    public IObservable<List<Resource>> GetResources(string userId) =>
        Observable.Zip(GetResourcesInternal(userId), GetResourcesConfigurations(), MapResourceConfigurations)
            .ObserveOnMainThread();

    /// <summary>
    /// Defer builds and sends the request on subscription: calling the method alone changes
    /// nothing, and each further subscription posts the operation again. The endpoint receives an
    /// array, here with one element.
    /// </summary>
    public IObservable<Unit> UpdateResource(string userId, ResourceOperation operation) =>
        Observable.Defer(() => webClient.Post(apiUrl + UpdateResourcesEndpoint)
                .ReplacePathParam("userId", userId)
                .SendJson(JsonSerializer.Serialize(new[] { ResourceUpdateDTO.From(operation) })))
            .Select(_ => Unit.Default)
            .ObserveOnMainThread();

    /// <summary>
    /// The clock is read while the reply is being parsed, so the remaining times count from that
    /// moment and not from when the request was sent.
    /// </summary>
    private IObservable<List<Resource>> GetResourcesInternal(string userId) =>
        Observable.Defer(() => webClient.Get(apiUrl + GetResourcesEndpoint).ReplacePathParam("userId", userId).Send())
            .ObserveOn(ParseScheduler)
            .Select(response => ToResources(ArrayOf(response.Body, "user_resources"), clock.Now()));

    private IObservable<List<ResourceConfiguration>> GetResourcesConfigurations() =>
        Observable.Defer(() => webClient.Get(apiUrl + ResourcesConfigurationsEndpoint).Send())
            .ObserveOn(ParseScheduler)
            .Select(response => ToResourceConfigurations(ArrayOf(response.Body, "resources")));

    /// <summary>Balances in reply order; unknown ids are dropped, an unreadable element fails the whole load.</summary>
    public static List<Resource> ToResources(JsonArray elements, DateTime now)
    {
        var resources = new List<Resource>(elements.Count);
        foreach (var element in Elements(elements))
        {
            var name = RequiredText(element, "name");
            // An amount beyond the int range, such as 3000000000, throws an OverflowException here
            // instead of wrapping to a wrong balance.
            var amount = checked((int)ReadLong(Required(element, "amount"), "amount"));
            // The member has to be present, but its value may be null, which means no update is
            // scheduled.
            var remaining = Required(element, "remainingTime") is { } node ? Text(node) : null;
            // The text is read as milliseconds from now: "90000" at 12:00:00 gives 12:01:30, and a
            // negative value gives a time already past. Text that is not a whole number gives null
            // and does not fail the load.
            DateTime? due = long.TryParse(remaining, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var ms)
                ? now.AddMilliseconds(ms)
                : null;
            ResourceTypeExtensions.ParseBackendId(name).Do(type => resources.Add(new Resource(type, amount, due)));
        }

        return resources;
    }

    /// <summary>
    /// Names stay plain text and are not checked against the known types; one that matches no
    /// resource is simply never picked in MapResourceConfigurations. The three autoIncremental
    /// values may be missing, the other four may not.
    /// </summary>
    public static List<ResourceConfiguration> ToResourceConfigurations(JsonArray elements) =>
        Elements(elements).Select(element => new ResourceConfiguration(
                RequiredText(element, "name"),
                checked((int)ReadLong(Required(element, "initialAmount"), "initialAmount")),
                checked((int)ReadLong(Required(element, "minimumAmount"), "minimumAmount")),
                checked((int)ReadLong(Required(element, "maximumAmount"), "maximumAmount")),
                Optional(element, "autoIncrementalPeriod"),
                (int?)Optional(element, "autoIncrementalAmount"),
                (int?)Optional(element, "autoIncrementalUpTo")))
            .ToList();

    /// <summary>Each resource gets the first configuration named exactly as its type's member name.</summary>
    public static List<Resource> MapResourceConfigurations(List<Resource> resources, List<ResourceConfiguration> configurations) =>
        resources.Select(resource => new Resource(
                resource.Type,
                resource.Amount,
                resource.ApiUpdateTime,
                configurations.FirstOrDefault(configuration => configuration.Name == resource.Type.ToString())))
            .ToList();

    /// <summary>
    /// A body that is not an object, a missing key and a value of another kind all end in the same
    /// exception, so an unexpected reply is never taken for an empty wallet.
    /// </summary>
    private static JsonArray ArrayOf(string body, string key) =>
        (JsonNode.Parse(body) as JsonObject)?[key] as JsonArray
        ?? throw new JsonException($"The resources reply has no \"{key}\" array.");

    /// <summary>
    /// Evaluated lazily, so a bad element throws only when the loop reaches it; the entries built
    /// before it are lost with the exception.
    /// </summary>
    private static IEnumerable<JsonObject> Elements(JsonArray elements) =>
        elements.Select(element => element as JsonObject ?? throw new JsonException("A resources element is not an object."));

    /// <summary>The member's value, null for a JSON null; a missing member fails.</summary>
    private static JsonNode? Required(JsonObject element, string key) =>
        element.TryGetPropertyValue(key, out var node) ? node : throw new JsonException($"A resources element has no \"{key}\".");

    /// <summary>
    /// Accepts a JSON string only: a number or null under the key throws and is not converted.
    /// </summary>
    private static string RequiredText(JsonObject element, string key) =>
        Required(element, key) is JsonValue value && value.TryGetValue<string>(out var text)
            ? text
            : throw new JsonException($"\"{key}\" is not a text.");

    /// <summary>
    /// A missing member and a JSON null both give null, yet a value that is present and not a whole
    /// number still throws.
    /// </summary>
    private static long? Optional(JsonObject element, string key) =>
        element[key] is { } node ? ReadLong(node, key) : null;

    /// <summary>A whole number written as a JSON number or as a string of digits.</summary>
    private static long ReadLong(JsonNode? node, string key) =>
        node is not null && long.TryParse(Text(node), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new JsonException($"\"{key}\" is not a whole number.");

    /// <summary>
    /// Strings come back without quotes and anything else as its raw JSON, so "12" and 12 both read
    /// as 12, while 1.5 stays "1.5" and is rejected by ReadLong.
    /// </summary>
    private static string Text(JsonNode node) =>
        node is JsonValue value && value.TryGetValue<string>(out var text) ? text : node.ToJsonString();

    private sealed record ResourceUpdateDTO(
        [property: System.Text.Json.Serialization.JsonPropertyName("name")] string Name,
        [property: System.Text.Json.Serialization.JsonPropertyName("action")] string Action,
        [property: System.Text.Json.Serialization.JsonPropertyName("amount")] int Amount)
    {
        /// <summary>
        /// The action is the operation type's member name in upper case, so renaming a member
        /// changes what is sent to the backend. The invariant culture keeps that text the same on
        /// every device language.
        /// </summary>
        public static ResourceUpdateDTO From(ResourceOperation operation) =>
            new(operation.ResourceType.GetBackendId(), operation.OperationType.ToString().ToUpperInvariant(), operation.Amount);
    }
}
