using System.Reactive.Linq;

namespace Halvora.Platform.Users.Actions;

public sealed class ReLoginWithPreviousUser(IReLoginService reLoginService, SessionManager sessionManager)
{
    /// <summary>Makes the previous user current again with its stored tokens; sends nothing.</summary>
    public IObservable<User> Execute() => Observable.Defer(() =>
        {
            var previous = sessionManager.PreviousUser;
            if (!previous.HasValue)
            {
                throw new PreviousUserNotFoundException();
            }

            return Observable.Defer(() =>
                {
                    sessionManager.ReLoggingIn(previous.Value);
                    return reLoginService.ReLogin(previous.Value);
                })
                .Do(sessionManager.ReLogin);
        })
        .Catch<User, Exception>(error =>
        {
            sessionManager.ReLoginError(error);
            return Observable.Throw<User>(error);
        });
}
