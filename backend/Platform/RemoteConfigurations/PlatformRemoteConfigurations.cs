/*
 * Posts a user's version, platform, country and tag to the platform API and turns the JSON object
 * it answers into a list of configurations. GetClientValues sends on subscription, retries a
 * failed request, then moves to the answer scheduler, where Parse walks the members. TextOf and
 * NumberText reduce each value to the text that Configuration's typed getters read.
 */
using System.Globalization;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using Halvora.Engine.Core;
using Halvora.Web.Client;

namespace Halvora.Platform.RemoteConfigurations;

/// <summary>Asks the platform API for the parameter values that apply to one user.</summary>
public sealed class PlatformRemoteConfigurations(string apiUrl, string gameId, IWebClient webClient, IScheduler? scheduler = null)
    : IRemoteConfigurations
{
    /// <summary>
    /// Retry counts the first attempt too, so 2 means one send and at most one repeat.
    /// </summary>
    public const int MaxRetries = 2;
    public const string ClientParametersValuesUrl = "/games/:gameId/users/:userId/parameters-value";
    public const string GameIdParameter = "gameId";
    public const string UserIdParameter = "userId";
    public const string VersionBodyField = "version";
    public const string PlatformBodyField = "platform";
    public const string CountryBodyField = "country";
    public const string TagBodyField = "tag";

    private IScheduler AnswerScheduler => scheduler ?? FrameSchedulers.Worker;

    public IObservable<List<Configuration>> GetClientValues(string userId, PlatformType platform, string version, string country, string tag)
    {
        // Built once, when the method is called, so a repeat sends the same text.
        var body = new JsonObject
        {
            [VersionBodyField] = version,
            [PlatformBodyField] = platform.ToString().ToLowerInvariant(),
            [CountryBodyField] = country,
            [TagBodyField] = tag ?? "",
        }.ToJsonString();

        // Defer builds and sends a new request per attempt; without it Retry would only
        // resubscribe to the result of a single Send.
        var attempt = Observable.Defer(() => webClient
                .Post(apiUrl + ClientParametersValuesUrl)
                .ReplacePathParam(GameIdParameter, gameId)
                .ReplacePathParam(UserIdParameter, userId)
                .Send(body))
            .Catch<HttpWebResponse, HttpWebResponseError>(e => Observable.Throw<HttpWebResponse>(
                new UnableToSyncConfigurationsException("Cannot get client configuration, cause: " + e.Body + " Error Message: " + e.Message)));

        // Retry stands before Parse, so only a failed request is repeated; a body that Parse
        // rejects ends the stream at once.
        return attempt
            .Retry(MaxRetries)
            .ObserveOn(AnswerScheduler)
            .Select(response => Parse(response.Body));
    }

    /// <summary>Every member of the answer, in document order, as one parameter with the text of its value.</summary>
    public static List<Configuration> Parse(string body)
    {
        var root = JsonNode.Parse(body) as JsonObject
            ?? throw new JsonException("The parameters answer is not a JSON object.");
        var list = new List<Configuration>(root.Count);
        foreach (var (key, node) in root)
        {
            list.Add(new Configuration(key, TextOf(key, node)));
        }

        return list;
    }

    private static string TextOf(string key, JsonNode? node)
    {
        // JSON null arrives as a null node. Throwing fails the whole answer, so no partial list
        // replaces the parameters already held.
        if (node is null)
        {
            throw new JsonException($"The parameter \"{key}\" is null.");
        }

        // Objects and arrays stay as compact JSON text: [1, 2] becomes "[1,2]".
        if (node is not JsonValue value)
        {
            return node.ToJsonString();
        }

        // "True" and "False" match the text SetDefaultConfiguration makes from a bool, so AsString
        // gives the same for both sources.
        return value.GetValueKind() switch
        {
            JsonValueKind.String => value.GetValue<string>(),
            JsonValueKind.True => "True",
            JsonValueKind.False => "False",
            JsonValueKind.Number => NumberText(value),
            _ => value.ToJsonString(),
        };
    }

    /// <summary>Integers keep their digits; other numbers use the invariant decimal point.</summary>
    private static string NumberText(JsonValue value)
    {
        var raw = value.ToJsonString();
        // "7" stays as it is; "1.0" goes through double and becomes "1", which AsInt can read.
        // Integers beyond the range of long take the double path too.
        if (long.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
        {
            return raw;
        }

        return value.GetValue<double>().ToString("R", CultureInfo.InvariantCulture);
    }
}

public sealed class UnableToSyncConfigurationsException(string message) : Exception(message);
