namespace Halvora.Platform.Users.Actions;

public sealed class LoginWithAppleCredentials(IAuthenticationService authenticationService, SessionManager sessionManager)
{
    public IObservable<User> Invoke(string providerUserId, string token, string? displayName, string? language) =>
        Login.Run(
            sessionManager,
            authenticationService,
            IdentityProviders.Apple,
            providerUserId,
            () => new AppleCredentials(token),
            language,
            new Dictionary<string, object?> { ["displayName"] = displayName });

    public IObservable<User> Execute(string userId, string providerUserId, string token, string? displayName) =>
        Invoke(providerUserId, token, displayName, string.Empty);
}
