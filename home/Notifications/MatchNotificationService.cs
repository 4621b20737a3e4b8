/*
 * Manages the pending-match reminders on top of PlayerPrefsMatchesNotifications, which holds and
 * saves the list. LoadNotifications has to run first: until then the store ignores updates, so
 * adding and clearing have no effect. Both clean-ups filter the current list and write the
 * remainder back whole.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Core.Exceptions;
using Halvora.Platform.ClockUtil;
using Halvora.Platform.ClockUtil.Infrastructure;

namespace Halvora.Home.Notifications;

public sealed class MatchNotificationService(PlayerPrefsMatchesNotifications notifications, Clock? clock = null)
{
    public const string Placement = "LoadMatchNotifications";

    private readonly Clock _clock = clock ?? new SystemClock();

    /// <summary>Completes without a value once the stored reminders are read.</summary>
    public IObservable<Unit> LoadNotifications() => Observable.Defer(() =>
    {
        try
        {
            notifications.LoadNotifications();
            return Observable.Empty<Unit>();
        }
        catch (Exception error)
        {
            // The failure reaches subscribers through the stream, labelled with the placement and
            // keeping the original error.
            return Observable.Throw<Unit>(new InitializationException(Placement, error));
        }
    });

    public void AddMatchNotification(string tid, DateTime time, string opponentName, string matchId) =>
        notifications.AddMatchNotification(tid, time, opponentName, matchId);

    public List<MatchNotification> GetMatchNotifications() => notifications.GetMatchNotifications();

    public void ClearExpiredNotifications()
    {
        // Read once, so that every reminder is compared with the same instant.
        var now = _clock.Now();
        notifications.UpdateAllMatchNotifications([.. notifications.GetMatchNotifications().Where(n => n.PendingNotification(now))]);
    }

    /// <summary>Drops the reminders of the given legacy matches that have no bot and are in the player's turn.</summary>
    public void ClearNotificationsForMatchesNotExpired(IEnumerable<Halvora.Home.Matches.Legacy.Match> matches)
    {
        // The ids are collected first, so the matches are enumerated once. Reminders whose match
        // is not in the sequence are kept.
        var mine = matches.Where(m => !m.HasBot && m.IsMyTurn).Select(m => m.Id).ToHashSet();
        notifications.UpdateAllMatchNotifications([.. notifications.GetMatchNotifications().Where(n => !mine.Contains(n.MatchId))]);
    }
}
