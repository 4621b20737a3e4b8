using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Text.Json;
using Halvora.Platform.ClockUtil;
using Halvora.Web.Client;

namespace Halvora.Platform.ScheduledEvents;

/// <summary>
/// Asks the platform for the active events of some tags. The answer is read and the records built
/// on the worker; the list is handed back on the main thread.
/// </summary>
public sealed class HttpScheduledEventsGateway(
    string apiUrl, string gameId, IWebClient webClient, IScheduler mainThread, IScheduler worker, Clock clock) : IScheduledEventsGateway
{
    public const string FetchPath = "/games/:gameId/users/:userId/scheduled-events/v1";
    public const string FetchGlobalPath = "/games/:gameId/users/:userId/scheduled-events/global/v1";

    public IObservable<IReadOnlyList<ScheduledEvent>> Fetch(string userId, IReadOnlyList<string> tags, string version) =>
        Send(FetchPath, userId, tags, version);

    public IObservable<IReadOnlyList<ScheduledEvent>> FetchGlobal(string userId, IReadOnlyList<string> tags, string version) =>
        Send(FetchGlobalPath, userId, tags, version);

    private IObservable<IReadOnlyList<ScheduledEvent>> Send(string path, string userId, IReadOnlyList<string> tags, string version) =>
        Observable.Defer(() => webClient.Put(apiUrl + path)
                .ReplacePathParam("gameId", gameId)
                .ReplacePathParam("userId", userId)
                .Send(JsonSerializer.Serialize(new JsonScheduledEventsRequest(tags, version))))
            .ObserveOn(worker)
            .ThrowOn(401, error => new CannotFetchScheduledEventsException(CannotFetchScheduledEventsException.Unauthorized, error.Body))
            .ThrowOn((int)HttpStatusCode.Any500, error => new CannotFetchScheduledEventsException(CannotFetchScheduledEventsException.InternalServerError, error.Body))
            .Select(response => Map(response.Body))
            .ObserveOn(mainThread);

    /// <summary>Each finish time is the device's now, read as its event is mapped, plus the seconds the platform sent.</summary>
    private IReadOnlyList<ScheduledEvent> Map(string body)
    {
        var reply = JsonSerializer.Deserialize<JsonScheduledEventsResponse>(body)
            ?? throw new JsonException("The scheduled events answer is empty.");
        var active = reply.ActiveEvents ?? throw new JsonException("The scheduled events answer has no \"active_events\".");
        return active.Select(e => new ScheduledEvent(
                e.EventDefinitionId,
                e.Title,
                e.Description,
                clock.NowInUTC().AddSeconds(e.RemainingTimeInSeconds),
                e.Tags ?? [],
                e.ExtraData ?? new Dictionary<string, string>()))
            .ToList();
    }
}
