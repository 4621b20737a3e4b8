/*
 * Declares the remote mission operations, one interface each, all answering through observables.
 * Claim and discard hand back the resulting mission, while reset and event reports signal only
 * that they ended, so a caller must read the missions again to see their effect.
 */
using System.Reactive;

namespace Halvora.Platform.Missions.Domain.Services;

public interface IGetMissionsService
{
    IObservable<IReadOnlyList<Mission>> GetMissions(string userId, IReadOnlyList<Status> statusQuery);
}

public interface IGetMissionsStatusService
{
    IObservable<MissionStatus> GetMissionsStatus(string userId, int maxQuantity);
}

public interface IGetOrCreateMissionsService
{
    IObservable<IReadOnlyList<Mission>> GetOrCreateMissions(string userId, int maxQuantity, IReadOnlyList<string> tags, bool strictTag);

    /// <summary>
    /// Takes no quantity or strictness, unlike the request above; only the tags steer it.
    /// </summary>
    IObservable<IReadOnlyList<Mission>> GetOrCreateMissionsInBatch(string userId, IReadOnlyList<string> tags);
}

public interface IClaimMissionService
{
    IObservable<Mission> Claim(string userId, string missionId);
}

public interface IDiscardMissionService
{
    IObservable<Mission> Discard(string userId, string missionId);
}

public interface IResetMissionService
{
    IObservable<Unit> Reset(string userId, string missionId);
}

public interface ISendMissionEventService
{
    IObservable<Unit> SendMissionEvent(string userId, MissionEvent missionEvent);
}
