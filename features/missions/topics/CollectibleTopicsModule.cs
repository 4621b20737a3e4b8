/*
 * Fills the static DependencyManager with what the topic missions need: the use cases, the gateway
 * and the tutorial and property-key implementations as type mappings, the host's popup provider
 * and account service as ready instances. Initialize only registers; it calls nothing on either
 * argument.
 */
using Halvora.Core.Profiles.Domain;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Screens.LoginView.Presentation;
using Halvora.TurnBased.Domain;
using Integration.TopicMissions.Actions;
using Integration.TopicMissions.Domain;
using Integration.TopicMissions.Infrastructure;
using Package.Halvora.DependencyManager;

namespace Integration.TopicMissions;

/// <summary>Topic missions at start-up, after the game's missions module: their use cases, gateway and tutorial flag in the container.</summary>
public static class CollectibleTopicsModule
{
    public static void Initialize(IErrorPopupProvider errorPopupProvider, IUserAccountService userAccountService)
    {
        DependencyManager.Register<GetTopicMissionSlotsWithProgress>();
        DependencyManager.Register<LoadTopicMissionSlots>();
        DependencyManager.Register<ClaimMissionTopicRewards>();
        DependencyManager.Register<GetCompletedTopicMissionQuantity>();

        DependencyManager.Register<IPlatformMissionsGateway, PlatformMissionsGateway>();
        DependencyManager.Register<IMissionTopicsTutorialRepository, MissionTopicsTutorialRepository>();

        // Registered as the instances the caller passes in, under their interface types:
        // PlatformMissionsGateway takes the popup provider and MissionTopicsTutorialRepository the
        // account service as constructor arguments.
        DependencyManager.Register(errorPopupProvider);
        DependencyManager.Register(userAccountService);
        DependencyManager.Register<IZunUserPropertyKeys, ZunUserPropertyKeys>();
        DependencyManager.Register<IMissionTopicsTutorialService, MissionTopicsTutorialService>();
    }
}
