namespace Halvora.Deeplink.Dynamic;

/// <summary>A dynamic link the game was opened with, and its parameters (values as escaped in the link).</summary>
public abstract class DynamicLinkEvent(Uri url, IReadOnlyDictionary<string, string> parameters)
{
    public Uri URL { get; } = url;

    public IReadOnlyDictionary<string, string> Parameters { get; } = parameters;
}

public sealed class ChallengeInviteDynamicLinkEvent(Uri url, IReadOnlyDictionary<string, string> parameters) : DynamicLinkEvent(url, parameters);

public sealed class FriendInviteDynamicLinkEvent(Uri url, IReadOnlyDictionary<string, string> parameters) : DynamicLinkEvent(url, parameters);
