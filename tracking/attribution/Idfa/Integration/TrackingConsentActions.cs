using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Analytics;
using Halvora.Core.Events.Actions;
using Halvora.Core.Profiles.Domain;
using Halvora.Facebook.Domain;
using Halvora.IDFA;
using Halvora.Presentation.Screens.LoginView.Presentation;
using Halvora.Settings.Features;
using Halvora.TurnBased.Events.Domain;

namespace Halvora.Integration.Idfa;

/// <summary>Whether the advertising identifier may be used.</summary>
public interface IIdfaService
{
    bool IsAuthorized();
}

/// <summary>Granted, or a platform without the prompt.</summary>
public sealed class PlatformIdfaService(Func<IDFAStatus>? status = null) : IIdfaService
{
    private readonly Func<IDFAStatus> status = status ?? (static () => IDFAAuthorization.Instance.GetAuthorizationStatus());

    public bool IsAuthorized() => status() is IDFAStatus.Authorized or IDFAStatus.NotSupported;
}

/// <summary>Whether the in-game tracking pre-prompt is to be shown.</summary>
public interface ICanShowIDFA
{
    IObservable<bool> Execute();
}

/// <summary>Asks the platform's own tracking prompt where it applies; one unit once answered.</summary>
public interface ICanShowNativeIDFA
{
    IObservable<Unit> Execute();
}

/// <summary>The pre-prompt only under its flag; asking counts a display when the schedule grants one.</summary>
public sealed class CanShowIDFA(IFeature feature, Func<IDFAAuthorization>? authorization = null) : ICanShowIDFA
{
    public IObservable<bool> Execute() => Observable.Defer(() =>
    {
        var consent = (authorization ?? (static () => IDFAAuthorization.Instance))();
        if (feature.IsIDFAEnabledSinceIos14())
        {
            consent.EnablePromptSinceIOS14();
        }

        return Observable.Return(feature.IsIDFAEnabled() && consent.CanShowPrePrompt);
    });
}

/// <summary>
/// The platform's prompt under its flag: every answer becomes the "idfa_status" user property and
/// a conversion event. The listening starts before the request, so an answer given during the
/// call is heard, and lasts while this action does; a new run replaces it rather than doubling it.
/// </summary>
public sealed class CanShowNativeIDFA(
    IFeature feature,
    INotifyEvent notifyEvent,
    IZunUserPropertyKeys userPropertyKeys,
    IEventTagger eventTagger,
    Func<IDFAAuthorization>? authorization = null) : ICanShowNativeIDFA
{
    private readonly SerialDisposable listening = new();

    public IObservable<Unit> Execute() => Observable.Defer(() =>
    {
        if (!feature.IsNativeIDFAEnabled())
        {
            return Observable.Return(Unit.Default);
        }

        return Observable.Create<Unit>(observer =>
        {
            var consent = (authorization ?? (static () => IDFAAuthorization.Instance))();
            var answered = false;
            listening.Disposable = consent.OnAccessAuthorizationResponse.Subscribe(response =>
            {
                eventTagger.SetUserProperty(userPropertyKeys.IDFA_STATUS, response.Status);
                notifyEvent.Execute(IdfaEvents.NativePrompt(response.Status));
                if (!answered)
                {
                    answered = true;
                    observer.OnNext(Unit.Default);
                    observer.OnCompleted();
                }
            });
            consent.RequestIDFAAuthorizationAccess();
            return Disposable.Empty;
        });
    });
}

/// <summary>Facebook's tracking mode at start: enabled when consent allows it or limited login is off.</summary>
public sealed class SetTrackingMode(IIdfaService idfaService, IFacebookService facebookService, IFeature feature)
{
    public IObservable<Unit> Execute() => Observable.Defer(() =>
    {
        facebookService.EnableTrackingMode(idfaService.IsAuthorized() || !feature.IsFacebookLimitedLoginEnabled());
        return Observable.Return(Unit.Default);
    });
}

/// <summary>Logs a Facebook player out of the SDK when the session's kind contradicts the consent.</summary>
public sealed class ValidateFacebookSessionWithIDFAStatus(
    IUserAccountService userAccountService,
    IIdfaService idfaService,
    IFacebookService facebookService,
    INotifyEvent eventSender,
    IFeature feature)
{
    public const string FacebookProvider = "facebook";

    public IObservable<Unit> Execute() => Observable.Defer(() =>
    {
        if (ShouldLogOut())
        {
            facebookService.LogOut();
            eventSender.Execute(new FacebookSdkLoggedOutEvent());
        }

        return Observable.Return(Unit.Default);
    });

    private bool ShouldLogOut() =>
        feature.IsFacebookForceLogoutEnabled()
        && !userAccountService.GetUserId().IsEmpty()
        && userAccountService.HasIdentityWithProvider(FacebookProvider)
        && facebookService.IsLoggedIn()
        && idfaService.IsAuthorized() == facebookService.IsTrackingModeLimited();
}
