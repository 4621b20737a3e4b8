namespace Halvora.SharedAccount;

public sealed class Identity(IdentityProvider provider, string providerUserId, IDictionary<string, object?>? metadata)
{
    public IdentityProvider Provider { get; } = provider;

    public string ProviderUserId { get; } = providerUserId;

    public IDictionary<string, object?>? Metadata { get; } = metadata;
}
