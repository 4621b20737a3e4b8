/*
 * Wires start-up steps and use cases to the services they need, doing almost no work of its own.
 * Members either build a new object per call or go through Provider.GetOrInstanciate, which builds
 * on first request and then hands back the same instance, so dependencies named inside such a
 * factory are looked up only once. LoadJobs joins several of these pieces into one stream, where
 * Concat gives order and Merge gives concurrency. The view and audio contexts must exist before
 * their initialisers are requested.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.App.Actions;
using Halvora.App.Sync;
using Halvora.Core.Crashlytics;
using Halvora.Core.Events.Infrastructure;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Events.Providers;
using Halvora.Core.Exceptions;
using Halvora.Core.MainApplication.Actions;
using Halvora.Core.Profiles;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;
using Halvora.Integration.Idfa;
using Halvora.Platform.Users;
using Halvora.Plugins.Facebook;
using Halvora.Settings.Local;
using Halvora.Settings.Remote;
using Halvora.TurnBased.Actions;
using Halvora.TurnBased.Contexts;
using Halvora.TurnBased.Domain;
using Halvora.TurnBased.Events.Actions;
using Halvora.TurnBased.Events.Infrastructure;
using Modules.UserAcquisition.Scripts;

namespace Halvora.App.Services;

/// <summary>Factories of the use cases, start-up initialisers and the start-up job stream.</summary>
public static partial class ActionsProvider
{
    public static IInitializable InitializeTranslator() => new InitializeTranslator(ServiceProvider.TranslatorService());

    /// <summary>
    /// The null check runs when this method is called, not when the returned step is initialised,
    /// so merely collecting the step before the scene has created its view context throws.
    /// </summary>
    public static IInitializable InitializeViewContent() =>
        new InitializeViewContext(EngineGlobalObjectsProvider.GetViewContext() ?? throw NotCreated("view context"));

    public static IInitializable InitializeAudioContent() =>
        new InitializeAudioContext(EngineGlobalObjectsProvider.GetAudioContext() ?? throw NotCreated("audio context"));

    /// <summary>The start-up tag actions, in the order they run.</summary>
    public static ITagAction[] TagActions() =>
    [
        TagActionsProvider.DaysSinceInstall(),
        TagActionsProvider.LanguageDevice(),
        TagActionsProvider.GameLanguage(),
        TagActionsProvider.Region(),
    ];

    /// <summary>The start-up step that runs <see cref="TagActions"/> once.</summary>
    public static IInitializable TagInitializationEvents() =>
        Provider.GetOrInstanciate(static () => new TagInitializationEvents(TagActions()));

    /// <summary>
    /// The first call also creates the analytics hub if nothing has asked for it yet, because
    /// GetEventTagger builds it on demand.
    /// </summary>
    public static IInitializable InitializeAccountEventListener() =>
        Provider.GetOrInstanciate(static () => new AccountEventListener(ServiceProvider.GetEventTagger(), EventsProvider.EventObservable()));

    /// <summary>Tags the app-wide analytic events on the main thread; its once-only store is loaded afresh.</summary>
    public static IInitializable InitializeAnalyticsListener() =>
        Provider.GetOrInstanciate(static () => new AnalyticsEventListener(
            EventsProvider.EventObservable(), ServiceProvider.GetEventTagger(), new AnalyticKeysRepository(), FrameSchedulers.Main));

    /// <summary>The signed-in player's user properties, tagged after the sync.</summary>
    public static ITagAction TagUserProperties() => TagActionsProvider.UserProperties();

    /// <summary>
    /// LoadJobs puts this one's Execute ahead of a Concat, so an error from it ends the stream
    /// before the merged jobs are subscribed to.
    /// </summary>
    public static InitializeCrashlytics InitializeCrashlytics() =>
        Provider.GetOrInstanciate(static () => new InitializeCrashlytics(ServiceProvider.NotifyEventAdapter(), ServiceProvider.Feature()));

    public static IGetUserProfile GetUserProfile() =>
        Provider.GetOrInstanciate(static () => new GetUserProfile(ServiceProvider.PlatformUserAccountServiceAdapter()));

    /// <summary>
    /// The identity adapter is made for this instance alone, but it wraps the shared event tagger,
    /// so forgetting the user on logout affects the hub that the listeners tag through.
    /// </summary>
    public static ILogoutProfile GetLogoutAction() =>
        Provider.GetOrInstanciate(static () => new LogoutProfile(ServiceProvider.PlatformUserAccountServiceAdapter(), ServiceProvider.AnalyticsIdentity()));

    /// <summary>
    /// LogOut is handed over as a delegate; building the use case logs nobody out.
    /// </summary>
    public static FacebookLogout FacebookLogout() => Provider.GetOrInstanciate(static () => new FacebookLogout(FacebookSdk.LogOut));

    /// <summary>
    /// SessionManager.Default is read once, when the instance is built; replacing the default
    /// afterwards does not reach an instance already kept.
    /// </summary>
    public static GetAccessToken GetAccessToken() => Provider.GetOrInstanciate(static () => new GetAccessToken(SessionManager.Default));

    public static Halvora.Platform.PlatformServices ProvidePlatformServices() => ServiceProvider.PlatformServices();

    public static UsersService ProvideUserService() => ProvidePlatformServices().Users();

    /// <summary>The remote configuration kept under its own type name, apart from the new faces of the game settings.</summary>
    public static IRemoteConfigurationService GetRemoteConfiguration() =>
        Provider.GetOrInstanciate(ServiceProvider.GetPlatformRemoteConfigurationService);

    /// <summary>Remembers the player it registered for: one per process.</summary>
    public static IInitializePushNotifications InitializePushNotifications() =>
        Provider.GetOrInstanciate<IInitializePushNotifications>(static () =>
        {
            // One object fills three constructor roles, so whatever it holds is shared between
            // them; three separate instances would break that link.
            var actions = new PushRegistrationActions();
            return new InitializePushNotifications(ServiceProvider.PlatformUserAccountServiceAdapter(), actions, actions, actions);
        });

    /// <summary>
    /// The explicit type argument keeps the instance under the interface. Left to inference, it
    /// would be kept under the concrete class, and a lookup by interface would not find it.
    /// </summary>
    public static IInitializeLocalNotifications InitializeLocalNotifications() =>
        Provider.GetOrInstanciate<IInitializeLocalNotifications>(static () => new InitializeLocalNotifications(new LocalNotificationsStart()));

    /// <summary>
    /// The notifications service is looked up inside the lambda, at each unregistration, so
    /// creating this use case does not require that service yet.
    /// </summary>
    public static UnregisterNotificationToken UnregisterNotificationToken() =>
        Provider.GetOrInstanciate(static () => new UnregisterNotificationToken(static (accountId, token) =>
            ServiceProvider.Notifications().UnregisterNotificationsTokenWithPlatform().Execute(accountId, token)));

    public static Halvora.Home.Bots.StartBotMatch StartBotMatch() =>
        Provider.GetOrInstanciate(static () => new Halvora.Home.Bots.StartBotMatch(
            ServiceProvider.PlayerPrefs(),
            ServiceProvider.PlatformUserAccountServiceAdapter(),
            ServiceProvider.BotMatchRepository(),
            ServiceProvider.CartridgeMatchService(),
            ServiceProvider.Feature()));

    public static Halvora.Home.Arenas.IGetArenas GetArenas() => ServiceProvider.Arenas();

    /// <summary>
    /// The start-up jobs, built at call time: crash reporting first, then the rest all at once;
    /// completes when all have, fails with the first error.
    /// </summary>
    public static IObservable<Unit> LoadJobs() =>
        InitializeCrashlytics().Execute().Concat(
            Observable.Merge(
                new LoadLocalProperties().Execute(),
                LoadViewsProviders().Execute(),
                InitializeFacebook().Execute().Concat(SetFacebookTrackingMode()).Concat(VerifyFacebookSessionWithIDFAStatus()),
                new InitializeAppleSignInModule().Execute(),
                ServiceProvider.RegionService().InitializeRegion().Concat(InitializeUserAcquisitionDynamicLinkHandler())));

    /// <summary>
    /// The acquisition topic's listener, once the region is known. The links stand-in hands the
    /// launch link to listeners made later, so a link that opened the game still counts.
    /// </summary>
    public static IObservable<Unit> InitializeUserAcquisitionDynamicLinkHandler() =>
        Observable.Defer(() =>
            {
                // Runs on subscription, not while LoadJobs is being assembled: Defer holds it back
                // until Concat moves on from the region step. An exception thrown here becomes an
                // error of the stream, which the Catch below wraps in an InitializationException
                // carrying the placement name.
                UserAcquisitionProvider.UserAcquisitionDynamicLinkHandler(
                    ServiceProvider.ApplicationSettings().DynamicLinkTopicUserAcquisition,
                    new EventTaggerAdapter(ServiceProvider.GetEventTagger()),
                    Plugins.DynamicLinks.DynamicLinks.Received);
                // Completes the job after one unit; without completion the Merge in LoadJobs would
                // never finish.
                return Observable.Return(Unit.Default);
            })
            .Catch<Unit, Exception>(static error => Observable.Throw<Unit>(new InitializationException(UserAcquisitionPlacement, error)));

    public const string UserAcquisitionPlacement = "UserAcquisitionDynamicLinkHandler";

    /// <summary>
    /// Second link of the Facebook chain in LoadJobs. Its services are resolved while the chain is
    /// being built, but Concat subscribes to the result only after InitializeFacebook completes.
    /// </summary>
    public static IObservable<Unit> SetFacebookTrackingMode() =>
        new SetTrackingMode(ServiceProvider.IdfaService(), ServiceProvider.FacebookService(), ServiceProvider.Feature()).Execute();

    /// <summary>
    /// Last link of the same chain: an error in either earlier link means this check is never
    /// subscribed to, and the error fails LoadJobs as a whole.
    /// </summary>
    public static IObservable<Unit> VerifyFacebookSessionWithIDFAStatus() =>
        new ValidateFacebookSessionWithIDFAStatus(
            ServiceProvider.PlatformUserAccountServiceAdapter(), ServiceProvider.IdfaService(), ServiceProvider.FacebookService(),
            ServiceProvider.NotifyEventAdapter(), ServiceProvider.Feature()).Execute();

    public static InitializeFacebook InitializeFacebook() => new(new FacebookSdkAdapter());

    public static LoadViewsProviders LoadViewsProviders() => new(ViewProviderRows.All);

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can write it after "?? throw".
    /// The argument completes the sentence: "view context" gives "The view context is created by
    /// the application scene before it is initialised".
    /// </summary>
    private static InvalidOperationException NotCreated(string what) =>
        new("The " + what + " is created by the application scene before it is initialised");
}
