using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Platform.Missions.Domain;
using Halvora.Platform.Missions.Domain.Services;

namespace Halvora.Platform.Missions.Actions.V2;

/// <summary>The feature's sorted slots from its cache, on the main thread.</summary>
public sealed class GetSlots(ICacheManager cacheManager, IScheduler? scheduler = null)
{
    private readonly IScheduler scheduler = scheduler ?? FrameSchedulers.MainIgnoreTimeScale;

    public IObservable<IReadOnlyList<Slot>> Execute(string featureId) =>
        Observable.Defer(() => cacheManager.GetCache(featureId).Read()).Take(1).ObserveOn(scheduler);
}

public sealed class GetSlot(ICacheManager cacheManager, IScheduler? scheduler = null)
{
    private readonly GetSlots slots = new(cacheManager, scheduler);

    /// <exception cref="InvalidOperationException">On the stream, when no slot of the feature has the id.</exception>
    public IObservable<Slot> Execute(string featureId, string slotId) =>
        slots.Execute(featureId).Select(list => list.First(slot => string.Equals(slot.Id, slotId, StringComparison.Ordinal)));
}

public sealed class LoadMissionSlots(ICacheManager cacheManager, IMissionsExtraDataProvider extraDataProvider, IScheduler? scheduler = null)
{
    private readonly IScheduler scheduler = scheduler ?? FrameSchedulers.MainIgnoreTimeScale;

    /// <summary>A failing configuration read fails before the feature's cache is replaced.</summary>
    public IObservable<Unit> Execute(string featureId) =>
        extraDataProvider.GetSlotsConfiguration(featureId).Take(1).ObserveOn(scheduler)
            .SelectMany(configurations => cacheManager.CreateAndWarmCache(featureId, configurations));
}

public sealed class LoadMissionSlotsInBatch(ICacheManager cacheManager, IMissionsExtraDataProvider extraDataProvider, IScheduler? scheduler = null)
{
    private readonly IScheduler scheduler = scheduler ?? FrameSchedulers.MainIgnoreTimeScale;

    public IObservable<Unit> Execute(string featureId) =>
        extraDataProvider.GetSlotsConfiguration(featureId).Take(1).ObserveOn(scheduler)
            .SelectMany(configurations => cacheManager.CreateAndWarmCacheWithSlotsInBatch(featureId, configurations));
}

/// <summary>Claims for the signed-in user; every feature's slots are read afresh after the answer.</summary>
public sealed class ClaimMissionRewards(IClaimMissionService claimService, ICacheManager cacheManager, IMissionUserSupplier userSupplier)
{
    public IObservable<Mission> Execute(string missionId) =>
        cacheManager.InvalidateAllWith(claimService.Claim(userSupplier.GetUserId(), missionId));
}

/// <summary>Reports an event for the signed-in user; every feature's slots are read afresh after the answer.</summary>
public sealed class UpdateMissionProgress(ISendMissionEventService sendService, ICacheManager cacheManager, IMissionUserSupplier userSupplier)
{
    public IObservable<Unit> Execute(string missionEventId, IReadOnlyDictionary<string, string> missionEventParameters) =>
        cacheManager.InvalidateAllWith(sendService.SendMissionEvent(userSupplier.GetUserId(), new MissionEvent(missionEventId, missionEventParameters)));
}
