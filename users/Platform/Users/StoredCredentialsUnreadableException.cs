namespace Halvora.Platform.Users;

/// <summary>The stored user's tokens cannot be deciphered with this install's key.</summary>
public sealed class StoredCredentialsUnreadableException(string key) : Exception("The stored credentials under " + key + " cannot be read with this install's key")
{
    public string Key { get; } = key;
}
