/*
 * Wires the package together on top of a shared registry. InitProvider stores the game's ports;
 * the accessors then build services and use cases on demand, each factory calling other accessors
 * for what it needs, so one request can build a whole chain. The Present overloads join a view to
 * a new presenter using those shared objects. Port, and the two Cached helpers, hold the rules for
 * keys and for missing entries. InitProvider has to come before any accessor that reaches a port.
 */
using Halvora.Core.Utils.Providers;
using Halvora.Platform.ClockUtil.Infrastructure;
using Halvora.Utilities.Messaging;
using Halvora.Web.Client;
using Modules.TreasureHunt.Scripts.Core.Actions;
using Modules.TreasureHunt.Scripts.Core.Domain;
using Modules.TreasureHunt.Scripts.Core.Domain.EventBus;
using Modules.TreasureHunt.Scripts.EngineDelivery;
using Modules.TreasureHunt.Scripts.Infrastructure;
using Modules.TreasureHunt.Scripts.Presentation;
using Package.Halvora.DependencyManager;

namespace Modules.TreasureHunt.Scripts.Providers;

/// <summary>
/// The package's composition root: the ports in the registry, and every service and use case
/// built once, on first use, keyed by its full type name; so the package shares one gateway,
/// one event cache and one broker.
/// </summary>
public static class TreasureHuntProvider
{
    /// <summary>
    /// Each port is stored under its interface's full name, the same key Port&lt;T&gt; computes, so
    /// the two must change together. Nothing here rebuilds objects that are already cached: they
    /// keep the ports handed to their constructors.
    /// </summary>
    public static void InitProvider(
        ITreasureHuntUserService userService,
        IBaseUrlSupplier baseUrlSupplier,
        ITreasureHuntApplicationVersion applicationVersion,
        ITreasureHuntTagProvider tagProvider,
        ITreasureHuntSkinProvider skinProvider,
        ITreasureHuntVideoRewardService videoRewardService)
    {
        Provider.Set(userService, typeof(ITreasureHuntUserService).FullName);
        Provider.Set(baseUrlSupplier, typeof(IBaseUrlSupplier).FullName);
        Provider.Set(applicationVersion, typeof(ITreasureHuntApplicationVersion).FullName);
        Provider.Set(tagProvider, typeof(ITreasureHuntTagProvider).FullName);
        Provider.Set(skinProvider, typeof(ITreasureHuntSkinProvider).FullName);
        Provider.Set(videoRewardService, typeof(ITreasureHuntVideoRewardService).FullName);
    }

    public static ITreasureHuntUserService UserService() => Port<ITreasureHuntUserService>();

    public static ITreasureHuntSkinProvider SkinProvider() => Port<ITreasureHuntSkinProvider>();

    public static ITreasureHuntVideoRewardService VideoRewardsService() => Port<ITreasureHuntVideoRewardService>();

    /// <summary>
    /// Built over MessageBroker.Default and needing no port, so the broker can be requested before
    /// InitProvider has run.
    /// </summary>
    public static TreasureHuntEventMessageBroker EventMessageBroker() => Cached(static () => new TreasureHuntEventMessageBroker(MessageBroker.Default));

    /// <summary>
    /// The bus and the emitter are one object seen through two interfaces, which is how something
    /// emitted by one presenter reaches the subscribers of another.
    /// </summary>
    public static ITreasureHuntEventBus EventBus() => EventMessageBroker();

    public static ITreasureHuntEventEmitter EventEmitter() => EventMessageBroker();

    /// <summary>
    /// The first call reads four ports and resolves the web client, so both InitProvider and the
    /// dependency manager's registration must be done by then. The event cache is created here and
    /// reached through this gateway, so a second gateway would bring a second cache.
    /// </summary>
    public static ITreasureHuntGateway TreasureHuntGateway() => Cached<ITreasureHuntGateway, TreasureHuntGateway>(static () => new TreasureHuntGateway(
        UserService(),
        DependencyManager.Resolve<IWebClient>(),
        new TreasureHuntEventLocalCache(UserService()),
        Port<IBaseUrlSupplier>(),
        Port<ITreasureHuntApplicationVersion>(),
        Port<ITreasureHuntTagProvider>(),
        new SystemClock()));

    /// <summary>
    /// The first call shows the chain: this factory asks for the gateway, whose factory asks for
    /// the ports, and then for the broker. A factory must not lead back to its own accessor, or the
    /// first use would never finish.
    /// </summary>
    public static LoadTreasureHunt LoadTreasureHuntEventAction() => Cached(static () => new LoadTreasureHunt(TreasureHuntGateway(), EventMessageBroker()));

    public static RetrieveTreasureHuntEvent RetrieveTreasureHuntEvent() => Cached(static () => new RetrieveTreasureHuntEvent(TreasureHuntGateway()));

    public static ClaimTreasureHuntReward ClaimTreasureHuntEventReward() => Cached(static () => new ClaimTreasureHuntReward(TreasureHuntGateway(), EventMessageBroker()));

    public static GetTreasureHuntSkin GetTreasureHuntSkin() => Cached(static () => new GetTreasureHuntSkin(TreasureHuntGateway(), SkinProvider()));

    /// <summary>
    /// Shared by the plain token claim and the video claim below, so both go through the same
    /// gateway and broker.
    /// </summary>
    public static TreasureHuntClaimTokenService ClaimTokenService() => Cached(static () => new TreasureHuntClaimTokenService(TreasureHuntGateway(), EventMessageBroker()));

    public static ClaimTreasureHuntTokens ClaimTreasureHuntTokens() => Cached(static () => new ClaimTreasureHuntTokens(ClaimTokenService()));

    public static ClaimVideoRewardTokens ClaimVideoRewardTokens() =>
        Cached(static () => new ClaimVideoRewardTokens(ClaimTokenService(), VideoRewardsService(), new SystemClock(), EventMessageBroker()));

    /// <summary>
    /// Reads the same video service port that ClaimVideoRewardTokens uses, so the availability and
    /// the claim rest on the same source.
    /// </summary>
    public static GetCollectTokensAvailability GetCollectTokensAvailability() =>
        Cached(static () => new GetCollectTokensAvailability(VideoRewardsService(), new SystemClock()));

    public static CheckOnBoardingShown CheckOnBoardingShown() => Cached(static () => new CheckOnBoardingShown(TreasureHuntRulesService(), EventMessageBroker()));

    public static ITreasureHuntRulesService TreasureHuntRulesService() =>
        Cached<ITreasureHuntRulesService, TreasureHuntRulesService>(static () => new TreasureHuntRulesService(UserService()));

    public static ITreasureHuntService Service() => Cached<ITreasureHuntService, TreasureHuntService>(static () =>
        new TreasureHuntService(RetrieveTreasureHuntEvent(), ClaimTreasureHuntTokens(), GetTreasureHuntSkin()));

    // Presenters: a new one for every view, bound to the shared objects above; it lives as long as the view's events.

    public static void Present(EngineTreasureHuntCardWidget card) => _ = new TreasureHuntCardPresenter(card, EventMessageBroker(), LoadTreasureHuntEventAction());

    public static TreasureHuntNoMoreRewardsPopupPresenter Present(ITreasureHuntNoMoreRewardsPopup popup) => new(popup, EventMessageBroker(), RetrieveTreasureHuntEvent());

    /// <summary>
    /// The presenter is discarded because the view's events hold it: its handlers are attached in
    /// the constructor, and it removes them itself when the view raises OnDestroyed.
    /// </summary>
    public static void Present(ITreasureHuntView view) => _ = new TreasureHuntViewPresenter(view, EventMessageBroker(), RetrieveTreasureHuntEvent(), new SystemClock());

    public static void Present(ITreasureHuntTimerWidget widget) => _ = new TreasureHuntTimerWidgetPresenter(widget, RetrieveTreasureHuntEvent(), new SystemClock());

    public static void Present(ITreasureHuntTokenWidget widget) => _ = new TreasureHuntTokenWidgetPresenter(widget, RetrieveTreasureHuntEvent(), EventMessageBroker());

    public static void Present(ITreasureHuntLobbyView view, ITreasureHuntRewardsResolver resolver) => _ = new TreasureHuntLobbyViewPresenter(view, TreasureHuntGateway(), resolver);

    public static TreasureHuntRewardsViewPresenter Present(ITreasureHuntRewardsView view) =>
        new(view, RetrieveTreasureHuntEvent(), EventMessageBroker(), ClaimTreasureHuntEventReward(), GetTreasureHuntSkin());

    public static void Present(EngineTreasureHuntRewardsPopup popup, ITreasureHuntRewardsResolver resolver) => _ = new TreasureHuntRewardsPopupPresenter(popup, EventMessageBroker(), resolver);

    /// <summary>
    /// Returned so that the caller can dispose it, as this presenter does not listen for the view's
    /// end. Calling this also opens or closes the popup at once.
    /// </summary>
    public static TreasureHuntRulesPopupViewPresenter Present(ITreasureHuntRulesPopupView view) => new(view, CheckOnBoardingShown(), EventMessageBroker());

    public static TreasureHuntRewardsErrorMessagePresenter Present(ITreasureHuntRewardsErrorMessage widget) => new(widget, EventMessageBroker());

    public static TreasureHuntFinishedEventPopupViewPresenter Present(ITreasureHuntFinishedEventPopupView view) => new(view, EventMessageBroker());

    /// <summary>
    /// The caller keeps this presenter and disposes it, since the widget's interface has no
    /// destroyed event to do it.
    /// </summary>
    public static TreasureHuntVideoRewardsWidgetPresenter Present(ITreasureHuntVideoRewardsWidget widget) => new(widget, ClaimVideoRewardTokens(), GetCollectTokensAvailability());

    /// <summary>The resolver provider the lobby and the rewards popup use unless their template names one: the game's when it set one, else the package's.</summary>
    public static TreasureHuntRewardsResolverProvider DefaultRewardsResolverProvider() =>
        Provider.Get<TreasureHuntRewardsResolverProvider>(RewardsResolverProviderKey)
        ?? Cached<TreasureHuntRewardsResolverProvider, TreasureHuntResourceRewardsResolverProvider>(static () => new TreasureHuntResourceRewardsResolverProvider(TreasureHuntRewardsSpriteConfiguration.Load()));

    /// <summary>
    /// The default accessor looks this entry up on each call, so a provider set later wins from the
    /// next request on. Views that already took a provider are not changed.
    /// </summary>
    public static void UseRewardsResolverProvider(TreasureHuntRewardsResolverProvider provider) => Provider.Set(provider, RewardsResolverProviderKey);

    /// <summary>
    /// A key of its own keeps the game's choice apart from the package's default, which is cached
    /// under its class name. Setting one therefore does not overwrite the other, and the game's
    /// entry is tried first.
    /// </summary>
    private const string RewardsResolverProviderKey = "Modules.TreasureHunt.Scripts.Providers.TreasureHuntProvider.RewardsResolverProvider";

    /// <summary>
    /// T is inferred from the factory, so the key is the full name of the class it creates: a
    /// factory returning new GetTreasureHuntSkin(...) is stored under that class's name. Two
    /// accessors for the same T would share one instance, whichever factory ran first.
    /// </summary>
    private static T Cached<T>(Func<T> factory) => Provider.GetOrInstanciate(factory, typeof(T).FullName);

    /// <summary>
    /// For objects handed out as an interface: the entry is typed as TPort but keyed by TClass, so
    /// it stays apart from the ports, which are keyed by interface. The factory is wrapped in a
    /// lambda because TClass is not constrained to a reference type, so Func&lt;TClass&gt; does not
    /// convert to Func&lt;TPort&gt; directly.
    /// </summary>
    private static TPort Cached<TPort, TClass>(Func<TClass> factory) where TClass : TPort =>
        Provider.GetOrInstanciate<TPort>(() => factory(), typeof(TClass).FullName);

    /// <summary>
    /// A missing port fails here, at first use, with a message naming the interface, and not later
    /// as a null reference inside a service. For example, asking for the skin provider too early
    /// reports ITreasureHuntSkinProvider.
    /// </summary>
    private static T Port<T>() where T : class =>
        Provider.Get<T>(typeof(T).FullName) ?? throw new InvalidOperationException("The treasure hunt is not initialised: TreasureHuntModule.Init sets " + typeof(T).Name);
}
