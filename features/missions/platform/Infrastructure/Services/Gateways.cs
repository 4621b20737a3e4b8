/*
 * Carries out the mission operations as HTTP requests, one class per operation. Each method defers
 * its work, so nothing is sent before subscription and every new subscription sends another
 * request. Replies that carry missions or a summary move to the scheduler, where Body parses the
 * JSON and the mapper extensions build the domain objects; reset and event reports discard the
 * reply. Claim, discard and reset share MissionCommand.Put and turn numbered service errors into
 * domain exceptions.
 */
using System.Globalization;
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Platform.Missions.Domain;
using Halvora.Platform.Missions.Domain.Errors;
using Halvora.Platform.Missions.Domain.Services;
using Halvora.Platform.Missions.Infrastructure.Mappers;
using Halvora.Utils.Json;
using Halvora.Web.Client;

namespace Halvora.Platform.Missions.Infrastructure.Services;

public sealed class PlatformGetMissionsService(string apiUrl, string gameId, IWebClient webClient, IScheduler? scheduler = null) : IGetMissionsService
{
    private readonly IScheduler scheduler = scheduler.OrWorker();

    public IObservable<IReadOnlyList<Mission>> GetMissions(string userId, IReadOnlyList<Status> statusQuery) =>
        Observable.Defer(() =>
            {
                // Built inside Defer, so each subscription gets its own request and no parameters
                // carry over from an earlier one.
                var request = webClient.Get(apiUrl + PlatformMissionsRoutes.Missions)
                    .ReplacePathParam("gameId", gameId)
                    .ReplacePathParam("userId", userId);
                // An empty query leaves the parameter out altogether instead of sending an empty
                // value. ACTIVE and COMPLETED together go out as "ACTIVE,COMPLETED".
                if (statusQuery.Count > 0)
                {
                    request.AddQueryParam("status", string.Join(",", statusQuery).ToUpper(CultureInfo.CurrentCulture));
                }

                return request.Send();
            })
            .ObserveOn(scheduler)
            .Select(response => Body(response).ToMissions());

    /// <summary>
    /// Shared by the gateways that read a reply. It runs inside their Select, so a parsing
    /// exception reaches the subscriber through OnError and not as a throw from the calling method.
    /// </summary>
    internal static JsonObject Body(HttpWebResponse response) => JsonObject.FromJson(response.Body);
}

public sealed class PlatformGetMissionsStatusService(string apiUrl, string gameId, IWebClient webClient, IScheduler? scheduler = null) : IGetMissionsStatusService
{
    private readonly IScheduler scheduler = scheduler.OrWorker();

    /// <summary>
    /// The quantity is written with the invariant culture, so the query text does not vary with the
    /// device's language.
    /// </summary>
    public IObservable<MissionStatus> GetMissionsStatus(string userId, int maxQuantity) =>
        Observable.Defer(() => webClient.Get(apiUrl + PlatformMissionsRoutes.Status)
                .ReplacePathParam("gameId", gameId)
                .ReplacePathParam("userId", userId)
                .AddQueryParam("quantity", maxQuantity.ToString(CultureInfo.InvariantCulture))
                .Send())
            .ObserveOn(scheduler)
            .Select(response => PlatformGetMissionsService.Body(response).ToMissionsStatus());
}

public sealed class PlatformGetOrCreateMissionsService(string apiUrl, string gameId, IWebClient webClient, IScheduler? scheduler = null) : IGetOrCreateMissionsService
{
    private readonly IScheduler scheduler = scheduler.OrWorker();

    /// <summary>
    /// The body is passed as a function that Send calls inside its Defer, so the tags are copied at
    /// subscription, not when this method is called.
    /// </summary>
    public IObservable<IReadOnlyList<Mission>> GetOrCreateMissions(string userId, int maxQuantity, IReadOnlyList<string> tags, bool strictTag) =>
        Send(PlatformMissionsRoutes.Missions, userId, () => JsonObject.Create()
            .Add("quantity", maxQuantity)
            .Add("tags", tags.ToList())
            .Add("strictTag", strictTag));

    public IObservable<IReadOnlyList<Mission>> GetOrCreateMissionsInBatch(string userId, IReadOnlyList<string> tags) =>
        Send(PlatformMissionsRoutes.Batch, userId, () => JsonObject.Create().Add("tags", tags.ToList()));

    /// <summary>
    /// Common path of the single and batch requests: only the route and body differ, and both
    /// replies are read as a mission list.
    /// </summary>
    private IObservable<IReadOnlyList<Mission>> Send(string path, string userId, Func<JsonObject> body) =>
        Observable.Defer(() => webClient.Post(apiUrl + path)
                .ReplacePathParam("gameId", gameId)
                .ReplacePathParam("userId", userId)
                .SendJsonObject(body()))
            .ObserveOn(scheduler)
            .Select(response => PlatformGetMissionsService.Body(response).ToMissions());
}

public sealed class PlatformClaimMissionService(string apiUrl, string gameId, IWebClient webClient, IScheduler? scheduler = null) : IClaimMissionService
{
    private readonly IScheduler scheduler = scheduler.OrWorker();

    /// <summary>
    /// The error translations come before ObserveOn and Select, so they concern the service's
    /// answer and not failures in reading the mission. Codes 604 and 601 become the not completed
    /// and not found exceptions.
    /// </summary>
    public IObservable<Mission> Claim(string userId, string missionId) =>
        MissionCommand.Put(webClient, apiUrl + PlatformMissionsRoutes.Claim, gameId, userId, missionId)
            .ThrowOn(604, _ => new MissionNotCompletedException())
            .ThrowOn(601, _ => new MissionNotFoundException())
            .ObserveOn(scheduler)
            .Select(response => PlatformGetMissionsService.Body(response).ToMission());
}

public sealed class PlatformDiscardMissionService(string apiUrl, string gameId, IWebClient webClient, IScheduler? scheduler = null) : IDiscardMissionService
{
    private readonly IScheduler scheduler = scheduler.OrWorker();

    /// <summary>
    /// Codes 602 and 603 give the same exception types that Mission.Discard throws for an inactive
    /// or non-disposable mission, so a caller can handle a local and a remote refusal alike.
    /// </summary>
    public IObservable<Mission> Discard(string userId, string missionId) =>
        MissionCommand.Put(webClient, apiUrl + PlatformMissionsRoutes.Discard, gameId, userId, missionId)
            .ThrowOn(601, _ => new MissionNotFoundException())
            .ThrowOn(602, _ => new MissionNotActiveException())
            .ThrowOn(603, _ => new MissionNotDisposableException())
            .ObserveOn(scheduler)
            .Select(response => PlatformGetMissionsService.Body(response).ToMission());
}

/// <summary>Answers on the thread of the web client's answer.</summary>
public sealed class PlatformResetMissionService(string apiUrl, string gameId, IWebClient webClient) : IResetMissionService
{
    /// <summary>
    /// The reply body is never read; success is just the Unit, and code 602 refuses a mission that
    /// is not active.
    /// </summary>
    public IObservable<Unit> Reset(string userId, string missionId) =>
        MissionCommand.Put(webClient, apiUrl + PlatformMissionsRoutes.Reset, gameId, userId, missionId)
            .ThrowOn(601, _ => new MissionNotFoundException())
            .ThrowOn(602, _ => new MissionNotActiveException())
            .Select(_ => Unit.Default);
}

/// <summary>Answers on the thread of the web client's answer.</summary>
public sealed class PlatformSendMissionEvent(string apiUrl, string gameId, IWebClient webClient) : ISendMissionEventService
{
    /// <summary>
    /// The event is turned into JSON at subscription, as its id under "eventId" and its parameters
    /// under "parameters". The answer tells nothing of which missions advanced.
    /// </summary>
    public IObservable<Unit> SendMissionEvent(string userId, MissionEvent missionEvent) =>
        Observable.Defer(() => webClient.Put(apiUrl + PlatformMissionsRoutes.Updates)
                .ReplacePathParam("gameId", gameId)
                .ReplacePathParam("userId", userId)
                .SendJsonObject(missionEvent.ToJsonObject()))
            .Select(_ => Unit.Default);
}

internal static class MissionCommand
{
    /// <summary>
    /// The url must be a route with gameId, userId and missionId placeholders. Errors are left
    /// untranslated here, since each command adds the codes it expects.
    /// </summary>
    public static IObservable<HttpWebResponse> Put(IWebClient webClient, string url, string gameId, string userId, string missionId) =>
        Observable.Defer(() => webClient.Put(url)
            .ReplacePathParam("gameId", gameId)
            .ReplacePathParam("userId", userId)
            .ReplacePathParam("missionId", missionId)
            .Send());
}
