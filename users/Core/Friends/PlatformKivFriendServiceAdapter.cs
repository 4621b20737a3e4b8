/*
 * Turns the platform client's friends into KivFriend lists and accepts invitations on behalf of a
 * user. Fetching asks the providers chosen by GetFriendsProviderList, while SetOpponentType reads
 * only the client's cache and saves its finding in the player preferences, where GetOpponentType
 * later looks. Accepting an invitation stores the pending challenge and then starts a fresh fetch.
 * Fetch errors end in an empty list, but acceptance errors reach the subscriber.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Analytics;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Core.Data;
using Halvora.Core.Events.Actions;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Platform.Friends;

namespace Halvora.Core.Friends;

/// <summary>
/// The game's side of the friends platform client: which providers to ask, friends as the game
/// sees them, the friend opponents remembered per opponent, and invitations accepted into a
/// pending friend challenge.
/// </summary>
public sealed class PlatformKivFriendServiceAdapter(
    FriendsService friendsService,
    IUserAccountService userAccountService,
    IPlayerPrefs playerPrefs,
    IEventTagger eventTagger,
    INotifyEvent notifyEvent,
    IFriendChallengeRepository friendChallengeRepository,
    Func<string> facebookAccessToken) : IKivFriendsService
{
    public const string FriendsQtyProperty = "friends_qty";
    public const string OpponentTypeKeyPrefix = "OpponentType_";
    public const string RecentInteractionsScope = "game";
    private const string LogPrefix = "FriendInviteDynamicLinkHandler::";

    public IObservable<Unit> RefreshFriends() => FetchFriends().Select(_ => Unit.Default);

    /// <summary>
    /// The user id is read at subscription, so each subscription uses whoever is signed in then. An
    /// empty id becomes an error, which takes the same route as a failed synchronisation: logged,
    /// then replaced by an empty list. The friend count is tagged after the switch to the main
    /// scheduler and only on success, so a failure does not report zero friends.
    /// </summary>
    public IObservable<List<KivFriend>> FetchFriends() =>
        Observable.Defer(() => userAccountService.GetUserIdAsync())
            .SelectMany(id => id.IsEmpty()
                ? Observable.Throw<List<Friend>>(new InvalidOperationException("nobody is signed in"))
                : friendsService.SynchronizeFriends(id.Value, GetFriendsProviderList()))
            .ObserveOn(FrameSchedulers.MainIgnoreTimeScale)
            .Select(friends =>
            {
                var kivFriends = friends.Select(f => new KivFriend(f)).ToList();
                eventTagger.SetUserProperty(FriendsQtyProperty, kivFriends.Count);
                return kivFriends;
            })
            .Catch<List<KivFriend>, Exception>(error =>
            {
                EngineLog.Error("Could not refresh the friends: " + error.Message);
                return Observable.Return(new List<KivFriend>());
            });

    public FriendsProvider[] GetFriendsProviderList()
    {
        var providers = new List<FriendsProvider>
        {
            FriendsProvider.ApplicationProvider(),
            FriendsProvider.RecentInteractionsProvider(RecentInteractionsScope),
        };
        var token = facebookAccessToken();
        // The token is asked for again on each call; a null or blank one leaves just the first two
        // providers.
        if (!string.IsNullOrWhiteSpace(token))
        {
            providers.Add(FriendsProvider.FacebookProvider(token, Platform.Users.Actions.FacebookTrackingMode.ENABLED));
        }

        return [.. providers];
    }

    public void SetOpponentType(string? opponentId)
    {
        if (opponentId is null)
        {
            return;
        }

        // A Facebook entry's ProviderUserId is not compared, so only entries of other providers
        // can match the opponent's id. When nothing matches, nothing is written and an earlier
        // saved type stays.
        var isFriend = friendsService.GetFriendsFromCache().Any(f =>
            f.Provider != FriendsProvider.FACEBOOK_PROVIDER && string.Equals(f.ProviderUserId, opponentId, StringComparison.Ordinal));
        if (isFriend)
        {
            playerPrefs.Set(OpponentTypeKeyPrefix + opponentId, nameof(OpponentType.friend));
        }
    }

    public OpponentType GetOpponentType(string? opponentId)
    {
        if (opponentId is null)
        {
            return OpponentType.random;
        }

        // Types are saved as enum member names, so renaming a member orphans values already
        // stored. A missing or unknown text reads as random.
        return playerPrefs.GetString(OpponentTypeKeyPrefix + opponentId, nameof(OpponentType.random)) switch
        {
            nameof(OpponentType.friend) => OpponentType.friend,
            nameof(OpponentType.facebook_friend) => OpponentType.facebook_friend,
            nameof(OpponentType.bot) => OpponentType.bot,
            _ => OpponentType.random,
        };
    }

    /// <summary>
    /// The returned friend is first resolved to a game user id, and the steps after that run only
    /// if this succeeds.
    /// </summary>
    public IObservable<Unit> AcceptFriend(UserId userId, string inviteCode) =>
        friendsService.AcceptFriend(userId.Value, inviteCode)
            .ObserveOn(FrameSchedulers.MainIgnoreTimeScale)
            .SelectMany(friend => userAccountService.GetUserIdFrom(new KivFriend(friend)))
            .Select(friendId =>
            {
                EngineLog.Info(LogPrefix + "Invite Code: " + inviteCode);
                notifyEvent.Execute(FriendEvents.FriendRequestAccepted());
                EngineLog.Info(LogPrefix + "Friend Id: " + friendId.Value);
                // Stored before the value and completion go downstream, so whoever reacts to
                // completion already finds the challenge.
                friendChallengeRepository.Set(friendId);
                EngineLog.Info(LogPrefix + "Accepted friend");
                // Runs on its own subscription: acceptance neither waits for the new list nor
                // fails with it.
                RefreshFriends().Subscribe(_ => { }, _ => { });
                return Unit.Default;
            })
            .Do(_ => { }, error => EngineLog.Error(error.Message), () => EngineLog.Info(LogPrefix + "On complete"));
}
