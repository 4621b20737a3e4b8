namespace Halvora.SharedAccount;

public enum IdentityProvider
{
    Email = 0,
    Halvora = 1,
    Facebook = 2,
    Apple = 3,
}
