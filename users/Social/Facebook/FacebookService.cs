/*
 * Turns the Facebook SDK's callbacks into streams and reads its session state on demand. LogIn
 * asks for permissions and then follows the tracking mode: a limited session is described from the
 * SDK's profile, a classic one from two chained Graph requests. Both paths end in Emit, which
 * answers the caller and then the subject behind OnLoggedIn. LogIn does not start the SDK itself,
 * so Initialize has to complete first.
 */
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Logging;
using Halvora.Facebook.Domain;
using Halvora.Plugins.Facebook;

namespace Halvora.Facebook;

/// <summary>
/// The one wrapper over the Facebook SDK: start, login (classic or limited), tokens and logout.
/// The SDK owns the session; this only turns its callbacks into streams.
/// </summary>
public static class FacebookService
{
    public enum TrackingMode
    {
        ENABLED = 0,
        LIMITED = 1,
    }

    public const string MeQuery = "/me?fields=id,name,gender,email";
    /// <summary>
    /// With redirect=false the Graph API answers with JSON holding the picture's address instead of
    /// redirecting to the image; PictureUrlOf depends on that.
    /// </summary>
    public const string PictureQuery = "/me/picture?redirect=false&height=160&width=160";
    public const string CancelledMessage = "User cancelled login";
    public const string InitializationFailedMessage = "Initialization has failed";

    /// <summary>
    /// Fetched from the provider under its own key at each use. It is a plain subject without
    /// replay, so a listener hears only the logins that follow its subscription.
    /// </summary>
    private static Subject<FacebookLoginResponse> _onLogin =>
        Provider.GetOrInstanciate(static () => new Subject<FacebookLoginResponse>(), "Halvora.Facebook.FacebookService.OnLogin");

    public static IObservable<FacebookLoginResponse> OnLoggedIn => _onLogin.AsObservable();

    public static bool IsLoggedIn => FacebookSdk.IsLoggedIn;

    /// <summary>
    /// The mode is derived, not stored: a session without an access token is LIMITED. Logged out
    /// also gives ENABLED, so this value alone does not prove that a session exists.
    /// </summary>
    public static TrackingMode CurrentTrackingMode =>
        FacebookSdk.IsLoggedIn && FacebookSdk.CurrentAccessToken is null ? TrackingMode.LIMITED : TrackingMode.ENABLED;

    public static string? CurrentToken => !FacebookSdk.IsLoggedIn
        ? null
        : CurrentTrackingMode == TrackingMode.LIMITED
            ? FacebookSdk.CurrentAuthenticationToken?.TokenString
            : FacebookSdk.CurrentAccessToken?.TokenString;

    /// <param name="onHideUnity">Called with false while an SDK dialog covers the game and true when it is shown again.</param>
    public static IObservable<Unit> Initialize(Action<bool>? onHideUnity = null) => Observable.Create<Unit>(observer =>
    {
        // An SDK that is already started is not started again; it is only activated, and the
        // subscriber is answered before Subscribe returns.
        if (FacebookSdk.IsInitialized)
        {
            FacebookSdk.ActivateApp();
            observer.OnNext(Unit.Default);
            observer.OnCompleted();
            return Disposable.Empty;
        }

        FacebookSdk.Init(
            () =>
            {
                // The callback alone does not mean success, so the SDK's own flag decides between
                // completion and error.
                if (FacebookSdk.IsInitialized)
                {
                    FacebookSdk.ActivateApp();
                    observer.OnNext(Unit.Default);
                    observer.OnCompleted();
                }
                else
                {
                    observer.OnError(new Exception(InitializationFailedMessage));
                }
            },
            onHideUnity);
        // Unsubscribing leaves the SDK's start running; only the notification is dropped.
        return Disposable.Empty;
    });

    /// <exception cref="MissingFacebookPermissionsException">No permission asked for; thrown before any stream exists.</exception>
    public static IObservable<FacebookLoginResponse> LogIn(IReadOnlyCollection<string> permissions)
    {
        if (permissions is null || permissions.Count == 0)
        {
            throw new MissingFacebookPermissionsException();
        }

        // Copied so that later changes to the caller's collection do not alter what a subscription
        // asks for.
        var asked = permissions.ToArray();
        return Observable.Create<FacebookLoginResponse>(observer =>
        {
            // Returned as the subscription. Disposing it does not withdraw the SDK's request; each
            // callback checks it and stops instead.
            var cancelled = new BooleanDisposable();
            FacebookSdk.LogInWithReadPermissions(asked, result =>
            {
                if (cancelled.IsDisposed)
                {
                    return;
                }

                // The tests run from most to least specific: an error text is passed on, no error
                // but no session counts as a cancellation, and only then is the mode meaningful.
                if (!string.IsNullOrEmpty(result.Error))
                {
                    observer.OnError(new Exception(result.Error));
                }
                else if (!FacebookSdk.IsLoggedIn)
                {
                    observer.OnError(new Exception(CancelledMessage));
                }
                else if (CurrentTrackingMode == TrackingMode.LIMITED)
                {
                    // Takes no cancellation flag because it finishes within this callback; the
                    // classic path has two more answers to wait for.
                    LimitedLoginInfo(observer);
                }
                else
                {
                    EnabledLoginInfo(observer, cancelled);
                }
            });
            return cancelled;
        });
    }

    /// <summary>Logs the SDK out when it is started and logged in.</summary>
    public static void LogOut()
    {
        // The start is tested first, so an SDK that has not been started is not asked about its
        // session.
        if (FacebookSdk.IsInitialized && FacebookSdk.IsLoggedIn)
        {
            FacebookSdk.LogOut();
        }
    }

    /// <summary>Limited login is an iOS feature: on this platform the mode follows the SDK.</summary>
    public static void SetTrackingMode(TrackingMode mode) =>
        EngineLog.Info($"Facebook tracking mode {mode} not applied: limited login is available on iOS devices only");

    private static void LimitedLoginInfo(IObserver<FacebookLoginResponse> observer)
    {
        EngineLog.Info("GetLimitedFacebookLoginInfo");
        // The limited path makes no Graph request, so without a profile there is nothing to build
        // a response from.
        if (FacebookSdk.CurrentProfile is not { } profile)
        {
            observer.OnError(new FacebookProfileNotFoundException());
            return;
        }

        // The access token is passed as null on purpose: that is what makes the response's
        // IsTrackingLimited true, while its CurrentToken falls back to the authentication token.
        // The gender is not taken from the profile and stays null.
        Emit(observer, new FacebookLoginResponse(profile.UserId, profile.Name, null, new Token(null, CurrentToken), profile.ImageUrl, profile.Email));
    }

    private static void EnabledLoginInfo(IObserver<FacebookLoginResponse> observer, BooleanDisposable cancelled)
    {
        EngineLog.Info("GetEnabledFacebookLoginInfo");
        // The picture is requested only after the first answer, which the inner callback keeps to
        // build one response from both. The flag is checked after each wait, so an unsubscribed
        // login starts no further request and emits nothing.
        FacebookSdk.API(MeQuery, me =>
        {
            if (cancelled.IsDisposed)
            {
                return;
            }

            FacebookSdk.API(PictureQuery, picture =>
            {
                if (cancelled.IsDisposed)
                {
                    return;
                }

                // Read after both answers, so it reflects the session at that moment. The
                // response's id comes from this token, not from the /me answer, and is empty when
                // there is no token.
                var token = FacebookSdk.CurrentAccessToken;
                Emit(observer, new FacebookLoginResponse(
                    token?.UserId ?? string.Empty,
                    Read(me.ResultDictionary, "name"),
                    Read(me.ResultDictionary, "gender"),
                    new Token(CurrentToken, null),
                    PictureUrlOf(picture.ResultDictionary),
                    Read(me.ResultDictionary, "email")));
            });
        });
    }

    /// <summary>
    /// The caller gets the response before the OnLoggedIn listeners, and its stream completes last.
    /// The shared subject receives successes only, so a failed login does not end it for its
    /// listeners.
    /// </summary>
    private static void Emit(IObserver<FacebookLoginResponse> observer, FacebookLoginResponse response)
    {
        observer.OnNext(response);
        _onLogin.OnNext(response);
        observer.OnCompleted();
    }

    /// <summary>
    /// A missing key and a null value are treated alike: a warning and an empty string. A classic
    /// login without an e-mail therefore yields an empty Email, not null.
    /// </summary>
    private static string Read(IReadOnlyDictionary<string, object?> result, string key)
    {
        if (result.TryGetValue(key, out var value) && value is not null)
        {
            return value.ToString() ?? string.Empty;
        }

        EngineLog.Warning($"Did not find expected value '{key}' in dictionary");
        return string.Empty;
    }

    /// <summary>
    /// Expects the address nested as data, then url. If either level is missing or data is not a
    /// dictionary, the result is null, with no warning.
    /// </summary>
    private static string? PictureUrlOf(IReadOnlyDictionary<string, object?> result) =>
        result.TryGetValue("data", out var data) && data is IReadOnlyDictionary<string, object?> picture && picture.TryGetValue("url", out var url)
            ? url?.ToString()
            : null;
}
