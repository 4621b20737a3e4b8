using System.Reactive.Linq;

namespace Halvora.Platform.Users.Actions;

public sealed class Logout(ILogoutService logoutService, SessionManager sessionManager)
{
    /// <summary>Only a signed-in user logs out; the new guest becomes current and the old user previous.</summary>
    public IObservable<User> Execute() => Observable.Defer(() =>
        {
            if (sessionManager.User is not { IsAuthenticated: true })
            {
                throw new UserNotAuthenticatedException(sessionManager.User);
            }

            return sessionManager.LoggingOut()
                .SelectMany(_ => logoutService.Execute())
                .Do(sessionManager.Logout);
        })
        .Catch<User, Exception>(error =>
        {
            sessionManager.LogoutError(error);
            return Observable.Throw<User>(error);
        });
}
