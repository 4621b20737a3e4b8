/*
 * Posts progression requests to the platform API and parses the answers into response objects.
 * Both public calls choose a route and a list of body members, then go through Send, which fills
 * in the path, serializes the body with BodyText and maps refusals to errors. Answers are moved to
 * the scheduler before they are parsed, so parsing and the subscriber's code run there.
 */
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Text.Json;
using Halvora.Engine.Core;
using Halvora.Web.Client;
using Modules.UserProgressions.Scripts.Core.Domain.Service;
using Modules.UserProgressions.Scripts.Core.Infrastructure.DTOs;

namespace Modules.UserProgressions.Scripts.Core.Infrastructure;

/// <summary>The two progression routes of the platform API.</summary>
public sealed class UserProgressionGateway(IWebClient webClient, string baseUrl, IScheduler? scheduler) : IUserProgressionGateway
{
    public const string GetOrCreatePath = "/games/:gameId/users/:userId/user-feature-progressions/v1";
    public const string AdvancePath = "/games/:gameId/users/:userId/user-feature-progressions/v1/:progressionId/advance";

    /// <summary>
    /// The field hides the constructor parameter inside the methods, so Send sees the default and
    /// not a null scheduler.
    /// </summary>
    private readonly IScheduler scheduler = scheduler ?? FrameSchedulers.MainIgnoreTimeScale;

    /// <summary>
    /// This route has no progression placeholder, so the id travels in the body and null is passed
    /// for the path.
    /// </summary>
    public IObservable<UserProgressionResponse> GetOrCreate(string gameId, string userId, string configTag, string progressionId, string appVersion) =>
        Send<UserProgressionResponse>(GetOrCreatePath, gameId, userId, null,
            [("with_config_tag", configTag), ("progression_id", progressionId), ("app_version", appVersion)]);

    public IObservable<AdvanceResponse> Advance(string gameId, string userId, string accreditEvent, string progressionId, string appVersion) =>
        Send<AdvanceResponse>(AdvancePath, gameId, userId, progressionId, [("accredit_event", accreditEvent), ("app_version", appVersion)]);

    /// <summary>A 400 or 500 fails with the answer's body as its message; other refusals stay the web client's errors.</summary>
    private IObservable<T> Send<T>(string path, string gameId, string userId, string? progressionId, (string Key, string? Value)[] body) =>
        Observable.Defer(() =>
            {
                // Built inside Defer, so each subscription creates and sends a request of its own,
                // and nothing is sent until someone subscribes.
                var request = webClient.Post(baseUrl + path)
                    .ReplacePathParam("gameId", gameId)
                    .ReplacePathParam("userId", userId)
                    .PutHeaders("Content-Type", "application/json");
                // The return value is not used here, so this step relies on the call changing the
                // request in place.
                if (progressionId is not null)
                    request.ReplacePathParam("progressionId", progressionId);
                return request.Send(BodyText(body));
            })
            .ThrowOn(400, error => new Exception(error.Body))
            .ThrowOn(500, error => new Exception(error.Body))
            .ObserveOn(scheduler)
            .Select(response => JsonSerializer.Deserialize<T>(response.Body) ?? throw new JsonException("The progression answer is empty."));

    /// <summary>A map of texts written in the given key order; a missing value is JSON null.</summary>
    public static string BodyText(IEnumerable<(string Key, string? Value)> members)
    {
        // Add throws on a repeated key, so member names must be unique within a request. The pairs
        // ("a", "x") and ("b", null) become {"a":"x","b":null}.
        var map = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (var (key, value) in members)
            map.Add(key, value);
        return JsonSerializer.Serialize(map);
    }
}
