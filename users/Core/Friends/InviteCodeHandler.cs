/*
 * Checks a received code, reports it, and starts the acceptance without waiting for its result. A
 * rejected code causes neither an event nor a friend request.
 */
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Logging;
using Halvora.Platform.Friends;

namespace Halvora.Core.Friends;

/// <summary>A received invitation code: reported, accepted for the current user, then announced to the home screen.</summary>
public sealed class InviteCodeHandler(INotifyEvent notifyEvent, IUserAccountService userAccountService, IKivFriendsService friendsService)
    : IInviteCodeHandler
{
    public void HandleInvitationReceived(string code)
    {
        if (!InviteCodes.IsValid(code))
        {
            EngineLog.Warning("FriendInviteDynamicLinkHandler:: refused an invitation code with unexpected characters");
            return;
        }

        notifyEvent.Execute(FriendEvents.FriendRequestReceived(code));
        // The announcement hangs on completion, so a failed acceptance is only logged; by then the
        // adapter's AcceptFriend has stored the pending challenge for the home screen.
        friendsService.AcceptFriend(userAccountService.GetUserId(), code).Subscribe(
            _ => { },
            error => EngineLog.Error("FriendInviteDynamicLinkHandler:: " + error.Message),
            () => notifyEvent.Execute(new FriendDynamicLinkReceived()));
        EngineLog.Info("FriendInviteDynamicLinkHandler:: " + code);
    }
}
