namespace Halvora.Platform.Users;

public sealed class CannotLinkIdentityException(string reason) : Exception("Cannot link identity: " + reason)
{
    public string Reason { get; } = reason;
}
