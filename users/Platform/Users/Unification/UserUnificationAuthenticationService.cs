using System.Reactive.Linq;
using Halvora.Platform.Users.Actions;

namespace Halvora.Platform.Users.Unification;

/// <summary>
/// Logs in, carrying the last shared account's tokens while the mode is Force, and afterwards
/// shares a user that has the maker's cross-game identity under this game's id.
/// </summary>
public sealed class UserUnificationAuthenticationService(
    string gameId,
    IAuthenticationAPI authenticationApi,
    ISharedAccountsService sharedAccountsService,
    IUserUnificationModeRepository modeRepository) : IAuthenticationService
{
    public IObservable<User> Execute<T>(User user, string provider, string providerId, T credentials, string? language, IDictionary<string, object?>? userMetadata)
        where T : IPlatformCredentials =>
        Observable.Defer(() =>
        {
            IObservable<User> login;
            if (modeRepository.Get() != UnificationMode.None && sharedAccountsService.GetSharedAccounts().Last is { HasValue: true } last)
            {
                login = authenticationApi.Execute(user, provider, providerId, credentials, last.Value, language, userMetadata);
            }
            else
            {
                login = authenticationApi.Execute(user, provider, providerId, credentials, language, userMetadata);
            }

            return login.Do(logged =>
            {
                if (logged.HasIdentityWithProvider(IdentityProviders.Halvora))
                {
                    sharedAccountsService.Share(new SharedAccount(gameId, logged.ToSharedUser(userMetadata)));
                }
            });
        });
}
