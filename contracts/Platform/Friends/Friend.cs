namespace Halvora.Platform.Friends;

/// <summary>The friends package's error for a friend without a provider or provider id.</summary>
public sealed class InvalidFriendExceptions : Exception;

/// <summary>
/// A friend as the maker's friends service reports it. Kept with the shared types because the
/// game's account view takes the game-side friend built from it.
/// </summary>
public sealed class Friend
{
    public Friend(string provider, string providerUserId, string? name, string? picture)
    {
        if (string.IsNullOrEmpty(provider) || string.IsNullOrEmpty(providerUserId))
        {
            throw new InvalidFriendExceptions();
        }

        Provider = provider;
        ProviderUserId = providerUserId;
        Name = name;
        Picture = picture;
    }

    public string Provider { get; }

    public string ProviderUserId { get; }

    public string? Name { get; }

    public string? Picture { get; }

    public static Friend FromApplication(string providerUserId, string? name, string? picture) => new("application", providerUserId, name, picture);

    public static Friend FromFacebook(string providerUserId, string? name, string? picture) => new("facebook", providerUserId, name, picture);

    public override bool Equals(object? obj) =>
        obj is Friend other
        && string.Equals(Provider, other.Provider, StringComparison.Ordinal)
        && string.Equals(ProviderUserId, other.ProviderUserId, StringComparison.Ordinal);

    public override int GetHashCode()
    {
        unchecked
        {
            return (Hash(Provider) * 397) ^ Hash(ProviderUserId);
        }
    }

    private static int Hash(string? value) => value is null ? 0 : value.GetHashCode(StringComparison.Ordinal);
}
