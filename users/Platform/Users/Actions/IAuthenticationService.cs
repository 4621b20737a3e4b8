namespace Halvora.Platform.Users.Actions;

/// <summary>How a login reaches the platform (implemented with the shared-account unification).</summary>
public interface IAuthenticationService
{
    IObservable<User> Execute<T>(User user, string provider, string providerId, T credentials, string? language, IDictionary<string, object?>? userMetadata)
        where T : IPlatformCredentials;
}
