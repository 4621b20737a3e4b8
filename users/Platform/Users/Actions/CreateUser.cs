using System.Reactive.Linq;

namespace Halvora.Platform.Users.Actions;

public sealed class CreateUser(ICreateUserService createUserService, SessionManager sessionManager)
{
    /// <param name="customUserId">The id to create; null lets the platform choose.</param>
    /// <param name="replace">Whether a stored user may be replaced.</param>
    public IObservable<User> Execute(string? customUserId, bool replace) => Observable.Defer(() =>
    {
        if (sessionManager.HasUser() && !replace)
        {
            return Observable.Throw<User>(new UserAlreadyExistsException());
        }

        return createUserService.Execute(customUserId).Do(sessionManager.SetNewUser);
    });
}
