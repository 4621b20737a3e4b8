using System.Reactive;
using System.Reactive.Linq;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Core.Friends;
using Halvora.Core.MainApplication.Infrastructure.Providers.AnalyticsTypesProviders;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Logging;
using Halvora.Platform.Friends;

namespace Halvora.Deeplink.Dynamic;

/// <summary>
/// A friend invitation link: reported, then accepted for the signed-in player. The listener
/// starts before sign-in and the link is replayed to it then, so the acceptance waits for the
/// session: a signed-in user id once the loading screen has announced the account (before it, a
/// stored id may not have its access token yet).
/// </summary>
public sealed class InviteFriendListener : DynamicLinkListener<FriendInviteDynamicLinkEvent>
{
    private readonly INotifyEvent notifyEvent;
    private readonly IKivFriendsService friendsService;
    private readonly IUserAccountService userAccountService;
    private readonly IObservable<Unit> sessionStarted;
    private bool started;

    public InviteFriendListener(
        IObservable<DynamicLinkEvent> events,
        INotifyEvent notifyEvent,
        IKivFriendsService friendsService,
        IUserAccountService userAccountService,
        IObservable<Unit> sessionStarted)
    {
        this.notifyEvent = notifyEvent;
        this.friendsService = friendsService;
        this.userAccountService = userAccountService;
        this.sessionStarted = sessionStarted;
        sessionStarted.Subscribe(_ => started = true);
        Listen(events);
    }

    public override void Execute(FriendInviteDynamicLinkEvent dynamicLinkEvent)
    {
        if (!dynamicLinkEvent.Parameters.TryGetValue("invitationId", out var invitationId))
        {
            return;
        }

        if (!InviteCodes.IsValid(invitationId))
        {
            EngineLog.Warning("Refused an invitation code with unexpected characters");
            return;
        }

        SignedInUser().Take(1).Subscribe(userId =>
        {
            notifyEvent.Execute(AnalyticsEventsProvider.FriendRequestReceived(invitationId));
            friendsService.AcceptFriend(userId, invitationId).Subscribe(
                _ => { },
                error => EngineLog.Warning("The friend invitation could not be accepted: " + error.Message),
                () => notifyEvent.Execute(new FriendDynamicLinkReceived()));
        });
    }

    // Now when the session has started, else at the next start (a sign-in after a logout included).
    private IObservable<UserId> SignedInUser() =>
        Observable.Defer(() => started ? userAccountService.GetUserIdAsync() : Observable.Empty<UserId>())
            .Concat(sessionStarted.SelectMany(_ => userAccountService.GetUserIdAsync()))
            .Where(id => !id.IsEmpty());
}
