/*
 * Connects the login widgets to the platform's users facade and to the Facebook and Apple sign-in
 * libraries. Services derived from PlatformWidgetService call the facade, turn chosen platform
 * exceptions into the ones the widgets know, map users to UserModel and deliver the result on the
 * main thread. Facebook and Apple logins obtain credentials from their provider, which the
 * platform login service can then exchange for a user. Results and failures arrive through
 * observables, except for the two unification calls, which are synchronous. ServicesProvider
 * creates the platform-backed services.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.AppleSignIn.Core.Domain;
using Halvora.AppleSignIn.Engine;
using Halvora.Engine.Core;
using Halvora.Facebook;
using Halvora.Facebook.Domain;
using Halvora.Platform;
using Halvora.Platform.Users;
using Halvora.Platform.Users.Actions;
using Halvora.Platform.Users.Unification;

namespace Halvora.Users.UI.Services;

/// <summary>What every platform-backed widget service shares: the one users facade and delivery on the main thread.</summary>
public abstract class PlatformWidgetService
{
    protected PlatformWidgetService()
    {
        // Read once per service, at construction, so the platform has to be available before a
        // service is created.
        Users = PlatformServices.Instance.Users();
    }

    protected UsersService Users { get; }

    /// <summary>
    /// Moves only the notifications to the main thread; where the source does its work is
    /// unchanged. Wrapping the whole chain means translated errors are delivered there too, so
    /// widgets can touch the interface in their handlers.
    /// </summary>
    protected static IObservable<T> OnMainThread<T>(IObservable<T> source) =>
        source.ObserveOn(FrameSchedulers.MainIgnoreTimeScale);
}

public sealed class PlatformLoginService : PlatformWidgetService, ILoginService
{
    /// <summary>
    /// A rejected login becomes InvalidCredentialsException and a malformed address becomes
    /// EmailNotValidException carrying that address; other errors pass through unchanged. The login
    /// screen relies on these types to tell input mistakes from failures that need a popup.
    /// </summary>
    public IObservable<UserModel> LoginWithEmail(string email, string password, string language) =>
        OnMainThread(Users.LoginWithEmailCredentials(email, password, language)
            .Catch<User, Exception>(error => Observable.Throw<User>(error switch
            {
                UnauthorizedException => new InvalidCredentialsException(),
                InvalidEmailException => new EmailNotValidException(email),
                _ => error,
            }))
            .Select(UserModelExtensions.ToUserModel));

    /// <summary>
    /// Catches UnauthorizedException only, so a different failure reaches the subscriber with its
    /// own type.
    /// </summary>
    public IObservable<UserModel> LoginWithFacebook(string facebookId, string facebookToken, FacebookTrackingMode trackingMode, FacebookUserMetadata facebookUserMetadata) =>
        OnMainThread(Users.LoginWithFacebookCredentials(facebookId, facebookToken, trackingMode, facebookUserMetadata, string.Empty)
            .Catch<User, UnauthorizedException>(_ => Observable.Throw<User>(new InvalidCredentialsException()))
            .Select(UserModelExtensions.ToUserModel));

    public IObservable<UserModel> LoginWithApple(string appleId, string appleToken, string? displayName) =>
        OnMainThread(Users.LoginWithAppleCredentials(appleId, appleToken, displayName, string.Empty)
            .Catch<User, UnauthorizedException>(_ => Observable.Throw<User>(new InvalidCredentialsException()))
            .Select(UserModelExtensions.ToUserModel));

    /// <summary>
    /// Returns no stream, so a failure here would be thrown straight at the caller.
    /// </summary>
    public void ConfirmUserUnification() => Users.SetUnificationMode(UnificationMode.Force);

    /// <summary>
    /// Copies the accounts into new models at the time of the call; with no shared accounts the
    /// model holds an empty collection.
    /// </summary>
    public SharedAccountsModel GetSharedAccount() =>
        new([.. Users.GetSharedAccounts().All.Select(a => new SharedAccountModel(a.GameId, a.UserId, a.UserName))]);
}

public sealed class PlatformResetPasswordService : PlatformWidgetService, IResetPasswordService
{
    /// <summary>
    /// Whatever goes wrong is reported as one type, CannotResetPasswordException, with the cause
    /// passed to its constructor, so callers have a single case to handle.
    /// </summary>
    public IObservable<Unit> ResetPassword(string email, string language) =>
        OnMainThread(Users.ResetEmailPassword(email, language)
            .Catch<Unit, Exception>(error => Observable.Throw<Unit>(new CannotResetPasswordException(error))));
}

public sealed class PlatformChangeEmailPasswordService : PlatformWidgetService, IChangeEmailPasswordService
{
    /// <summary>
    /// No translation here: subscribers see the platform's own exceptions.
    /// </summary>
    public IObservable<Unit> ChangeEmailPassword(string email, string newPassword) => OnMainThread(Users.ChangePassword(email, newPassword));
}

public sealed class PlatformLinkWithFacebookService : PlatformWidgetService, ILinkWithFacebookService
{
    /// <summary>
    /// Linking has a case that login lacks: an identity that already exists is reported as
    /// AccountHasBeenTakenException. Rejected credentials are translated as for login, and the rest
    /// keeps its type.
    /// </summary>
    public IObservable<UserModel> LinkWithFacebook(string facebookId, string facebookToken, FacebookTrackingMode trackingMode, FacebookUserMetadata userMetadata) =>
        OnMainThread(Users.LinkWithFacebook(facebookId, facebookToken, trackingMode, userMetadata, string.Empty)
            .Catch<User, Exception>(error => Observable.Throw<User>(error switch
            {
                UnauthorizedException => new InvalidCredentialsException(),
                IdentityAlreadyExists => new AccountHasBeenTakenException(),
                _ => error,
            }))
            .Select(UserModelExtensions.ToUserModel));
}

public sealed class PlatformUnlinkFacebookService : PlatformWidgetService, IUnlinkFacebookService
{
    // The platform takes the signed-in user's id itself.
    public IObservable<UserModel> UnlinkFacebook(string userId, string facebookId) =>
        OnMainThread(Users.UnlinkFromFacebook(facebookId).Select(UserModelExtensions.ToUserModel));
}

public sealed class PlatformLogoutService : PlatformWidgetService, ILogoutService
{
    public IObservable<UserModel> Logout() => OnMainThread(Users.LogoutUser().Select(UserModelExtensions.ToUserModel));
}

/// <summary>
/// Does not derive from PlatformWidgetService, so nothing here moves its results to the main
/// thread.
/// </summary>
public sealed class FacebookLoginService : IFacebookLoginService
{
    public FacebookService.TrackingMode GetCurrentTrackingMode() => FacebookService.CurrentTrackingMode;

    /// <summary>
    /// SelectMany makes the login wait for initialization to emit; if initialization fails, LogIn
    /// is not called and the error goes to the subscriber.
    /// </summary>
    public IObservable<FacebookLoginResponse> Login(IReadOnlyCollection<string> permissions) =>
        FacebookService.Initialize().SelectMany(_ => FacebookService.LogIn(permissions));
}

public sealed class AppleLoginService : IAppleLoginService
{
    /// <summary>
    /// Defer creates and executes a new sign-in action for each subscription, so calling Login
    /// alone starts nothing and subscribing again after a failure starts afresh.
    /// </summary>
    public IObservable<SignInResult> Login() => Observable.Defer(() => AppleSignInActionProvider.ProvideSignIn().Execute());
}

/// <summary>The password rule: at least <see cref="passwordMinLength"/> characters.</summary>
public sealed class DefaultPasswordValidationService : IPasswordValidationService
{
    public int passwordMinLength { get; set; } = 6;

    /// <summary>
    /// The length is compared on subscription, so a later change to passwordMinLength still counts.
    /// With the default of 6, "abcde" (5) fails with InvalidPasswordException and "abcdef" (6)
    /// emits one Unit and completes.
    /// </summary>
    public IObservable<Unit> Validate(string password) => Observable.Defer(() =>
        password.Length < passwordMinLength ? Observable.Throw<Unit>(new InvalidPasswordException()) : Observable.Return(Unit.Default));
}

/// <summary>A new widget service on every call.</summary>
public static class ServicesProvider
{
    /// <summary>
    /// Declared as the interface, so callers stay independent of the platform class; the facade is
    /// looked up anew with each instance.
    /// </summary>
    public static ILoginService LoginService() => new PlatformLoginService();

    public static ILinkWithFacebookService LinkWithFacebookService() => new PlatformLinkWithFacebookService();

    public static ILogoutService LogoutService() => new PlatformLogoutService();

    public static IResetPasswordService ResetPasswordService() => new PlatformResetPasswordService();

    public static IUnlinkFacebookService UnlinkFacebookService() => new PlatformUnlinkFacebookService();

    public static IChangeEmailPasswordService ChangeEmailPasswordService() => new PlatformChangeEmailPasswordService();
}
