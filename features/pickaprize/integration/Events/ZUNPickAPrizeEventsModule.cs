/*
 * Wires pick-a-prize with events into the game: its services, its navigator, the lobby wrapper
 * with a carousel of prizes, and the collectible source the home reads. Initialize comes first: it
 * stores the game's services in the provider, wraps them in adapters, starts the module and then
 * creates the navigator on the module's event bus. LobbyWrapperView registers the templates before
 * it instantiates the view, and Presenter joins such a view to the module's gateway. Later calls
 * find the stored services and the navigator in the provider by their string keys.
 */
using System.Numerics;
using Halvora.Core.Events.Actions;
using Halvora.Core.Navigators.Settings;
using Halvora.Core.Profiles.Domain;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Modules.Inventory;
using Halvora.Platform;
using Halvora.Platform.ScheduledEvents;
using Halvora.Presentation.Screens.PickAPrize;
using Halvora.Utils.UI;
using Halvora.ViewNavigator;
using Integration.Collectibles;
using Modules.Collectibles.Scripts.Core;
using Modules.Collectibles.Scripts.Presentation;
using Modules.PickAPrize.Scripts.EngineDelivery;
using Modules.PickAPrizeWithEvents;
using Modules.PickAPrizeWithEvents.Core;
using Modules.PickAPrizeWithEvents.EngineDelivery;
using Modules.PickAPrizeWithEvents.Rewards;
using Package.Halvora.DependencyManager;
using ClassicCanAfford = Modules.PickAPrize.Scripts.Core.ICanAfford;
using ClassicVersionSupplier = Modules.PickAPrize.Scripts.Core.IPickAPrizeConfigVersionSupplier;

namespace Integration.PickAPrizeWithEvents.Scripts;

/// <summary>What the game hands to pick-a-prize with events at start-up.</summary>
public sealed class PickAPrizeEventsGameServices
{
    public required Func<Halvora.Settings.Features.IFeature> Feature { get; init; }

    public required Func<INotifyEvent> NotifyEvent { get; init; }

    /// <summary>
    /// Called at start-up for the module's user adapter, and again when the home's collectible
    /// source is built, so it must still answer after Initialize has returned.
    /// </summary>
    public required Func<IUserAccountService> UserAccount { get; init; }

    /// <summary>
    /// Unlike its neighbours, this function is handed on uncalled, so the version is read when the
    /// adapter asks for it and not at start-up.
    /// </summary>
    public required Func<string> ApplicationVersion { get; init; }

    public required Func<ClassicVersionSupplier> ClassicConfigVersion { get; init; }

    public required Func<PlatformServices> PlatformServices { get; init; }

    public required Func<ScheduledEventService> ScheduledEvents { get; init; }

    public required Func<ClassicCanAfford> CanAfford { get; init; }

    public required Func<IInventoryService> Inventory { get; init; }
}

/// <summary>The game's entry to pick-a-prize with events: its start-up, its navigator and the lobby wrapper.</summary>
public static class ZUNPickAPrizeEventsModule
{
    private const string NavigatorKey = "Integration.PickAPrizeWithEvents.Scripts.PickAPrizeEventsViewNavigator";
    private const string ServicesKey = "Integration.PickAPrizeWithEvents.Scripts.PickAPrizeEventsGameServices";

    /// <summary>
    /// Reads back what Initialize stored; a missing entry ends in an exception that names the cause
    /// instead of a null passed further on.
    /// </summary>
    private static PickAPrizeEventsGameServices Services() =>
        Provider.Get<PickAPrizeEventsGameServices>(ServicesKey) ?? throw new InvalidOperationException("Pick-a-prize with events was used before its start-up.");

    /// <summary>Starts the variant; the classic module is started after it, with its version supplier.</summary>
    public static void Initialize(PickAPrizeEventsConfiguration configuration, PickAPrizeEventsGameServices services)
    {
        // Stored before anything else because PickAPrizeCollectibleUnlock reads the services later
        // through Services, long after this parameter is gone.
        Provider.Set(services, ServicesKey);
        var feature = Provider.GetOrInstanciate(() => new PickAPrizeEventsFeature(services.Feature()));
        // Both lookups are passed as functions, so the widget provider and the asset loader need
        // not be registered yet when this runs.
        var imageLoader = Provider.GetOrInstanciate(static () => new PickAPrizeAddressableImageRewardLoader(
            static () => DependencyManager.Resolve<ICollectibleWidgetProvider>(), static () => DependencyManager.Resolve<Halvora.Orvel.AssetLoading.IAssetLoaderWrapper>()));
        var notification = Provider.GetOrInstanciate(() => new PickAPrizeEventsNotification(services.NotifyEvent()));
        var user = Provider.GetOrInstanciate(() => new PickAPrizeEventsUserService(services.UserAccount()));
        var version = Provider.GetOrInstanciate(() => new PickAPrizeEventsApplicationVersion(services.ApplicationVersion));
        var classic = Provider.GetOrInstanciate(() => new PickAPrizeClassicConfigVersionSupplier(services.ClassicConfigVersion()));
        var canAfford = Provider.GetOrInstanciate(() => new PickAPrizeCanAfford(services.CanAfford()));
        // The adapters above must exist by now, since the module takes them all in this one call.
        PickAPrizeEventsModule.Init(feature, imageLoader, notification, user, version, classic, services.PlatformServices(), configuration,
            services.ScheduledEvents(), canAfford, services.Inventory());
        // Must follow Init, because the navigator is built on the event bus that the module hands
        // out. The result is dropped: the call is made so that the navigator exists from start-up,
        // and later reads get the same one by its key.
        _ = Navigator();
    }

    /// <summary>Every entry, seen before its screen opens; reading it creates the navigator.</summary>
    public static IObservable<EnterToPickAPrize> OnNavigationRequested => Navigator().OnNavigationRequested;

    public static PickAPrizeEventsLobbyWrapperView LobbyWrapperView()
    {
        RegisterTemplates();
        return ViewSettingsProvider.Instantiate<PickAPrizeEventsLobbyWrapperView>(PickAPrizeEventsLobbyWrapperView.TemplateName, ViewNavigatorUtilities.GetOrInstantiateCanvas().Node);
    }

    /// <summary>
    /// Builds a new presenter on each call and keeps no reference to it. The image loader and the
    /// collectible service come from the dependency manager, so both must be registered there
    /// before a wrapper is presented.
    /// </summary>
    public static object Presenter(IPickAPrizeEventsLobbyWrapperView wrapperView) =>
        new PickAPrizeWithEventsLobbyWrapperViewPresenter(wrapperView, PickAPrizeEventsModule.PickAPrizeEventsGateway(),
            DependencyManager.Resolve<IImageRewardLoader>(), DependencyManager.Resolve<ICollectibleService>());

    /// <summary>The home's source of collectibles won in pick-a-prize.</summary>
    public static Halvora.Home.Screens.ICollectibleUnlock PickAPrizeCollectibleUnlock() =>
        Provider.GetOrInstanciate<Halvora.Home.Screens.ICollectibleUnlock>(static () => new Halvora.Home.Screens.PickAPrizeCollectibleUnlock(
            new PickAPrizeHomeBus(ZUNPickAPrizeModule.PickAPrizeEventBus()),
            new PickAPrizeCollectiblesService(DependencyManager.Resolve<ICollectibleService>(), Services().UserAccount()),
            CollectiblesModuleIntegration.MetricsService()));

    private static PickAPrizeEventsViewNavigator Navigator() =>
        Provider.GetOrInstanciate(static () => new PickAPrizeEventsViewNavigator(PickAPrizeEventsModule.PickAPrizeEventsEventBus()), NavigatorKey);

    /// <summary>
    /// Can be called repeatedly. The wrapper's name alone is tested, and it stands for the preview
    /// template too, as both are registered in the same pass; a template added below the test is
    /// covered in the same way.
    /// </summary>
    public static void RegisterTemplates()
    {
        PickAPrizeEventsTemplates.Register();
        if (ViewTemplates.IsRegistered(PickAPrizeEventsLobbyWrapperView.TemplateName))
            return;
        ViewTemplates.Register(PickAPrizeEventsLobbyWrapperView.TemplateName, BuildWrapper);
        ViewTemplates.Register(CollectiblePreviewTemplate, static root =>
        {
            var resolver = root.AddComponent<CollectiblePreviewResolverView>();
            // Each type gets its own holder, named after the type and filling the root, and one
            // resolver entry that pairs the preview with that type. A further collectible type
            // needs an entry here to have a preview.
            foreach (var type in new[] { Halvora.Home.Screens.CollectibleTypes.Pawn, Halvora.Home.Screens.CollectibleTypes.Frame, Halvora.Home.Screens.CollectibleTypes.Dice })
            {
                var holder = root.Child(type, r => r.Fill());
                resolver.widgets.Add(new CollectiblePreviewResolverData(CollectiblesInventoryTemplates.AddPreview(holder, type, default, false), type));
            }
        });
    }

    public const string CollectiblePreviewTemplate = "PickAPrizeWithEvents/CollectiblePreview";

    /// <summary>
    /// Used for the page itself, its layout element and the carousel's page width, so that one
    /// paging step stays equal to one page.
    /// </summary>
    private const float PageWidth = 500;
    private const float PageHeight = 260;

    /// <summary>
    /// Builds from the inside out: the lobby first, then the carousel inside the lobby's slot, and
    /// last the wrapper component, which needs references to both.
    /// </summary>
    private static void BuildWrapper(Node root)
    {
        var lobby = ViewTemplates.Create<PickAPrizeEventsLobbyView>(PickAPrizeEventsTemplates.Lobby, root);
        lobby.Node.AddComponent<ReferenceSizeFitter>();
        // The lobby template must contain a node of this name; the carousel has no other place to
        // go.
        var slot = lobby.Node.FindDeep(PickAPrizeEventsTemplates.CarouselSlot)!;

        var (content, drag, scroll, dots) = Carousel.PagedParts(slot, 30);
        // Anchored to the left edge over the full height, with the pivot at the left too, so the
        // row grows to the right as pages are added and its first page stays in place.
        content.Rect.StretchBetween(new Vector2(0, 0), new Vector2(0, 1));
        content.Rect.Pivot = new Vector2(0, 0.5f);
        content.GetComponent<HorizontalLayoutGroup>()!.ControlCrossSize = true;
        var carousel = slot.AddComponent(new Carousel
        {
            fillsDynamically = true,
            _contentContainer = content,
            dragArea = drag,
            _scrollView = scroll,
            _pageButtonsContainer = dots,
            PageWidth = PageWidth,
            _pageButtonSelectedColor = Palette.Primary,
            _pageButtonIdleColor = Palette.TextPrimary,
            _pageButtonBorderSelectedColor = Palette.PrimaryDark,
            _pageButtonBorderIdleColor = Palette.SurfaceLight,
        });

        // The last two members are functions, not built views: RewardPage makes a page for the
        // parent it is given, and the resolver is created on the canvas from the preview template
        // only when it is asked for.
        root.AddComponent(new PickAPrizeEventsLobbyWrapperView
        {
            pickAPrizeEventsLobbyView = lobby,
            carousel = carousel,
            carouselContainer = RewardPage,
            collectibleResolverView = static () => ViewTemplates.Create<CollectiblePreviewResolverView>(CollectiblePreviewTemplate, ViewNavigatorUtilities.GetOrInstantiateCanvas().Node),
        });
    }

    // A page: a lit card with the collectible over it and its name on a ribbon below.
    private static RewardContainerView RewardPage(Node parent)
    {
        var page = parent.Child("RewardPage");
        page.Rect.SetSize(PageWidth, PageHeight);
        // Repeats the fixed size as the preferred size, because the content's layout group
        // arranges pages by what their layout elements ask for.
        page.AddComponent(new LayoutElement { PreferredWidth = PageWidth, PreferredHeight = PageHeight });
        // Insets of 40 at the sides and 6 above and below leave a card of 420 by 248 on the 500 by
        // 260 page.
        var card = page.Child("Card", r => r.Fill(new Edges(40, 6, 40, 6))).AddImage(Palette.SurfaceDark.WithAlpha(0.75f), ImageShape.RoundedRectangle, 30);
        card.OutlineColor = Palette.Primary.WithAlpha(0.8f);
        card.OutlineWidth = 3;
        // The card is decoration and takes no pointer hits, so it does not stand between a drag
        // and the carousel.
        card.RaycastTarget = false;
        // The radius follows the shorter side, so the circle stays inside the card: with a height
        // of 248 it is 248 * 0.42, about 104.
        PickAPrizeTemplates.Art(card.Node.Child("Glow", r => r.Fill()), static (r, rect, g) =>
            r.FillCircle(rect.Center, MathF.Min(rect.Width, rect.Height) * 0.42f, g.DrawColor(Palette.Primary.WithAlpha(0.16f))));
        // Holds the collectible. The bottom inset of 62 leaves room for the ribbon, which is 50
        // high and sits 14 above the page's lower edge; change these numbers together.
        var holder = page.Child("Content", r => r.Fill(new Edges(70, 16, 70, 62)));
        var ribbon = page.Child("Ribbon", r => r.Place(new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(340, 50), new Vector2(0.5f, 1)))
            .AddImage(Palette.Secondary, ImageShape.RoundedRectangle, 22);
        ribbon.Gradient = GradientDirection.Vertical;
        ribbon.GradientColor = Palette.Secondary.Shade(-0.2f);
        ribbon.RaycastTarget = false;
        // Starts empty; the text is set through the returned view, which carries this caption and
        // the holder for the collectible.
        var caption = PickAPrizeTemplates.Plain(ribbon.Node.Child("Caption", r => r.Fill(new Edges(12, 4))), string.Empty, 26, Palette.TextPrimary);
        return page.AddComponent(new RewardContainerView { Caption = caption, ContentParent = holder });
    }

    /// <summary>The classic bus as the home's collectible popup reads it.</summary>
    private sealed class PickAPrizeHomeBus(Modules.PickAPrize.Scripts.Core.IPickAPrizeEventBus bus) : Halvora.Home.Screens.IPickAPrizeEventBus
    {
        /// <summary>
        /// Built once with the object, like the two streams below, so each reader of the property
        /// gets the same mapped stream. The classic event's content is dropped and only the fact of
        /// the opening passes.
        /// </summary>
        public IObservable<System.Reactive.Unit> ScreenOpened { get; } =
            System.Reactive.Linq.Observable.Select(bus.Receive<Modules.PickAPrize.Scripts.Core.ScreenOpened>(), static _ => System.Reactive.Unit.Default);

        /// <summary>
        /// Keeps order and duplicates: resources named A, B and A arrive as a list of those three
        /// names. Quantities are not passed on.
        /// </summary>
        public IObservable<IReadOnlyList<string>> CollectedRewards { get; } =
            System.Reactive.Linq.Observable.Select(bus.Receive<Modules.PickAPrize.Scripts.Core.CollectedRewards>(),
                static c => (IReadOnlyList<string>)c.Resources.Select(static r => r.Name).ToList());

        public IObservable<System.Reactive.Unit> RewardPopUpClosed { get; } =
            System.Reactive.Linq.Observable.Select(bus.Receive<Modules.PickAPrize.Scripts.Core.PickAPrizeRewardPopUpClosed>(), static _ => System.Reactive.Unit.Default);
    }
}
