using Halvora.SharedAccount;
using Store = Halvora.SharedAccount;

namespace Halvora.Platform.Users.Unification;

/// <summary>Maps between the store's records and this package's shared-account records.</summary>
public static class SharedAccountsExtensions
{
    public static SharedAccounts ToSharedAccounts(this Accounts accounts) =>
        new([.. accounts.All.Select(a => new SharedAccount(a.GameId, a.User.ToSharedUser()))]);

    public static SharedUser ToSharedUser(this Store.User user) => new(
        user.Id,
        new Credentials(user.Tokens.AccessToken, user.Tokens.RefreshToken),
        new SharedProfile(user.Profile.Name),
        [.. user.Identities.GetAll().Select(i => new SharedIdentity(i.Provider.ToProviderName(), i.ProviderUserId, i.Metadata))]);

    public static Store.User ToStoreUser(this SharedAccount account) => new(
        account.User.Id,
        new Tokens(account.User.Credentials.AccessToken, account.User.Credentials.RefreshToken),
        new Store.Profile(account.User.Profile.Name),
        new Identities([.. account.User.Identities.Select(i => new Store.Identity(i.Provider.ToIdentityProvider(), i.ProviderUserId, i.Metadata))]));

    /// <summary>The logged user as this game shares it; every identity carries the login's metadata map.</summary>
    public static SharedUser ToSharedUser(this User user, IDictionary<string, object?>? metadata) => new(
        user.Id,
        user.Credentials,
        new SharedProfile(user.Profile.Name),
        [.. user.Identities.Select(i => new SharedIdentity(i.Provider, i.Id, metadata))]);
}
