namespace Halvora.Platform.Users;

/// <summary>A sign-in identity linked to an account: the user's id at the provider and the provider's name.</summary>
public sealed class Identity
{
    public Identity(string id, string provider)
    {
        Id = id;
        Provider = provider;
    }

    public string Id { get; }

    public string Provider { get; }
}
