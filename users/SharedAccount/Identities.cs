using Halvora.Utils.Functional;

namespace Halvora.SharedAccount;

public sealed class Identities(IReadOnlyList<Identity> identities)
{
    private readonly IReadOnlyList<Identity> identities = identities ?? [];

    public Maybe<Identity> Get(IdentityProvider provider) => identities.FirstOrDefault(i => i.Provider == provider).ToMaybe();

    public IReadOnlyList<Identity> GetAll() => identities;
}
