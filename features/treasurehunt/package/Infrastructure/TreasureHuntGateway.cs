/*
 * Sends the hunt's requests and turns the answers into domain records on the main frame loop.
 * Reading goes through the event cache, which calls Fetch when it holds nothing usable; claiming
 * and collecting go straight to the service and clean the cache once answered, so the next read
 * fetches the new state. Failures leave by different ways: availability becomes false, a claim
 * becomes an unsuccessful state, and reading or collecting ends in the stream's error.
 */
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using Halvora.Engine.Core;
using Halvora.Platform.ClockUtil;
using Halvora.Web.Client;
using Modules.TreasureHunt.Scripts.Core.Domain;
using Modules.TreasureHunt.Scripts.Infrastructure.Dto;

namespace Modules.TreasureHunt.Scripts.Infrastructure;

/// <summary>The platform API base, without a trailing "/".</summary>
public interface IBaseUrlSupplier
{
    /// <summary>
    /// Joined directly with paths that begin with "/", so a trailing one would be doubled.
    /// </summary>
    string GetBaseUrl();
}

/// <summary>The application's version, sent as "client_version".</summary>
public interface ITreasureHuntApplicationVersion
{
    string Get();
}

/// <summary>A failed answer whose body is the whole message, as the callers show it.</summary>
public sealed class TreasureHuntRequestException(HttpWebResponseError error) : Exception(error.Body, error)
{
    /// <summary>
    /// Kept apart because the message holds only the body; callers can still tell a 400 from a 500.
    /// </summary>
    public int StatusCode { get; } = error.StatusCode;
}

/// <summary>
/// The treasure-hunt routes of the platform API, for the user and tag of each call. The current
/// event is read through the cache, so every reader between two cleanings shares one request.
/// </summary>
public sealed class TreasureHuntGateway(
    ITreasureHuntUserService userService,
    IWebClient webClient,
    ITreasureHuntEventLocalCache eventCache,
    IBaseUrlSupplier baseUrlSupplier,
    ITreasureHuntApplicationVersion applicationVersion,
    ITreasureHuntTagProvider tagProvider,
    Clock clock,
    IScheduler? scheduler = null) : ITreasureHuntGateway
{
    /// <summary>
    /// The names after ":" must match those passed to ReplacePathParam, or the placeholder stays in
    /// the address.
    /// </summary>
    public const string GetOrCreatePath = "/games/ZUN/users/:userId/treasure-hunt/v1";
    public const string ClaimPath = "/games/ZUN/users/:userId/treasure-hunt/v1/:eventId/tag/:tag/claim";
    public const string CollectTokensPath = "/games/ZUN/users/:userId/treasure-hunt/v1/:eventId/tag/:tag/collect-tokens";
    /// <summary>
    /// The event cache raises the same text when a fetch ends without an event.
    /// </summary>
    public const string NoEventAvailable = "No event available";

    /// <summary>
    /// Asks the clock when the event arrives, so a cached event that has run out gives false, as
    /// does exactly 0 seconds left. Any failure, including "no event", also counts as false and is
    /// not reported here.
    /// </summary>
    public IObservable<bool> IsAnEventAvailable() =>
        GetTreasureHuntEvent().Take(1)
            .Select(hunt => hunt.GetRemainingTimeInSeconds(clock.Now()) > 0)
            .Catch<bool, Exception>(_ => Observable.Return(false));

    /// <summary>
    /// Passes Fetch without calling it; the cache decides whether a request is needed.
    /// </summary>
    public IObservable<TreasureHuntEvent> GetTreasureHuntEvent() => eventCache.Read(Fetch);

    /// <summary>
    /// Deferred, so address, user and tag are read at subscription, and each subscription posts its
    /// own claim. Failures of the request or of the mapping arrive as a state value, so subscribers
    /// must inspect the state instead of waiting for an error.
    /// </summary>
    public IObservable<TreasureHuntClaimState> ClaimReward(int boxIndex, string eventId) =>
        Observable.Defer(() => Request(webClient.Post(baseUrlSupplier.GetBaseUrl() + ClaimPath), eventId)
                .Send(Json(new JsonObject { ["reward_index"] = boxIndex })))
            .ObserveOn(FrameSchedulers.Main)
            .Select(response =>
            {
                // Cleaned before parsing: the service has answered, so the cached event may be
                // outdated even if the body proves unreadable. It runs after the switch to the
                // main thread, as the cache has no locking.
                eventCache.Clean();
                return Parse<TreasureHuntClaimResponse>(response.Body).ToClaimState();
            })
            .Catch<TreasureHuntClaimState, Exception>(failure => Observable.Return(TreasureHuntClaimState.ClaimNotSuccessfulApiError(failure)));

    /// <summary>
    /// A 400 or 500 is rethrown with the body as its message; another status, such as 404, keeps
    /// its own exception. Unlike a claim, failures reach the subscriber as errors. A scheduler
    /// given to the constructor replaces the main one here only.
    /// </summary>
    public IObservable<TreasureHuntCollectedTokens> ClaimTokens(string eventId, string tokenSource, int quantity) =>
        Observable.Defer(() => Request(webClient.Post(baseUrlSupplier.GetBaseUrl() + CollectTokensPath), eventId)
                .Send(Json(new JsonObject { ["token_source"] = tokenSource, ["quantity"] = quantity })))
            .Catch<HttpWebResponse, HttpWebResponseError>(error => error.StatusCode is 500 or 400
                ? Observable.Throw<HttpWebResponse>(new TreasureHuntRequestException(error))
                : Observable.Throw<HttpWebResponse>(error))
            .ObserveOn(scheduler ?? FrameSchedulers.Main)
            .Select(response =>
            {
                // As with a claim, the cleaning comes before the parsing, so a bad body cannot
                // keep the old balance cached.
                eventCache.Clean();
                return Parse<TreasureHuntTokenClaimResponse>(response.Body).ToTreasureHuntCollectedTokens();
            });

    /// <summary>
    /// Rewraps only status 500, while ClaimTokens also does so for 400. The catch stands before the
    /// mapping, so parsing errors pass on unchanged.
    /// </summary>
    private IObservable<TreasureHuntEvent> Fetch() =>
        Observable.Defer(() => webClient.Put(baseUrlSupplier.GetBaseUrl() + GetOrCreatePath)
                .PutHeaders("Content-Type", "application/json")
                .ReplacePathParam("userId", userService.GetUserId())
                .Send(Json(new JsonObject { ["with_tag"] = tagProvider.GetTag(), ["client_version"] = applicationVersion.Get() })))
            .ObserveOn(FrameSchedulers.Main)
            .Catch<HttpWebResponse, HttpWebResponseError>(error => error.StatusCode == 500
                ? Observable.Throw<HttpWebResponse>(new TreasureHuntRequestException(error))
                : Observable.Throw<HttpWebResponse>(error))
            .Select(response =>
            {
                // The name "events" is matched with case, and other members of the answer must
                // have the same list shape to be parsed.
                var events = Parse<Dictionary<string, List<TreasureHuntEventResponse>>>(response.Body);
                if (!events.TryGetValue("events", out var list))
                {
                    throw new JsonException("The treasure-hunt answer has no \"events\".");
                }

                // Only the first event is used. An empty list is a regular "no event" and gets its
                // own exception type, distinct from the JsonException of a malformed answer.
                return list.Count == 0 ? throw new InvalidOperationException(NoEventAvailable) : list[0].ToTreasureHuntEvent(clock.Now());
            });

    /// <summary>
    /// Shared by claiming and collecting. Fetch builds its own request, since its path has no event
    /// or tag; it sends the tag in the body.
    /// </summary>
    private IHttpWebRequest Request(IHttpWebRequest request, string eventId) =>
        request.PutHeaders("Content-Type", "application/json")
            .ReplacePathParam("userId", userService.GetUserId())
            .ReplacePathParam("eventId", eventId)
            .ReplacePathParam("tag", tagProvider.GetTag());

    private static string Json(JsonObject body) => body.ToJsonString();

    /// <summary>The contracts of the hunt's answers, made ahead of the first one (see <see cref="Halvora.Utils.Json.JsonContracts"/>).</summary>
    public static Task PrepareAhead() => Halvora.Utils.Json.JsonContracts.PrepareAhead(
        null, typeof(Dictionary<string, List<TreasureHuntEventResponse>>), typeof(TreasureHuntClaimResponse), typeof(TreasureHuntTokenClaimResponse));

    /// <summary>
    /// A body of "null" parses to nothing and is treated as a malformed answer.
    /// </summary>
    private static T Parse<T>(string body) => JsonSerializer.Deserialize<T>(body) ?? throw new JsonException("The treasure-hunt answer is empty.");
}
