namespace Halvora.Deeplink.Dynamic;

/// <summary>Recognises one kind of dynamic link by its path.</summary>
public abstract class DynamicLinkEventCreator
{
    public abstract bool CanResolve(Uri uri);

    public abstract DynamicLinkEvent Create(Uri uri, IReadOnlyDictionary<string, string> parameters);
}

/// <summary>A team challenge: the path holds "challenge".</summary>
public sealed class ChallengeInviteDynamicLinkEventCreator : DynamicLinkEventCreator
{
    public override bool CanResolve(Uri uri) => uri.AbsolutePath.Contains("challenge", StringComparison.Ordinal);

    public override DynamicLinkEvent Create(Uri uri, IReadOnlyDictionary<string, string> parameters) => new ChallengeInviteDynamicLinkEvent(uri, parameters);
}

/// <summary>A friend invitation: the path holds "invite".</summary>
public sealed class FriendInviteDynamicLinkEventCreator : DynamicLinkEventCreator
{
    public override bool CanResolve(Uri uri) => uri.AbsolutePath.Contains("invite", StringComparison.Ordinal);

    public override DynamicLinkEvent Create(Uri uri, IReadOnlyDictionary<string, string> parameters) => new FriendInviteDynamicLinkEvent(uri, parameters);
}

/// <summary>The creators in order: a path holding both words is a challenge.</summary>
public sealed class DynamicLinkEventFactory
{
    private readonly DynamicLinkEventCreator[] creators = [new ChallengeInviteDynamicLinkEventCreator(), new FriendInviteDynamicLinkEventCreator()];

    public DynamicLinkEvent? EventFrom(Uri uri, IReadOnlyDictionary<string, string> parameters) =>
        creators.FirstOrDefault(c => c.CanResolve(uri))?.Create(uri, parameters);
}
