using Halvora.Platform.Users.Actions;

namespace Halvora.Platform.Users;

public interface ILinkIdentityService
{
    IObservable<User> Link<T>(string userId, string provider, string providerUserId, T credentials, IDictionary<string, object?>? userMetadata, string? language)
        where T : IPlatformCredentials;
}
