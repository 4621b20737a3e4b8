/*
 * Gives the game one static place to start the events variant and to fetch its shared objects.
 * Init stores the game's services in DependencyManager and the scheduled-event client in the
 * provider, then builds the navigation, which pulls in most of the object graph at once. The
 * accessors return those shared objects, some from the provider and the navigation from
 * DependencyManager. Init has to run before the gateway, navigation or version supplier is asked
 * for.
 */
using Halvora.Modules.Inventory;
using Halvora.Platform;
using Halvora.Platform.PickAPrize;
using Halvora.Platform.ScheduledEvents;
using Modules.PickAPrize.Scripts.Core;
using Modules.PickAPrizeWithEvents.Core;
using Modules.PickAPrizeWithEvents.Infrastructure;
using Modules.PickAPrizeWithEvents.Rewards;
using Package.Halvora.DependencyManager;

namespace Modules.PickAPrizeWithEvents;

/// <summary>
/// The static entry of pick-a-prize with events. The game starts it once, before the classic
/// module, which it then hands <see cref="PickAPrizeConfigVersionSupplier"/> as its version supplier.
/// </summary>
public static class PickAPrizeEventsModule
{
    public static void Init(
        IPickAPrizeEventsFeature feature,
        IImageRewardLoader imageLoader,
        IPickAPrizeEventsNotification eventsNotification,
        IPickAPrizeEventsUserService userService,
        IPickAPrizeEventsApplicationVersion applicationVersionProvider,
        IPickAPrizeClassicConfigVersionSupplier classicConfigVersionSupplier,
        PlatformServices platformServices,
        PickAPrizeEventsConfiguration configuration,
        ScheduledEventService scheduledEventService,
        IPickAPrizeCanAfford canAfford,
        IInventoryService inventoryService)
    {
        // Goes through the provider because the gateway looks this service up there, under a key
        // of its own, and throws if it is absent.
        PickAPrizeWithEventsProvider.Register(scheduledEventService);
        DependencyManager.Register(feature);
        DependencyManager.Register(imageLoader);
        DependencyManager.Register(eventsNotification);
        DependencyManager.Register(userService);
        DependencyManager.Register(applicationVersionProvider);
        DependencyManager.Register(classicConfigVersionSupplier);
        // The classic client that the game and availability adapters resolve when the gateway is
        // built.
        DependencyManager.Register(platformServices.PickAPrize());
        // Built here and now, not on first use: it resolves the feature, image loader,
        // notification, user service, version and classic client, so those registrations have to
        // stay above this line. The two after it are resolved only when a lobby presenter is made.
        DependencyManager.Register(PickAPrizeWithEventsProvider.Navigation(configuration.currentGameRewardsConfigurations, configuration.defaultGameRewardsConfigurations));
        DependencyManager.Register(canAfford);
        DependencyManager.Register(inventoryService);
    }

    public static IPickAPrizeEventsGateway PickAPrizeEventsGateway() => PickAPrizeWithEventsProvider.PickAPrizeEventsGateway();

    /// <summary>
    /// Read from DependencyManager because the provider's own method asks for the sprite tables,
    /// which callers here do not have.
    /// </summary>
    public static PickAPrizeEventsNavigation PickAPrizeEventsNavigation() => DependencyManager.Resolve<PickAPrizeEventsNavigation>();

    /// <summary>
    /// Built on the first call, from the feature and the classic supplier that Init registered.
    /// </summary>
    public static IPickAPrizeConfigVersionSupplier PickAPrizeConfigVersionSupplier() => PickAPrizeWithEventsProvider.VersionSupplierResolver();

    /// <summary>
    /// Wraps the default message broker and uses nothing from Init.
    /// </summary>
    public static IPickAPrizeEventsEventBus PickAPrizeEventsEventBus() => PickAPrizeWithEventsProvider.EventBus();
}
