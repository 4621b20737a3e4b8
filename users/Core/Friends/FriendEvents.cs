/*
 * Builds the conversion events that InviteCodeHandler sends when a code arrives and
 * PlatformKivFriendServiceAdapter sends once the invitation has been accepted.
 */
using Halvora.Core.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;

namespace Halvora.Core.Friends;

/// <summary>The analytics events of invitations.</summary>
public static class FriendEvents
{
    public const string FriendRequestReceivedEvent = "friend_request_received";
    public const string FriendRequestAcceptedEvent = "friend_request_accepted";

    /// <summary>
    /// The code travels under the "inviteId" key, whereas the accepted event carries null
    /// parameters.
    /// </summary>
    public static AnalyticEvent FriendRequestReceived(string inviteId) =>
        AnalyticEvent.With(AnalyticType.Conversion, FriendRequestReceivedEvent, false, new Dictionary<string, object> { ["inviteId"] = inviteId });

    public static AnalyticEvent FriendRequestAccepted() => AnalyticEvent.With(AnalyticType.Conversion, FriendRequestAcceptedEvent, false, null);
}
