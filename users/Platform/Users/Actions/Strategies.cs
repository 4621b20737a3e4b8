using System.Reactive.Linq;

namespace Halvora.Platform.Users.Actions;

/// <summary>How a login reaches the platform (implemented with the shared-account unification).</summary>
public interface IAuthenticationService
{
    IObservable<User> Execute<T>(User user, string provider, string providerId, T credentials, string? language, IDictionary<string, object?>? userMetadata)
        where T : IPlatformCredentials;
}

/// <summary>How a logout gets the guest that replaces the user.</summary>
public interface ILogoutService
{
    IObservable<User> Execute();
}

public interface IReLoginService
{
    IObservable<User> ReLogin(User user);
}

/// <summary>Re-login without a request: the previous user's stored tokens are reused.</summary>
public sealed class LocalReLoginService : IReLoginService
{
    public IObservable<User> ReLogin(User user) => Observable.Return(user);
}
