/*
 * Keeps an account's id, tokens, profile and identities as given at construction, and answers a
 * provider lookup by passing it to the identities.
 */
using Halvora.Utils.Functional;

namespace Halvora.SharedAccount;

public sealed class User(string id, Tokens tokens, Profile profile, Identities identities)
{
    public string Id { get; } = id;

    public Tokens Tokens { get; } = tokens;

    public Profile Profile { get; } = profile;

    public Identities Identities { get; } = identities;

    public Maybe<Identity> GetIdentityOf(IdentityProvider provider) => Identities.Get(provider);
}
