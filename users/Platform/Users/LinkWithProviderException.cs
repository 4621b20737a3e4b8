namespace Halvora.Platform.Users;

/// <summary>Published on the session's link-error stream; not raised.</summary>
public sealed class LinkWithProviderException(string providerId, string message) : Exception(message)
{
    public string ProviderId { get; } = providerId;
}
