/*
 * Turns a configured backend address into a base for routes, and HTTP replies into domain topics.
 * ReadCatalogue moves to the given scheduler first, so parsing runs there, then translates
 * failures and deserializes; the caller passes the resulting object's topics to Map. A body
 * holding the JSON literal null is rejected in ReadCatalogue, while an object without topics gets
 * through it and is stopped by Map.
 */
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Text.Json;
using System.Text.Json.Serialization;
using Halvora.Board.Questions.Topics.Domain;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Web.Client;

namespace Halvora.Board.Questions.Topics.Infrastructure;

/// <summary>What the catalogue, ranking and subcategory clients share: the backend base, the reply reading and the mapping.</summary>
public static class TopicsRoutes
{
    public const string BackendPrefix = "/raderedoriveru";

    /// <summary>
    /// Sharing one instance lets System.Text.Json reuse its cached type metadata. Default options
    /// match member names case-sensitively.
    /// </summary>
    private static readonly JsonSerializerOptions ReadOptions = new();

    /// <summary>The "BackendUrl" setting may already end with the prefix the routes carry.</summary>
    public static string Host(string backendUrl)
    {
        // Slashes go first, or "base/raderedoriveru/" would fail the suffix test. It becomes
        // "base", and the route then adds the prefix back once.
        var trimmed = backendUrl.TrimEnd('/');
        return trimmed.EndsWith(BackendPrefix, StringComparison.Ordinal) ? trimmed[..^BackendPrefix.Length] : trimmed;
    }

    public static string Escape(string value) => Uri.EscapeDataString(value);

    /// <summary>Status 500 becomes <see cref="TopicsException"/>; any other failure passes through.</summary>
    public static IObservable<T> ReadCatalogue<T>(IObservable<HttpWebResponse> reply, IScheduler scheduler) =>
        reply.ObserveOn(scheduler)
            .Catch<HttpWebResponse, HttpWebResponseError>(static error =>
                Observable.Throw<HttpWebResponse>(error.StatusCode == 500 ? new TopicsException(error.Body) : error))
            .Select(static response => JsonSerializer.Deserialize<T>(response.Body, ReadOptions)
                ?? throw new JsonException("The topics reply is empty"));

    /// <summary>
    /// Absent texts become empty strings, which the picker relies on when it tests the name's
    /// length to choose a label.
    /// </summary>
    public static TopicDefinition Map(TopicDefinitionResponse topic) =>
        new(topic.Id ?? string.Empty, topic.FamilyId ?? string.Empty, topic.Name ?? string.Empty, topic.Language ?? string.Empty);

    /// <summary>
    /// An empty list is valid, a missing one is an error. ToList maps at once, so later readers do
    /// not repeat the work.
    /// </summary>
    public static IReadOnlyList<TopicDefinition> Map(List<TopicDefinitionResponse>? topics) =>
        (topics ?? throw new JsonException("The reply has no \"topics\" member")).Select(Map).ToList();
}

public sealed class TopicDefinitionResponse
{
    [JsonPropertyName("id")]
    public string? Id { get; set; }

    [JsonPropertyName("name")]
    public string? Name { get; set; }

    [JsonPropertyName("language")]
    public string? Language { get; set; }

    [JsonPropertyName("familyId")]
    public string? FamilyId { get; set; }
}

public sealed class TopicsResponse
{
    [JsonPropertyName("topics")]
    public List<TopicDefinitionResponse>? Topics { get; set; }
}

public sealed class RecommendedTopicsResponse
{
    [JsonPropertyName("topics")]
    public List<TopicDefinitionResponse>? Topics { get; set; }

    [JsonPropertyName("outstanding")]
    public TopicDefinitionResponse? Outstanding { get; set; }
}

public sealed class RankingResponse
{
    [JsonPropertyName("ranking")]
    public List<string>? Ranking { get; set; }
}
