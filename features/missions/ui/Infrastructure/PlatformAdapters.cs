/*
 * Connects the use cases' gateway ports to the platform's missions service, one adapter per port.
 * Each call is handed straight on, and errors are left to the use cases, which report them on the
 * bus.
 */
using Halvora.Platform;
using Halvora.Platform.Missions;
using Halvora.Platform.Missions.Domain;
using Modules.Missions.Scripts.Core;

namespace Modules.Missions.Scripts.Infrastructure;

public sealed class PlatformGetSlotsServiceAdapter(IGetMissionsFeatureId featureId) : IGetSlotsServiceGateway
{
    /// <summary>
    /// Fetched when the adapter is constructed, so PlatformServices.Instance has to be usable by
    /// then.
    /// </summary>
    private readonly MissionsService missions = PlatformServices.Instance.Missions();

    /// <summary>
    /// The feature id is asked for at each call, so a changed id takes effect without a new
    /// adapter.
    /// </summary>
    public IObservable<IReadOnlyList<Slot>> GetSlots() => missions.GetSlots(featureId.GetFeatureId());
}

public sealed class PlatformGetSlotServiceAdapter(IGetMissionsFeatureId featureId) : IGetSlotServiceGateway
{
    private readonly MissionsService missions = PlatformServices.Instance.Missions();

    public IObservable<Slot> GetSlot(string slotId) => missions.GetSlot(featureId.GetFeatureId(), slotId);
}

public sealed class PlatformClaimMissionServiceAdapter : IClaimMissionServiceGateway
{
    private readonly MissionsService missions = PlatformServices.Instance.Missions();

    /// <summary>
    /// Needs no feature id: the mission id alone selects what is claimed.
    /// </summary>
    public IObservable<Mission> Claim(string missionId) => missions.ClaimMissionRewards(missionId);
}
