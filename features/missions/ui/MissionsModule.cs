using Halvora.Platform;
using Halvora.Platform.Missions;
using Halvora.Platform.Missions.Domain;
using Halvora.Utilities.Messaging;
using Modules.Missions.Scripts.Core;
using Modules.Missions.Scripts.Infrastructure;
using Package.Halvora.DependencyManager;

namespace Modules.Missions.Scripts;

/// <summary>The package's entry: the host's four ports, once per process, before any widget exists.</summary>
public static class MissionsModule
{
    /// <exception cref="ContractAssertionException">A second call: the gateway mappings refuse to be set twice.</exception>
    public static void Init(
        IMissionsExtraDataProvider extraDataProvider,
        IMissionUserSupplier userSupplier,
        IGetMissionsFeatureId getFeatureId,
        IMissionsTranslate missionsTranslate)
    {
        DependencyManager.Register(getFeatureId);
        DependencyManager.Register(missionsTranslate);
        PlatformServices.Instance.Missions().Initialize(extraDataProvider, userSupplier);

        // The package's bus is the process-wide broker: every receiver anywhere hears every widget.
        DependencyManager.Register<IMissionsEventBus>(new RxMissionsEventBus(MessageBroker.Default));
        DependencyManager.Register<IGetSlotsServiceGateway, PlatformGetSlotsServiceAdapter>();
        DependencyManager.Register<IClaimMissionServiceGateway, PlatformClaimMissionServiceAdapter>();
        DependencyManager.Register<IGetSlotServiceGateway, PlatformGetSlotServiceAdapter>();
        DependencyManager.Register<GetSlot>();
        DependencyManager.Register<GetSlots>();
        DependencyManager.Register<ClaimMission>();
    }
}
