using Halvora.Platform.Users.Actions;

namespace Halvora.Platform.Users;

/// <summary>The platform's login route.</summary>
public interface IAuthenticationAPI
{
    /// <summary>A login that asks the platform to unify with the shared account's user.</summary>
    IObservable<User> Execute<T>(User user, string provider, string providerId, T credentials, Unification.SharedAccount sharedAccount, string? language, IDictionary<string, object?>? userMetadata)
        where T : IPlatformCredentials;

    IObservable<User> Execute<T>(User user, string provider, string providerId, T credentials, string? language, IDictionary<string, object?>? userMetadata)
        where T : IPlatformCredentials;
}
