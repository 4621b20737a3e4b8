/*
 * Forwards the game's mission calls to the platform's MissionsService, returning its observables
 * untouched except for a claim, so PlatformMissionsService adds the thread switch for the others.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Platform.Missions;
using Halvora.Platform.Missions.Domain;
using Halvora.Presentation.Screens.Missions.Core;

namespace Halvora.Presentation.Screens.Missions.Infrastructure;

/// <summary>The game's missions gateway over the platform facade; a claim's answer moves to the main thread and is dropped.</summary>
public sealed class MissionServiceAdapter(MissionsService missionsService) : IMissionServiceGateway
{
    public IObservable<Unit> LoadMissionSlots(string featureId) => missionsService.LoadMissionSlots(featureId);

    public IObservable<Unit> LoadMissionsSlotsInBatch(string featureId) => missionsService.LoadMissionSlotsInBatch(featureId);

    public IObservable<IReadOnlyList<Slot>> GetSlots(string featureId) => missionsService.GetSlots(featureId);

    public IObservable<Unit> UpdateMissionProgress(string eventId, IReadOnlyDictionary<string, string> parameters) =>
        missionsService.UpdateMissionProgress(eventId, parameters);

    /// <summary>
    /// PlatformMissionsService passes this stream on without an ObserveOn of its own, so the switch
    /// has to happen here. Errors still reach the subscriber; only the answer's value becomes Unit.
    /// </summary>
    public IObservable<Unit> ClaimRewards(string missionId) =>
        missionsService.ClaimMissionRewards(missionId).ObserveOn(FrameSchedulers.MainIgnoreTimeScale).Select(_ => Unit.Default);
}
