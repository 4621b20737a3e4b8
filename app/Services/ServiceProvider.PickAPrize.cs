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
using Halvora.Utils.UI;
using Integration.PickAPrizeWithEvents.Scripts;
using Integration.ScheduledEvents;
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
            CartridgeInventory = static () => Halvora.Board.Integration.Composition.Context.GetInstance().InventoryService()
                ?? throw new InvalidOperationException("The board's pick-a-prize opened without a board"),
            AppEvents = Halvora.Core.Events.Providers.EventsProvider.EventObservable,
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
        var slot = body.Child(PickAPrizeHomeButtonName, static r => r.Place(new Vector2(1, 0.12f), new Vector2(-120, 770), new Vector2(220, 250), new Vector2(0.5f, 0.5f)));
        // Drawn for the module's phone-sized screens: scaled up to the home's larger canvas.
        ViewTemplates.Create(PickAPrizeTemplates.Button, slot).AddComponent(new ReferenceSizeFitter { ReferenceSize = new Vector2(150, 170) });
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

/// <summary>What a board needs of pick-a-prize, over the started modules; registered on the board's context for each match.</summary>
public static class BoardPickAPrize
{
    public static void RegisterOn(Halvora.Board.Integration.Composition.Context context)
    {
        if (!ServiceProvider.IsPickAPrizeStarted())
            return;
        var classic = ZUNPickAPrizeModule.PickAPrizeEventBus();
        var events = PickAPrizeEventsModule.PickAPrizeEventsEventBus();
        context.Register<Board.Screen.Popups.IPickAPrizeEventsNavigation>(new Entry());
        context.Register<Board.Screen.Popups.IPickAPrizeExitEvents>(new ExitEvents(classic, events));
        context.Register<Board.Rules.Domain.Events.IPickAPrizeBoardEvents>(new BoardEvents(classic));
        // The token stands early on the board, where the guided first match walks: like the memo
        // tiles and the doubloons, it waits for the onboarding to be over.
        if (ServiceProvider.TutorialService().GetCurrentState<Halvora.Tutorials.Domain.OnboardingTutorial>() == Halvora.Tutorials.Domain.TutorialState.Finished)
            context.Register<Board.Rules.Domain.Ports.IPickAPrizeGateway>(new Gateway(DependencyManager.Resolve<global::Modules.PickAPrize.Scripts.Core.IPickAPrizeGateway>()));
    }

    /// <summary>The chest's entry: the events variant decides which screen opens.</summary>
    public sealed class Entry : Board.Screen.Popups.IPickAPrizeEventsNavigation
    {
        public IObservable<Unit> Navigate() => ServiceProvider.NavigateToPickAPrize();
    }

    /// <summary>Back to the board after an exit, a collection or leaving the event lobby.</summary>
    public sealed class ExitEvents(global::Modules.PickAPrize.Scripts.Core.IPickAPrizeEventBus classic, global::Modules.PickAPrizeWithEvents.Core.IPickAPrizeEventsEventBus events)
        : Board.Screen.Popups.IPickAPrizeExitEvents
    {
        public IObservable<Unit> Exits() =>
            classic.Receive<global::Modules.PickAPrize.Scripts.Core.Exit>().Select(static _ => Unit.Default)
                .Merge(classic.Receive<global::Modules.PickAPrize.Scripts.Core.CollectedRewards>().Select(static _ => Unit.Default))
                .Merge(events.Receive<global::Modules.PickAPrizeWithEvents.Core.PickAPrizeEventExitLobby>().Select(static _ => Unit.Default));
    }

    public sealed class BoardEvents(global::Modules.PickAPrize.Scripts.Core.IPickAPrizeEventBus classic) : Board.Rules.Domain.Events.IPickAPrizeBoardEvents
    {
        public IObservable<Unit> CollectedRewards() => classic.Receive<global::Modules.PickAPrize.Scripts.Core.CollectedRewards>().Select(static _ => Unit.Default);

        public IObservable<Unit> ExitOnRetry() => classic.Receive<global::Modules.PickAPrize.Scripts.Core.ExitOnRetry>().Select(static _ => Unit.Default);
    }

    /// <summary>The module's gateway in the board's words: the running game (named by its stage, the module keeps no id), and whether an attempt waits.</summary>
    public sealed class Gateway(global::Modules.PickAPrize.Scripts.Core.IPickAPrizeGateway gateway) : Board.Rules.Domain.Ports.IPickAPrizeGateway
    {
        public IObservable<Halvora.Utils.Functional.Maybe<string>> RetrieveGame() =>
            gateway.RetrieveGame().Select(static game => game is null
                ? Halvora.Utils.Functional.Maybe.Nothing<string>()
                : Halvora.Utils.Functional.Maybe.Of(game.CurrentStage.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)));

        public IObservable<Board.Rules.Domain.Ports.PickAPrizeAvailability> RetrieveAvailability() =>
            gateway.RetrieveAvailability().Select(static availability => new Board.Rules.Domain.Ports.PickAPrizeAvailability(availability.CanPlay()));
    }
}
