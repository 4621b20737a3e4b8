/*
 * Wraps each mission operation in a small class whose Execute hands its arguments to one domain
 * service and returns that service's observable. The caller supplies the user id, whereas the V2
 * claim and progress actions take it from IMissionUserSupplier. Nothing here validates, caches or
 * switches threads, so errors and timing are those of the service.
 */
using System.Reactive;
using Halvora.Platform.Missions.Domain;
using Halvora.Platform.Missions.Domain.Services;

namespace Halvora.Platform.Missions.Actions;

public sealed class ClaimMissionReward(IClaimMissionService service)
{
    public IObservable<Mission> Execute(string userId, string missionId) => service.Claim(userId, missionId);
}

public sealed class DiscardMission(IDiscardMissionService service)
{
    public IObservable<Mission> Execute(string userId, string missionId) => service.Discard(userId, missionId);
}

public sealed class GetMissions(IGetMissionsService service)
{
    public IObservable<IReadOnlyList<Mission>> Execute(string userId, IReadOnlyList<Status> statusQuery) => service.GetMissions(userId, statusQuery);
}

public sealed class GetMissionsStatus(IGetMissionsStatusService service)
{
    public IObservable<MissionStatus> Execute(string userId, int maxQuantity) => service.GetMissionsStatus(userId, maxQuantity);
}

public sealed class GetOrCreateMissions(IGetOrCreateMissionsService service)
{
    /// <summary>
    /// Quantity, tags and strictTag go on unchanged, so a zero quantity or an empty tag list is for
    /// the service to interpret.
    /// </summary>
    public IObservable<IReadOnlyList<Mission>> Execute(string userId, int maxQuantity, IReadOnlyList<string> tags, bool strictTag) =>
        service.GetOrCreateMissions(userId, maxQuantity, tags, strictTag);
}

public sealed class ResetMission(IResetMissionService service)
{
    public IObservable<Unit> Execute(string userId, string missionId) => service.Reset(userId, missionId);
}

public sealed class SendMissionEvent(ISendMissionEventService service)
{
    /// <summary>
    /// The event is built at the call, before anyone subscribes to the returned stream.
    /// </summary>
    public IObservable<Unit> Execute(string userId, string missionEventId, IReadOnlyDictionary<string, string> missionEventParameters) =>
        service.SendMissionEvent(userId, CreateMissionEventFrom(missionEventId, missionEventParameters));

    public static MissionEvent CreateMissionEventFrom(string missionEventId, IReadOnlyDictionary<string, string> missionEventParameters) =>
        new(missionEventId, missionEventParameters);
}
