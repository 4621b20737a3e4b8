namespace Halvora.Platform.Friends;

public sealed class CannotListFriendsException(string errorCode, string rawMessage) : Exception("Cannot list friends: " + errorCode)
{
    public string ErrorCode { get; } = errorCode;

    public string RawMessage { get; } = rawMessage;
}

public sealed class CannotInviteFriendException(string errorCode, string rawMessage) : Exception("Cannot invite a friend: " + errorCode)
{
    public string ErrorCode { get; } = errorCode;

    public string RawMessage { get; } = rawMessage;
}

public sealed class CannotAcceptFriendException(string rawMessage, string message, Exception? inner = null) : Exception(message, inner)
{
    public string RawMessage { get; } = rawMessage;
}

public sealed class CannotShareInviteException(string errorCode, string rawMessage) : Exception("Cannot share the invitation: " + rawMessage)
{
    public string ErrorCode { get; } = errorCode;

    public string RawMessage { get; } = rawMessage;
}

public sealed class InvalidFriendConfiguration() : Exception("No friend provider to ask.");

/// <summary>An invitation code with characters outside letters, digits, "_" and "-".</summary>
public sealed class InvalidInviteCodeException() : Exception("The invitation code is not valid.");
