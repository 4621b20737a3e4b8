namespace Halvora.Platform.Users.Actions;

public sealed class LoginWithEmailCredentials(IAuthenticationService authenticationService, SessionManager sessionManager)
{
    public IObservable<User> Invoke(string email, string password, string? language) =>
        Login.Run(sessionManager, authenticationService, IdentityProviders.Email, email, () => new EmailCredentials(email, password), language, null);

    public IObservable<User> Execute(string userId, string email, string password, string? language) => Invoke(email, password, language);
}
