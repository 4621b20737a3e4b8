namespace Halvora.Platform.Users;

/// <summary>Provider names of identities; the last two only name where a friend or opponent came from.</summary>
public static class IdentityProviders
{
    public const string Email = "email";
    public const string Facebook = "facebook";
    public const string Apple = "apple";
    public const string Halvora = "halvora";
    public const string Application = "application";
    public const string RecentInteractions = "opponents";
}
