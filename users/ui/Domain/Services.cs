/*
 * Contracts between the account widgets and the code that signs in, links, unlinks and resets.
 * Longer operations return an observable, so the result or the failure reaches the subscriber,
 * while the tracking mode, the shared accounts and the unification consent are plain calls. The
 * Facebook and Apple sign-ins are separate from ILoginService, which takes a provider's id and
 * token and yields the user.
 */
using System.Reactive;
using Halvora.AppleSignIn.Core.Domain;
using Halvora.Facebook;
using Halvora.Facebook.Domain;
using Halvora.Platform.Users.Actions;

namespace Halvora.Users.UI;

public interface ILoginService
{
    IObservable<UserModel> LoginWithEmail(string email, string password, string language);

    IObservable<UserModel> LoginWithFacebook(string facebookId, string facebookToken, FacebookTrackingMode trackingMode, FacebookUserMetadata facebookUserMetadata);

    IObservable<UserModel> LoginWithApple(string appleId, string appleToken, string? displayName);

    void ConfirmUserUnification();

    SharedAccountsModel GetSharedAccount();
}

public interface IResetPasswordService
{
    IObservable<Unit> ResetPassword(string email, string language);
}

public interface IFacebookLoginService
{
    /// <summary>
    /// A different type from the FacebookTrackingMode that LoginWithFacebook and LinkWithFacebook
    /// take, so a caller must map one to the other.
    /// </summary>
    FacebookService.TrackingMode GetCurrentTrackingMode();

    IObservable<FacebookLoginResponse> Login(IReadOnlyCollection<string> permissions);
}

public interface IAppleLoginService
{
    IObservable<SignInResult> Login();
}

public interface IChangeEmailPasswordService
{
    IObservable<Unit> ChangeEmailPassword(string email, string newPassword);
}

public interface ILinkWithFacebookService
{
    IObservable<UserModel> LinkWithFacebook(string facebookId, string facebookToken, FacebookTrackingMode trackingMode, FacebookUserMetadata userMetadata);
}

public interface IUnlinkFacebookService
{
    IObservable<UserModel> UnlinkFacebook(string userId, string facebookId);
}

public interface ILogoutService
{
    IObservable<UserModel> Logout();
}

/// <summary>The password rule of the change-password form.</summary>
public interface IPasswordValidationService
{
    /// <summary>
    /// Unit carries no verdict, so a refusal cannot be read from the value.
    /// </summary>
    IObservable<Unit> Validate(string password);
}
