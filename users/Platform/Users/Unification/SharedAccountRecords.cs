using Halvora.Utils.Functional;

namespace Halvora.Platform.Users.Unification;

/// <summary>The accounts the maker's games share on this device, in the store's order.</summary>
public sealed class SharedAccounts(IReadOnlyList<SharedAccount> all)
{
    public IReadOnlyList<SharedAccount> All { get; } = all ?? [];

    public Maybe<SharedAccount> First => All.Count > 0 ? All[0] : Maybe<SharedAccount>.Nothing;

    public Maybe<SharedAccount> Last => All.Count > 0 ? All[^1] : Maybe<SharedAccount>.Nothing;
}

public sealed class SharedAccount(string gameId, SharedUser user)
{
    public string GameId { get; } = gameId;

    public SharedUser User { get; } = user;

    public string? UserName => User.Profile.Name;

    public string UserId => User.Id;

    public IReadOnlyList<SharedIdentity> UserIdentities => User.Identities;

    public Credentials UserCredentials => User.Credentials;

    public Maybe<SharedIdentity> GetIdentityFor(string provider) => User.GetIdentityFor(provider);
}

public sealed class SharedUser(string id, Credentials credentials, SharedProfile profile, IReadOnlyList<SharedIdentity> identities)
{
    public string Id { get; } = id;

    public Credentials Credentials { get; } = credentials;

    public SharedProfile Profile { get; } = profile;

    public IReadOnlyList<SharedIdentity> Identities { get; } = identities ?? [];

    public Maybe<SharedIdentity> GetIdentityFor(string provider) =>
        Identities.FirstOrDefault(i => string.Equals(i.Provider, provider, StringComparison.Ordinal)).ToMaybe();
}

public sealed class SharedProfile(string? name)
{
    public string? Name { get; } = name;
}

public sealed class SharedIdentity(string provider, string providerUserId, IDictionary<string, object?>? metadata)
{
    public string Provider { get; } = provider;

    public string ProviderUserId { get; } = providerUserId;

    public IDictionary<string, object?>? Metadata { get; } = metadata;
}
