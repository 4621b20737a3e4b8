/*
 * Forwards each sync port to the service that does the work, holding no state beyond those
 * services. Nothing is subscribed here: every method hands back a stream for the sync to run, so
 * errors reach the sync unchanged.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Core.LocalNotifications.Providers;
using Halvora.Core.UserProperties;
using Halvora.Home.Bots;
using Halvora.Home.Matches.Services;
using Halvora.Home.Notifications;
using FriendsService = Halvora.Core.Friends.IKivFriendsService;

namespace Halvora.App.Sync;

/// <summary>The sync's ports answered by the match list, reminders, bots, arenas, friends and BI jobs.</summary>
/// <param name="wordGameNotifications">Loaded with the match reminders, so that the changes of the run are saved.</param>
public sealed class HomeSyncJobs(
    IMatchService matchService,
    MatchNotificationService matchNotifications,
    IDivevoRarurNotificationService wordGameNotifications,
    FriendsService friends,
    StartBotMatch startBotMatch,
    StoreBIUserProperties storeBiUserProperties,
    SetUserProperties setUserProperties,
    Halvora.Home.Arenas.IGetArenas arenas)
    : IMatchesLoader, IMatchNotificationService, IKivFriendsService, IStartBotMatch, IStoreBIUserProperties, ISetUserProperties, IGetArenas
{
    public IObservable<Unit> LoadMatches() => matchService.LoadMatches();

    /// <summary>
    /// Concat subscribes to the word game's reminders only once the match reminders complete, so an
    /// error in the first leaves the second unloaded.
    /// </summary>
    public IObservable<Unit> LoadNotifications() => matchNotifications.LoadNotifications().Concat(wordGameNotifications.LoadNotifications());

    public IObservable<Unit> RefreshFriends() => friends.RefreshFriends();

    /// <summary>
    /// Explicit, as are the two below: three ports declare the same parameterless Execute, and one
    /// public method would answer them all with a single job.
    /// </summary>
    IObservable<Unit> IStartBotMatch.Execute() => startBotMatch.Execute();

    IObservable<Unit> IStoreBIUserProperties.Execute() => storeBiUserProperties.Execute();

    IObservable<Unit> ISetUserProperties.Execute() => setUserProperties.Execute();

    public IObservable<Unit> Execute(bool forceRefresh) => arenas.Execute(forceRefresh).Select(_ => Unit.Default);
}
