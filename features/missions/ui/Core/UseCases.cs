using System.Reactive.Linq;

namespace Modules.Missions.Scripts.Core;

/// <summary>
/// The three use cases share one shape: call the gateway, report a failure of that call on the
/// bus and still fail the caller with it, then map. A mapping failure is no platform failure and
/// is not reported.
/// </summary>
public abstract class MissionsUseCase(IMissionsEventBus eventBus)
{
    protected IObservable<T> Reported<T>(IObservable<T> gatewayCall) =>
        Observable.Defer(() => gatewayCall).Catch<T, Exception>(error =>
        {
            eventBus.Publish(new MissionException(error));
            return Observable.Throw<T>(error);
        });
}

public class GetSlots(IGetSlotsServiceGateway gateway, IMissionsEventBus eventBus) : MissionsUseCase(eventBus)
{
    /// <summary>The feature's slots in the platform's order.</summary>
    public virtual IObservable<IReadOnlyList<MissionSlotDto>> Execute() =>
        Reported(gateway.GetSlots()).Select(IReadOnlyList<MissionSlotDto> (slots) => [.. slots.Select(MissionMapping.ToSlotDto)]);
}

public class GetSlot(IGetSlotServiceGateway gateway, IMissionsEventBus eventBus) : MissionsUseCase(eventBus)
{
    public virtual IObservable<MissionSlotDto> Execute(string slotId) =>
        Reported(gateway.GetSlot(slotId)).Select(MissionMapping.ToSlotDto);
}

public class ClaimMission(IClaimMissionServiceGateway gateway, IMissionsEventBus eventBus) : MissionsUseCase(eventBus)
{
    /// <summary>The claimed mission as the platform answered it.</summary>
    public virtual IObservable<MissionDto> Execute(string missionId) =>
        Reported(gateway.Claim(missionId)).Select(MissionMapping.ToMissionDto);
}
