using System.Reactive;
using System.Reactive.Linq;
using Halvora.Analytics;
using Halvora.Core.Bonus.Rewards;
using Halvora.Core.Events.Actions;
using Halvora.Core.Navigators;
using Halvora.Core.Profiles.Domain;
using Halvora.Core.Utils.Providers;
using Halvora.Modules.Inventory;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Screens.LoginView.Presentation;
using Halvora.Settings.Remote;
using Halvora.ViewNavigator;
using Integration.MemoChallenge.Scripts.Infrastructure;
using Integration.MemoChallenge.Scripts.Metrics;
using Integration.MemoChallenge.Scripts.Rewards;
using Integration.MemoChallenge.Scripts.Screen;
using Modules.MemoChallenge.Scripts;
using Modules.MemoChallenge.Scripts.Core.Domain;
using Modules.MemoChallenge.Scripts.Core.Domain.Metrics;
using Modules.MemoChallenge.Scripts.EngineDelivery;
using Modules.MemoChallenge.Scripts.Infrastructure;
using Modules.UserProgressions.Scripts;
using Package.Halvora.Platform.Memo.Infrastructure;

namespace Integration.MemoChallenge.Scripts;

/// <summary>What the game hands the memo challenge at start-up; each is asked for when first needed.</summary>
public sealed class ZunMemoChallengeGameServices
{
    /// <summary>
    /// Initialize builds objects that invoke all seven required delegates, unless the registry
    /// already holds those objects. They must therefore be able to deliver their services by the
    /// time it is called. The three optional ones below are not invoked by its own code.
    /// </summary>
    public required Func<IGameSettingsService> GameSettings { get; init; }

    /// <summary>
    /// Invoked once, when the shared user service is built, which keeps the account service it was
    /// given.
    /// </summary>
    public required Func<IUserAccountService> UserAccount { get; init; }

    /// <summary>
    /// Invoked when the reward accrediting service is built, together with Inventory and
    /// NotifyEvent.
    /// </summary>
    public required Func<IRewardsService> Rewards { get; init; }

    /// <summary>
    /// Reached in two ways: once for the shared accrediting service, and again each time
    /// InventoryService() is called, as for every new PurchaseMemoAttempts.
    /// </summary>
    public required Func<IInventoryService> Inventory { get; init; }

    public required Func<INotifyEvent> NotifyEvent { get; init; }

    /// <summary>
    /// This and the property keys below serve only the user properties tagger, which Initialize
    /// builds right after storing the services.
    /// </summary>
    public required Func<IEventTagger> EventTagger { get; init; }

    public required Func<IZunUserPropertyKeys> UserPropertyKeys { get; init; }

    /// <summary>Where a win that could not be accounted is reported; none logs it.</summary>
    public Func<IErrorPopupProvider>? ErrorPopup { get; init; }

    /// <summary>The onboarding's state; boards get memo tiles only once it is finished.</summary>
    public Func<Halvora.Tutorials.Domain.ITutorialService>? Tutorials { get; init; }

    /// <summary>The rewarded videos of the no-attempts popup.</summary>
    public Func<Halvora.Analytics.Ads.IAdsService>? Ads { get; init; }
}

/// <summary>The game side's entry: initialised once at start-up; the board and the screens reach the challenge through it.</summary>
public static class ZunMemoChallengeModule
{
    public const string ErrorPlacement = "memo_challenge";

    /// <summary>
    /// The order matters. The services are stored first because every factory below reads them, and
    /// the memo module is initialised before its event bus is asked for.
    /// </summary>
    public static void Initialize(ZunMemoChallengeGameServices services, IMemoChallengeSkinProvider skinProvider)
    {
        ZunMemoChallengeProvider.Configure(services);
        // The result is dropped because the call is made to get the tagger built and given the
        // user progressions' event bus; the registry keeps it.
        _ = ZunMemoChallengeProvider.UserPropertiesTagger();
        MemoChallengeModule.Initialize(
            ZunMemoChallengeProvider.MemoConfigurationFactory(),
            skinProvider,
            ZunMemoChallengeProvider.MemoContinueConfiguration(),
            ZunMemoChallengeProvider.AccreditRewardService(),
            ZunMemoChallengeProvider.UserService(),
            ZunMemoChallengeProvider.FeatureToggleService());
        // The tracker does not come from the registry, so each run of Initialize creates another
        // one on the memo module's bus.
        _ = new ZunMemoChallengeEventsMetricTracker(MemoChallengeModule.EventBus(), ZunMemoChallengeProvider.MetricsService());
        // Only the delegate's presence is checked here; the popup provider itself is fetched anew
        // for each error. Without a delegate the handler is left as it was.
        if (services.ErrorPopup is { } errors)
        {
            MemoChallengeProvider.WinErrorHandler = error => errors().OpenGenericInAppErrorPopUp(error, ErrorPlacement);
        }

        // The attempts template is registered first because its Template is handed to the
        // challenge's templates on the next line.
        ZunMemoAccreditAttemptsTemplate.Register();
        ZunMemoChallengeTemplates.Register(ZunMemoAccreditAttemptsTemplate.Template);
        Arena.MemoTileView.Register();
    }

    /// <summary>The challenge screen, built from its template under the views' canvas.</summary>
    public static ZunMemoChallengeView LobbyView()
    {
        // Repeats the two registrations of Initialize in the same order, just before Create looks
        // the view up by name. Both Register methods therefore run repeatedly and have to tolerate
        // it.
        ZunMemoAccreditAttemptsTemplate.Register();
        ZunMemoChallengeTemplates.Register(ZunMemoAccreditAttemptsTemplate.Template);
        return Halvora.Engine.UI.ViewTemplates.Create<ZunMemoChallengeView>(ZunMemoChallengeView.TemplateName, ViewNavigatorUtilities.GetOrInstantiateCanvas().Node);
    }

    public static IZunMemoChallengeService Service() => ZunMemoChallengeProvider.Service();

    public static IMemoChallengeMetricsService MetricsService() => ZunMemoChallengeProvider.MetricsService();

    /// <summary>
    /// The navigator holds no state, so a new one per call is as good as a shared one.
    /// </summary>
    public static IMemoChallengeNavigator Navigator() => new ZunMemoChallengeNavigator();

    public static ZunMemoChallengeFeature FeatureToggleService() => ZunMemoChallengeProvider.FeatureToggleService();
}

public interface IZunMemoChallengeService
{
    /// <summary>One value once the challenge's skin is loaded; at once with the arena feature off.</summary>
    IObservable<Unit> PreloadSkin();

    /// <summary>A new visit of a memo tile may watch its full count of videos again.</summary>
    void ResetVideoRewardsAttempts();

    bool IsVideoRewardsAttemptsEnabled();
}

public sealed class ZunMemoChallengeService : IZunMemoChallengeService
{
    /// <summary>
    /// Defer reads the feature switch at each subscription, not when the method is called. With the
    /// feature on, the skin and the special offers load side by side, and Zip answers once both
    /// have completed. LastOrDefaultAsync reduces each to exactly one value: a skin stream of two
    /// values and an offer stream of none still give one Unit. An error from either side is passed
    /// on.
    /// </summary>
    public IObservable<Unit> PreloadSkin() => Observable.Defer(() =>
        !ZunMemoChallengeProvider.FeatureToggleService().IsEnabled()
            ? Observable.Return(Unit.Default)
            : MemoChallengeModule.Service().GetSkin().LastOrDefaultAsync().Select(_ => Unit.Default)
                .Zip(ZunMemoChallengeProvider.SpecialOfferPreloader().Preload().LastOrDefaultAsync(), static (_, _) => Unit.Default));

    /// <summary>
    /// The count lives in the shared attempts service, so the reset also reaches video objects that
    /// were built earlier.
    /// </summary>
    public void ResetVideoRewardsAttempts() => ZunMemoChallengeProvider.VrAttemptsService().ResetAttempts();

    public bool IsVideoRewardsAttemptsEnabled() => ZunMemoChallengeProvider.FeatureToggleService().IsVideoRewardsAttemptsEnabled();
}

public interface IMemoChallengeNavigator
{
    /// <summary>Opens the challenge screen; one value when it has been unloaded.</summary>
    IObservable<Unit> OpenMemo();
}

/// <summary>Pushes the challenge screen on the main navigator; unsubscribing does not close it.</summary>
public sealed class ZunMemoChallengeNavigator : IMemoChallengeNavigator
{
    /// <summary>
    /// Nothing opens until someone subscribes, and each subscription pushes the screen again.
    /// </summary>
    public IObservable<Unit> OpenMemo() => Observable.Create<Unit>(observer =>
    {
        // The navigator is checked before a view is obtained, so a failure here leaves no view
        // behind.
        var navigator = Halvora.TurnBased.Contexts.EngineGlobalObjectsProvider.GetMainNavigator()
            ?? throw new InvalidOperationException("The memo challenge cannot open: there is no main navigator.");
        var view = NavigationService.GetOrCreateInstance<ZunMemoChallengeView>();
        // The handler is attached before Navigate, so an unload cannot slip by unnoticed. It sends
        // the single value and then completes the stream.
        view.DoOnUnLoad(_ =>
        {
            observer.OnNext(Unit.Default);
            observer.OnCompleted();
        });
        view.Navigate(navigator, NavigationType.PUSH, null, destroyOnUnload: true, useParentNavigator: false, useOverlay: true);
        return System.Reactive.Disposables.Disposable.Empty;
    });
}

/// <summary>No advert is ever available: the video continue stays hidden.</summary>
internal sealed class NoAds : Halvora.Analytics.Ads.IAdsService
{
    public static readonly NoAds Instance = new();

    public bool IsAvailable(string spaceName) => false;

    /// <summary>
    /// Answers one false and completes, so a caller waiting for a result gets a refusal and not an
    /// empty stream.
    /// </summary>
    public IObservable<bool> Show(string spaceName, string placement, string context) => Observable.Return(false);

    public void HideBanner()
    {
    }

    public void Initialize()
    {
    }
}

/// <summary>No shop: every lookup and purchase fails, so milestones show without their offers.</summary>
internal sealed class NoShop : Halvora.Shop.Actions.IShopService
{
    public static readonly NoShop Instance = new();

    /// <summary>
    /// The failure arrives through the stream's error channel on subscription; the call itself does
    /// not throw. Callers must handle it there, and the same holds for the price lookup below.
    /// </summary>
    public IObservable<Halvora.Shop.Domain.PurchaseResult> Purchase(string productId, string source, string referral) =>
        Observable.Throw<Halvora.Shop.Domain.PurchaseResult>(new InvalidOperationException("The shop is not wired"));

    public IObservable<Halvora.Shop.Domain.ShopProduct> GetLocalizedPrice(string productId) =>
        Observable.Throw<Halvora.Shop.Domain.ShopProduct>(new InvalidOperationException("The shop is not wired"));
}

/// <summary>Builds the game side; shared objects are kept in the registry under the type they are asked for.</summary>
public static class ZunMemoChallengeProvider
{
    /// <summary>
    /// Tells only whether the services have been stored. It is already true while the rest of
    /// Initialize is still running.
    /// </summary>
    public static bool IsInitialized => Provider.Get<ZunMemoChallengeGameServices>() is not null;

    /// <summary>
    /// Shared objects keep the services they were built with, so this has to run before any of them
    /// is first requested.
    /// </summary>
    public static void Configure(ZunMemoChallengeGameServices services) => Provider.Set(services);

    /// <summary>
    /// The registry key is the interface, so every user must ask through it to get the same streak.
    /// Buying attempts and earning them by video both work on this one object.
    /// </summary>
    public static IMemoChallengeStreakRepository StreakRepository() =>
        Provider.GetOrInstanciate<IMemoChallengeStreakRepository>(static () => new MemoChallengeInMemoryStreakRepository());

    /// <summary>
    /// The key here is the concrete type, taken from what the lambda returns. Most objects below
    /// receive this same instance.
    /// </summary>
    public static ZunMemoChallengeFeature FeatureToggleService() =>
        Provider.GetOrInstanciate(static () => new ZunMemoChallengeFeature(Services().GameSettings()));

    public static ZunMemoChallengeUserService UserService() =>
        Provider.GetOrInstanciate(static () => new ZunMemoChallengeUserService(Services().UserAccount()));

    /// <summary>
    /// The memo module and the presenter of the attempts amount are given this same object, so both
    /// work from one configuration.
    /// </summary>
    public static IContinueMemoConfiguration MemoContinueConfiguration() =>
        Provider.GetOrInstanciate<IContinueMemoConfiguration>(static () => new ZunMemoRemoteContinueConfiguration(Services().GameSettings()));

    public static ZunMemoChallengeMetricsService MetricsService() =>
        Provider.GetOrInstanciate(static () => new ZunMemoChallengeMetricsService(Services().NotifyEvent()));

    public static Modules.MemoChallenge.Scripts.Core.Domain.Rewards.IMemoChallengeRewardAccreditService AccreditRewardService() =>
        Provider.GetOrInstanciate<Modules.MemoChallenge.Scripts.Core.Domain.Rewards.IMemoChallengeRewardAccreditService>(static () =>
            new ZunMemoChallengeRewardAccreditService(Services().Rewards(), Services().Inventory(), Services().NotifyEvent()));

    /// <summary>
    /// Asking for the factory also builds the feature switch if nobody has requested it yet.
    /// </summary>
    public static IMemoConfigurationFactory MemoConfigurationFactory() =>
        Provider.GetOrInstanciate<IMemoConfigurationFactory>(static () => new ZunMemoConfigurationFactory(FeatureToggleService()));

    public static IZunMemoChallengeService Service() => Provider.GetOrInstanciate<IZunMemoChallengeService>(static () => new ZunMemoChallengeService());

    public static IMemoChallengeVrAttemptsRepository VrAttemptsRepository() =>
        Provider.GetOrInstanciate<IMemoChallengeVrAttemptsRepository>(static () => new InMemoryMemoChallengeVrAttemptsRepository());

    /// <summary>
    /// Shared, so that checking for a video, rewarding one and resetting the count all act on the
    /// same attempts.
    /// </summary>
    public static IMemoChallengeVrAttemptsService VrAttemptsService() =>
        Provider.GetOrInstanciate<IMemoChallengeVrAttemptsService>(static () => new MemoChallengeVrAttemptsService(FeatureToggleService(), VrAttemptsRepository()));

    public static ZunRetrievePurchaseMemoAttemptsCost RetrievePurchaseMemoAttemptsCost() => new(FeatureToggleService());

    /// <summary>
    /// A new object per call, but the streak, metrics and feature switch inside it are the shared
    /// ones, so state carries over from one to the next.
    /// </summary>
    public static ZunPurchaseMemoAttempts PurchaseMemoAttempts() =>
        new(InventoryService(), FeatureToggleService(), NotifyEvent(), MetricsService(), StreakRepository());

    /// <summary>
    /// The Presenter overloads are chosen by the widget's declared type, and each builds the use
    /// cases which that widget needs.
    /// </summary>
    public static ZunMemoCoinAccreditAttemptsWidgetPresenter Presenter(IZunMemoCoinAccreditAttemptsWidget widget) =>
        new(widget, PurchaseMemoAttempts(), RetrievePurchaseMemoAttemptsCost());

    /// <summary>
    /// Adverts are looked up at each call, so a service that becomes available later is picked up
    /// by the next object built.
    /// </summary>
    public static ZunGetVideoRewardMemoAttemptsAvailable GetVideoRewardMemoAttemptsAvailable() =>
        new(AdsOrNone(), VrAttemptsService(), FeatureToggleService());

    public static ZunVideoRewardMemoAttempts VideoRewardMemoAttempts() =>
        new(AdsOrNone(), MetricsService(), StreakRepository(), VrAttemptsService(), FeatureToggleService());

    public static ZunMemoVideoRewardAccreditAttemptsWidgetPresenter Presenter(IZunMemoVideoRewardAccreditAttemptsWidget widget) =>
        new(widget, VideoRewardMemoAttempts(), GetVideoRewardMemoAttemptsAvailable());

    /// <summary>
    /// Returns nothing, so the caller has no handle on the presenter; the popup's overload further
    /// down returns an IDisposable for the caller to dispose.
    /// </summary>
    public static void Presenter(IAccreditAttemptsAmountDisplayWidget widget) =>
        _ = new ZunAccreditAttemptsAmountDisplayWidgetPresenter(widget, MemoContinueConfiguration(), Halvora.Translation.Service.TranslatorProvider.GetTranslator());

    /// <summary>
    /// Takes the memo module's service on the first request and is kept from then on. The preloader
    /// and the current step's offer share it, so both see one set of offers.
    /// </summary>
    public static Offers.IMemoChallengeSpecialOfferRepository SpecialOfferRepository() =>
        Provider.GetOrInstanciate<Offers.IMemoChallengeSpecialOfferRepository>(static () =>
            new Offers.ZunMemoChallengeSpecialOfferRepository(MemoChallengeModule.Service(), new Offers.ZunMemoChallengeSpecialOfferFactory()));

    public static Offers.ISpecialOfferPreloader SpecialOfferPreloader() =>
        Provider.GetOrInstanciate<Offers.ISpecialOfferPreloader>(static () => new Offers.SpecialOfferPreloader(FeatureToggleService(), SpecialOfferRepository()));

    /// <summary>The game's shop, registered at start-up; without it no offer is shown and none is bought.</summary>
    public static Halvora.Shop.Actions.IShopService ShopService()
    {
        // Only the container's ContractAssertionException is turned into the refusing shop; other
        // exceptions reach the caller. The answer is not kept, so a shop registered later is found
        // by the next call.
        try
        {
            return Package.Halvora.DependencyManager.DependencyManager.Resolve<Halvora.Shop.Actions.IShopService>();
        }
        catch (Package.Halvora.DependencyManager.ContractAssertionException)
        {
            return NoShop.Instance;
        }
    }

    public static Offers.GetCurrentStepSpecialOffer GetCurrentStepSpecialOffer() =>
        new(FeatureToggleService(), MemoChallengeModule.Service(), SpecialOfferRepository(), ShopService());

    public static Offers.PurchaseSpecialOffer PurchaseSpecialOffer() => new(ShopService());

    public static IDisposable Presenter(Offers.IZunMemoChallengeMilestoneSpecialOfferPopup popup) =>
        new Offers.ZunMemoChallengeMilestoneSpecialOfferPresenter(popup, GetCurrentStepSpecialOffer(), PurchaseSpecialOffer());

    /// <summary>
    /// Covers both a missing Ads delegate and one that returns null.
    /// </summary>
    private static Halvora.Analytics.Ads.IAdsService AdsOrNone() => AdsService() ?? NoAds.Instance;

    /// <summary>The onboarding's state, which decides whether a board gets memo tiles.</summary>
    public static Halvora.Tutorials.Domain.ITutorialService TutorialService() =>
        Services().Tutorials?.Invoke() ?? throw new InvalidOperationException("The memo challenge was wired without the tutorial service.");

    /// <summary>The game's adverts for the rewarded-video continue; none answers "not available".</summary>
    public static Halvora.Analytics.Ads.IAdsService? AdsService() => Services().Ads?.Invoke();

    public static ZunMemoChallengeUserPropertiesTagger UserPropertiesTagger() =>
        Provider.GetOrInstanciate(static () => new ZunMemoChallengeUserPropertiesTagger(UserProgressionsModule.EventBus(), Services().EventTagger(), Services().UserPropertyKeys()));

    /// <summary>
    /// This and the two accessors below invoke their delegate on every call and keep nothing, so
    /// the game decides whether the same object comes back.
    /// </summary>
    public static IInventoryService InventoryService() => Services().Inventory();

    public static IGameSettingsService GameSettings() => Services().GameSettings();

    public static INotifyEvent NotifyEvent() => Services().NotifyEvent();

    /// <summary>
    /// The single gate to the stored services. The factories call it only when they build
    /// something, so a missing Initialize shows up as this exception at the first such request.
    /// </summary>
    private static ZunMemoChallengeGameServices Services() =>
        Provider.Get<ZunMemoChallengeGameServices>() ?? throw new InvalidOperationException("The memo challenge is not configured: ZunMemoChallengeModule.Initialize has not run.");
}
