using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Core.LocalNotifications;
using Halvora.Core.LocalNotifications.Providers;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Presentation.Screens.PickAPrize;
using Halvora.Presentation.Screens.PickAPrize.Core;
using Halvora.Presentation.Screens.PickAPrize.Infrastructure;
using Halvora.Presentation.Screens.PickAPrize.Provider;
using Halvora.Shop.MiniShop;
using Integration.PickAPrizeWithEvents.Scripts;
using Integration.ScheduledEvents;
using Modules.PickAPrize.Scripts;
using Modules.PickAPrize.Scripts.EngineDelivery;
using Modules.PickAPrizeWithEvents;
using Modules.PickAPrizeWithEvents.EngineDelivery;
using Modules.PickAPrizeWithEvents.Rewards;
using Package.Halvora.DependencyManager;

namespace Halvora.App.Services;

// Pick-a-prize and its events variant over the game's services: start-up, entries and the scheduler.
public static partial class ServiceProvider
{
    public const string PickAPrizeHomeButtonName = "pickAPrizeButtonWidget";

    private const string PickAPrizeStartedKey = "Halvora.App.Services.ServiceProvider.pickAPrizeStarted";

    /// <summary>
    /// Start-up step 25, after the mini shop (15), the asset loader (17) and the collectibles (24):
    /// the events variant first, whose version supplier the classic module is then given.
    /// </summary>
    public static void InitializePickAPrize()
    {
        PickAPrizeProvider.Configure(new PickAPrizeWrapperServices
        {
            NotifyEvent = NotifyEventAdapter,
            MiniShop = static () => DependencyManager.Resolve<IMiniShopNavigator>(),
            Inventory = InventoryService,
            ErrorPopup = ErrorPopupProvider,
        });
        ZUNPickAPrizeEventsModule.Initialize(PickAPrizeEventsConfiguration.Load(), new PickAPrizeEventsGameServices
        {
            Feature = Feature,
            NotifyEvent = NotifyEventAdapter,
            UserAccount = PlatformUserAccountServiceAdapter,
            ApplicationVersion = static () => Halvora.Plugins.Device.DeviceInformation.ApplicationVersion,
            ClassicConfigVersion = static () => new PickAPrizeConfigVersionSupplier(ApplicationSettings()),
            PlatformServices = PlatformServices,
            ScheduledEvents = ZUNScheduledEventsModule.ScheduledEventsService,
            CanAfford = PickAPrizeCanAffordService,
            Inventory = InventoryService,
        });
        ZUNPickAPrizeModule.Initialize(PickAPrizeEventsModule.PickAPrizeConfigVersionSupplier(), PickAPrizeTutorialService(), PickAPrizeAudioService(),
            PickAPrizeUserSupplier(), PickAPrizeCanAffordService(), PickAPrizeFeatureChecker());
        Provider.Set(new object(), PickAPrizeStartedKey);
    }

    public static bool IsPickAPrizeStarted() => Provider.Get<object>(PickAPrizeStartedKey) is not null;

    public static PickAPrizeTutorialService PickAPrizeTutorialService() =>
        Provider.GetOrInstanciate(static () => new PickAPrizeTutorialService(new PlayerPrefsPickAPrizeTutorialRepository()));

    public static PickAPrizeAudioService PickAPrizeAudioService() =>
        Provider.GetOrInstanciate(static () => new PickAPrizeAudioService(Halvora.TurnBased.Contexts.EngineGlobalObjectsProvider.GetAudioContext));

    public static PickAPrizeUserSupplierAdapter PickAPrizeUserSupplier() =>
        Provider.GetOrInstanciate(static () => new PickAPrizeUserSupplierAdapter(PlatformUserAccountServiceAdapter()));

    public static PickAPrizeCanAffordService PickAPrizeCanAffordService() =>
        Provider.GetOrInstanciate(static () => new PickAPrizeCanAffordService(InventoryService(), DependencyManager.Resolve<IMiniShopNavigator>()));

    public static PickAPrizeFeature PickAPrizeFeatureChecker() => new(Feature());

    /// <summary>The one holder of the next free attempt, shared with the local notifications.</summary>
    public static PickAPrizeNotificationRepository PickAPrizeNotificationRepository() => LocalNotificationsProvider.PickAPrizeNotifications();

    /// <summary>The sync's scheduler, subscribed for the process before the local notifications start.</summary>
    public static void SubscribePickAPrizeNotifications()
    {
        if (!IsPickAPrizeStarted())
        {
            EngineLog.Warning("Pick a prize: not started, no notification is planned");
            return;
        }

        ZUNPickAPrizeModule.NotificationScheduler(PickAPrizeNotificationRepository(), LocalTimeProvider()).Subscribe();
    }

    /// <summary>Home's pick-a-prize button, on the right under the progressive offer's, with the events access beside it.</summary>
    public static void AddPickAPrizeButton(Node body)
    {
        if (!IsPickAPrizeStarted())
            return;
        PickAPrizeTemplates.Register();
        var slot = body.Child(PickAPrizeHomeButtonName, static r => r.Place(new Vector2(1, 0.12f), new Vector2(-120, 770), new Vector2(200, 220), new Vector2(0.5f, 0.5f)));
        ViewTemplates.Create(PickAPrizeTemplates.Button, slot).Rect.Fill();
        slot.AddComponent<EnginePickAPrizeEventsButtonView>();
    }

    /// <summary>Every entry from outside the screens (links, missions, the board's chest) asks the events variant which screen to open.</summary>
    public static IObservable<Unit> NavigateToPickAPrize() =>
        Observable.Defer(() => PickAPrizeEventsModule.PickAPrizeEventsNavigation().Navigate().Select(static _ => Unit.Default));
}

/// <summary>The entries of links and missions: one navigation of the events variant each.</summary>
public sealed class PickAPrizeEntryNavigation : Deeplink.Handlers.IPickAPrizeEventsNavigation, Presentation.Screens.Missions.Infrastructure.IPickAPrizeEventsNavigation
{
    public IObservable<Unit> Navigate() => ServiceProvider.NavigateToPickAPrize();
}

/// <summary>The missions' switch of pick-a-prize: the remote feature key.</summary>
public sealed class PickAPrizeMissionsFeature : Presentation.Screens.Missions.Infrastructure.IPickAPrizeFeature
{
    public bool IsEnabled() => ServiceProvider.Feature().IsPickAPrizeEnabled();
}
