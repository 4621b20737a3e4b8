namespace Halvora.Platform.Users.Actions;

public sealed class LoginWithFacebookCredentials(IAuthenticationService authenticationService, SessionManager sessionManager)
{
    public IObservable<User> Invoke(string providerUserId, string token, string? language, FacebookTrackingMode trackingMode, FacebookUserMetadata? metadata) =>
        trackingMode == FacebookTrackingMode.LIMITED
            ? Login.Run(sessionManager, authenticationService, IdentityProviders.Facebook, providerUserId, () => new FacebookLimitedCredentials(token), language, FacebookUserMetadata.ToMap(metadata))
            : Login.Run(sessionManager, authenticationService, IdentityProviders.Facebook, providerUserId, () => new FacebookCredentials(token), language, FacebookUserMetadata.ToMap(metadata));

    public IObservable<User> Execute(string userId, string providerUserId, string token) =>
        Invoke(providerUserId, token, string.Empty, FacebookTrackingMode.ENABLED, null);
}
