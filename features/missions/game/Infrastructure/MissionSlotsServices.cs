using System.Reactive;
using System.Reactive.Linq;
using Halvora.Core.Profiles.Domain;
using Halvora.Platform.Missions.Domain;
using Halvora.Presentation.Screens.Missions.Core;
using Halvora.Presentation.Screens.Missions.Core.Domain;
using Modules.Missions.Scripts.Core;

namespace Halvora.Presentation.Screens.Missions.Infrastructure;

/// <summary>The classic missions' slots under the feature id of the moment.</summary>
public sealed class GetMissionSlotsService(IMissionsService missionsService, IGetMissionsFeatureId featureId) : IGetMissionSlotsService
{
    public IObservable<IReadOnlyList<KIVMissionSlot>> GetSlots() => Observable.Defer(() => missionsService.GetSlots(featureId.GetFeatureId()));

    /// <summary>Slots whose mission is completed (claimable), counted once the list is read.</summary>
    public IObservable<int> GetCompletedMissionsQuantity() =>
        GetSlots().Select(slots => slots.Sum(slot => slot.Mission.HasValue && slot.Mission.Value.IsComplete() ? 1 : 0));
}

/// <summary>The classic slots one request per configured slot; the sync runs it.</summary>
public sealed class LoadMissionSlotsService(IMissionsService missionsService, IGetMissionsFeatureId featureId) : ILoadMissionSlotsService
{
    public IObservable<Unit> LoadMissionSlots() => Observable.Defer(() => missionsService.LoadMissionSlots(featureId.GetFeatureId()));
}

public sealed class UpdateMissionProgressService(IMissionsService missionsService) : IUpdateMissionProgressService
{
    public IObservable<Unit> Execute(string eventId, IReadOnlyDictionary<string, object?> eventParams) =>
        missionsService.UpdateMissionProgress(eventId, eventParams);
}

/// <summary>The platform package's user: the signed-in player's id of the moment.</summary>
public sealed class MissionsUserSupplierAdapter(IUserAccountService userAccountService) : IMissionUserSupplier
{
    public string GetUserId() => userAccountService.GetUserId().Value;
}
