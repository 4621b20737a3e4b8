namespace Halvora.SharedAccount;

public static class IdentityProviderExtensions
{
    public static string ToProviderName(this IdentityProvider provider) => provider switch
    {
        IdentityProvider.Email => "email",
        IdentityProvider.Halvora => "halvora",
        IdentityProvider.Facebook => "facebook",
        IdentityProvider.Apple => "apple",
        _ => throw new ArgumentOutOfRangeException("value", provider, "Unknown identity provider"),
    };

    public static IdentityProvider ToIdentityProvider(this string? value) => value switch
    {
        "email" => IdentityProvider.Email,
        "halvora" => IdentityProvider.Halvora,
        "facebook" => IdentityProvider.Facebook,
        "apple" => IdentityProvider.Apple,
        _ => throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown identity provider"),
    };
}
