/*
 * Presents the static FacebookService as an IFacebookService object. It keeps only a fixed
 * permission list, so separate instances see the same SDK session.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Facebook.Domain;

namespace Halvora.Facebook;

/// <summary>The game's face of the Facebook wrapper; cheap, made anew for each caller.</summary>
public sealed class PlatformFacebookService : IFacebookService
{
    private static readonly string[] _permissions = ["public_profile", "email", "user_friends"];

    public void LogOut() => FacebookService.LogOut();

    public bool IsLoggedIn() => FacebookService.IsLoggedIn;

    public bool IsTrackingModeLimited() => FacebookService.CurrentTrackingMode == FacebookService.TrackingMode.LIMITED;

    /// <summary>
    /// SetTrackingMode only logs, so IsTrackingModeLimited answers the same after this call.
    /// </summary>
    public void EnableTrackingMode(bool enabled) =>
        FacebookService.SetTrackingMode(enabled ? FacebookService.TrackingMode.ENABLED : FacebookService.TrackingMode.LIMITED);

    /// <summary>
    /// Defer starts the login at subscription and turns an exception thrown by LogIn into a stream
    /// error.
    /// </summary>
    public IObservable<Unit> Login() => Observable.Defer(() => FacebookService.LogIn(_permissions)).Select(_ => Unit.Default);

    public IObservable<Unit> Initialize() => FacebookService.Initialize();
}
