using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Core.Events.Actions;
using Halvora.Core.Navigators;
using Halvora.Core.Profiles.Domain;
using Halvora.Deeplink;
using Halvora.Deeplink.Domain;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Facebook.Domain;
using Halvora.Integration.Idfa;
using Halvora.Presentation.Popups;
using Halvora.Rater.Domain;
using Halvora.Settings.Remote;
using Halvora.TurnBased.Events.Actions;
using Halvora.TurnBased.Events.Domain;

namespace Halvora.App.Loading;

/// <summary>
/// Drives the way into the game: the session, the guest's remote configuration, tracking consent
/// and the start-up jobs (phase 1); then the login screen for nobody signed in, or Facebook's
/// start-up (phase 2) followed by the sync jobs (phase 3) and home. A failed phase opens the
/// error popup, whose button runs that phase again; the bar goes on from where it stands.
/// </summary>
public sealed class LoadingPresenter(
    ILoadingView view,
    IObservable<System.Reactive.Unit> startUpJobs,
    IObservable<System.Reactive.Unit> syncJobs,
    INotifyEvent notifyEvent,
    ITagAction userPropertiesTagAction,
    IAppRaterService appRaterService,
    IDeeplinkService deeplinkService,
    IErrorPopupProvider errorPopupProvider,
    IDeepLinkListenerFactory deepLinkListenerFactory,
    ICanShowIDFA canShowIdfa,
    ICanShowNativeIDFA canShowNativeIdfa,
    IScheduler? scheduler,
    IUserAccountService userAccountService,
    IFacebookService facebookService,
    IRemoteConfigurationService getRemoteConfig)
{
    public const string ErrorTitle = "TID_error";
    public const string ErrorMessage = "TID_exception_fallback";
    public const string RetryButton = "Retry";

    private readonly IScheduler _scheduler = scheduler ?? FrameSchedulers.Main;

    public void Start()
    {
        notifyEvent.Execute(NavigationEventsProvider.NavigateToScreen("game_splash"));
        var consent = canShowIdfa.Execute().SelectMany(show => show ? view.ShowPrePrompt() : canShowNativeIdfa.Execute());
        userAccountService.InitUser().IgnoreElements().Select(_ => System.Reactive.Unit.Default)
            .Concat(getRemoteConfig.GetForGuestUser().IgnoreElements())
            .Concat(consent.IgnoreElements())
            .Concat(startUpJobs)
            // The last job may end on a request's thread; the login screen and the popup are built on the main one.
            .ObserveOn(_scheduler)
            .Subscribe(_ => { }, ex => OpenErrorPopUp(ex, Start), OnJobsEnd);
    }

    public void OnLogged()
    {
        EngineLog.Info("On Login Complete");
        SyncAndNavigateToHome();
    }

    public void OnJobsEnd()
    {
        if (HasUser())
        {
            InitializeFacebook();
        }
        else
        {
            GotoLogin();
        }
    }

    /// <summary>
    /// Phase 2. A failed start of the Facebook SDK opens the error popup, whose button runs this
    /// phase again: waiting forever for a completion that never comes would leave the bar stuck.
    /// </summary>
    public void InitializeFacebook() =>
        facebookService.Initialize().Subscribe(
            _ =>
            {
                if (ShouldReloginFacebook())
                {
                    facebookService.Login().Subscribe(
                        _ => notifyEvent.Execute(NavigationEventsProvider.FacebookReloginAccepted()),
                        ex => EngineLog.Warning("Facebook re-login failed: " + ex.Message));
                }
            },
            ex => OpenErrorPopUp(ex, InitializeFacebook),
            SyncAndNavigateToHome);

    public bool ShouldReloginFacebook() => userAccountService.IsLoggedWithFacebook() && !facebookService.IsLoggedIn();

    public void GotoLogin() => view.NavigateToLogin();

    public void SyncAndNavigateToHome() =>
        Observable.Defer(() =>
            {
                TrackUserId();
                return syncJobs;
            })
            .SubscribeOn(_scheduler)
            .ObserveOn(_scheduler)
            .Subscribe(_ => view.IncreaseLoaderBar(), ex => OpenErrorPopUp(ex, SyncAndNavigateToHome), () =>
            {
                TagUserProperties();
                appRaterService.IncrementSessionCount();
                CreateDeepLinkListener();
                view.NavigateToHome();
            });

    public void TrackUserId()
    {
        if (HasUser())
        {
            notifyEvent.Execute(AccountEvent.With(userAccountService.GetUserId().Value));
        }
    }

    public void TagUserProperties() => userPropertiesTagAction.Execute();

    public void CreateDeepLinkListener() => deepLinkListenerFactory.CreateFor(deeplinkService);

    public void OpenErrorPopUp(Exception exception, Action onRetry) =>
        errorPopupProvider.OpenErrorPopUp(exception, ErrorTitle, ErrorMessage, RetryButton, onRetry);

    private bool HasUser() => !userAccountService.GetUserId().IsEmpty();
}
