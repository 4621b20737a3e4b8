/*
 * Composes the object graph of the events variant by hand. Shared collaborators are created on
 * first request through Provider, taking their outside services from DependencyManager, while the
 * PresenterFor overloads return a new presenter for the view they are given. Navigation is the
 * root: it builds the state resolver, which builds the gateway and the rewards configurator.
 * Because creation resolves services immediately, these must be registered before the first
 * request.
 */
using Halvora.Core.Utils.Providers;
using Halvora.Platform.ClockUtil.Infrastructure;
using Halvora.Platform.PickAPrize;
using Halvora.Platform.ScheduledEvents;
using Halvora.Utilities.Messaging;
using Modules.PickAPrize.Scripts.Core;
using Modules.PickAPrize.Scripts.Settings;
using Modules.PickAPrizeWithEvents.Core;
using Modules.PickAPrizeWithEvents.Infrastructure;
using Modules.PickAPrizeWithEvents.Rewards;
using Package.Halvora.DependencyManager;

namespace Modules.PickAPrizeWithEvents;

/// <summary>
/// Builds each collaborator once per process, in the registry under its type's full name (the
/// first call wins). The state service, health flag, rewards repository and events version
/// supplier are built only inside these, so there is one of each.
/// </summary>
public static class PickAPrizeWithEventsProvider
{
    /// <summary>
    /// Read and written only in this class; the service comes from the game, so it has an explicit
    /// key while the objects built here go by type name.
    /// </summary>
    private const string ScheduledEventsKey = "Modules.PickAPrizeWithEvents.ScheduledEventService";

    /// <summary>
    /// Has to precede the first request for the gateway, which keeps the service it was built with;
    /// setting another one later does not reach it.
    /// </summary>
    public static void Register(ScheduledEventService scheduledEventService) => Provider.Set(scheduledEventService, ScheduledEventsKey);

    /// <summary>
    /// Holds the health flag as well, so every user has to share this one instance: a failure
    /// marked through it turns off event availability for all of them.
    /// </summary>
    public static PickAPrizeEventsGateway PickAPrizeEventsGateway() =>
        Provider.GetOrInstanciate(static () => new PickAPrizeEventsGateway(
            Provider.Get<ScheduledEventService>(ScheduledEventsKey) ?? throw new InvalidOperationException("The pick-a-prize events were used before PickAPrizeEventsModule.Init."),
            new SystemClock(),
            DependencyManager.Resolve<IPickAPrizeEventsFeature>(),
            DependencyManager.Resolve<IPickAPrizeEventsUserService>(),
            DependencyManager.Resolve<IPickAPrizeEventsApplicationVersion>(),
            RetrieveGameAdapter(),
            RetrieveAvailabilityAdapter(),
            new PickAPrizeEventsHealthRepository()));

    /// <summary>
    /// The same classic supplier is used at two levels: by the resolver when the feature is off,
    /// and by the events supplier when the feature is on but no event is running. Only with the
    /// feature on and an event available does the version come from the event.
    /// </summary>
    public static VersionSupplierResolver VersionSupplierResolver() =>
        Provider.GetOrInstanciate(static () =>
        {
            var classic = DependencyManager.Resolve<IPickAPrizeClassicConfigVersionSupplier>();
            return new VersionSupplierResolver(DependencyManager.Resolve<IPickAPrizeEventsFeature>(), new PickAPrizeEventsVersionSupplier(PickAPrizeEventsGateway(), classic), classic);
        });

    /// <summary>
    /// The navigation publishes on this bus and the lobby presenter listens and publishes on it
    /// too.
    /// </summary>
    public static MessageBrokerPickAPrizeEventsEventBus EventBus() =>
        Provider.GetOrInstanciate(static () => new MessageBrokerPickAPrizeEventsEventBus(MessageBroker.Default));

    /// <summary>
    /// The tables count only when the instance is first built, which Init does; arguments of later
    /// calls are ignored.
    /// </summary>
    public static PickAPrizeEventsNavigation Navigation(PickAPrizeRewardSpriteConfiguration current, PickAPrizeWithEventsDefaultRewardSpriteConfiguration defaults) =>
        Provider.GetOrInstanciate(() => new PickAPrizeEventsNavigation(Resolve(current, defaults), EventBus(), DependencyManager.Resolve<IPickAPrizeEventsNotification>()));

    /// <summary>
    /// The state service and the resolver must get the same gateway. When preparing an event's
    /// rewards fails, the resolver marks its gateway unhealthy, and the state service then sees no
    /// event at the next entry and answers with the classic game.
    /// </summary>
    public static ResolvePickAPrizeGameStateWithRewards Resolve(PickAPrizeRewardSpriteConfiguration current, PickAPrizeWithEventsDefaultRewardSpriteConfiguration defaults) =>
        Provider.GetOrInstanciate(() => new ResolvePickAPrizeGameStateWithRewards(
            new PickAPrizeGameStateService(PickAPrizeEventsGateway(), DependencyManager.Resolve<IPickAPrizeEventsFeature>()),
            PickAPrizeEventsGateway(),
            RewardsConfigurator(current, defaults)));

    /// <summary>
    /// Takes the current table as a whole object but only the sprites of the default one. The
    /// repository gets the user service, not a user id fixed at this moment.
    /// </summary>
    public static RewardsItemsConfigurator RewardsConfigurator(PickAPrizeRewardSpriteConfiguration current, PickAPrizeWithEventsDefaultRewardSpriteConfiguration defaults) =>
        Provider.GetOrInstanciate(() => new RewardsItemsConfigurator(
            current,
            defaults.rewardsSprites,
            DependencyManager.Resolve<IImageRewardLoader>(),
            new PlayerPrefsPickAPrizeEventsRewardsRepository(DependencyManager.Resolve<IPickAPrizeEventsUserService>())));

    /// <summary>
    /// Resolves the classic client on creation, so Init must have registered it.
    /// </summary>
    public static PickAPrizeRetrieveGameAdapter RetrieveGameAdapter() =>
        Provider.GetOrInstanciate(static () => new PickAPrizeRetrieveGameAdapter(DependencyManager.Resolve<PickAPrizeService>()));

    /// <summary>
    /// Passes no scheduler, so availability answers arrive on the main scheduler that ignores the
    /// time scale.
    /// </summary>
    public static PickAPrizeRetrieveAvailabilityAdapter RetrieveAvailabilityAdapter() =>
        Provider.GetOrInstanciate(static () => new PickAPrizeRetrieveAvailabilityAdapter(DependencyManager.Resolve<PickAPrizeService>()));

    /// <summary>The access button's presenter; the navigation is the process's one, so the first caller's tables hold.</summary>
    public static Presentation.PickAPrizeWithEventsButtonPresenter PresenterFor(Presentation.IPickAPrizeEventsButtonView view,
        PickAPrizeRewardSpriteConfiguration current, PickAPrizeWithEventsDefaultRewardSpriteConfiguration defaults, IPickAPrizeEventBus classicBus) =>
        new(view, classicBus, Navigation(current, defaults));

    /// <summary>
    /// A new presenter for each view. Its constructor attaches handlers to the view's events, and
    /// those keep it alive, so the result need not be stored. The classic event bus is resolved
    /// here but not registered by Init; it has to be present by now.
    /// </summary>
    public static Presentation.RulesPopupViewPresenter PresenterFor(Presentation.IRulesPopupView view) =>
        new(view, DependencyManager.Resolve<IPickAPrizeEventBus>());

    /// <summary>
    /// The classic gateway has to be registered by the time of this call, as Init does not do it.
    /// With no scheduler given, the presenter runs its timers on the main frame scheduler.
    /// </summary>
    public static Presentation.PickAPrizeEventsLobbyViewPresenter PresenterFor(Presentation.IPickAPrizeEventsLobbyView view) =>
        new(view, DependencyManager.Resolve<IPickAPrizeGateway>(), PickAPrizeEventsGateway(), EventBus(),
            DependencyManager.Resolve<IPickAPrizeEventsNotification>(), DependencyManager.Resolve<IPickAPrizeCanAfford>(),
            DependencyManager.Resolve<Halvora.Modules.Inventory.IInventoryService>());
}
