/*
 * Stands between callers and the player-prefs store, which owns the notification list and writes
 * it. Both clear methods filter that list into a new one and hand it back to be saved.
 * LoadNotifications has to run first: until then the store saves nothing, and loading replaces
 * whatever was added in memory.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Core.Exceptions;
using Halvora.Core.LocalNotifications.Providers;
using Halvora.Core.Time;

namespace Halvora.Core.Domain.Config.Core.DivevoRarur;

/// <summary>The word game's notification list as the local-notification provider and the game's adapter use it.</summary>
public sealed class DivevoRarurNotificationService(PlayerPrefsDivevoRarurNotifications notifications, ITimeProvider? timeProvider = null)
    : IDivevoRarurNotificationService
{
    public const string Placement = "LoadDailyChallengeNotifications";

    private readonly ITimeProvider _time = timeProvider ?? new LocalTimeProvider();

    public List<DivevoRarurNotification> GetDivevoRarurNotifications() => notifications.GetDailyChallengeNotifications();

    public void AddDivevoRarurNotification(string tid, DateTime time) => notifications.AddDivevoRarurNotification(tid, time);

    public void AddDivevoRarurNotification(DivevoRarurNotification[] records) => notifications.AddDivevoRarurNotification(records);

    /// <summary>
    /// Deferred, so the read happens at each subscription and not at the call. Success completes
    /// without a value, so callers must wait for completion; a failure arrives as an
    /// InitializationException.
    /// </summary>
    public IObservable<Unit> LoadNotifications() => Observable.Defer(() =>
    {
        try
        {
            notifications.LoadNotifications();
            return Observable.Empty<Unit>();
        }
        catch (Exception error)
        {
            return Observable.Throw<Unit>(new InitializationException(Placement, error));
        }
    });

    public void ClearExpiredNotifications()
    {
        var now = _time.Now();
        // A notification due exactly now is dropped too: at 10:00, one for 10:00 goes and one for
        // 10:01 stays.
        notifications.UpdateDivevoRarurNotifications([.. notifications.GetDailyChallengeNotifications().Where(n => n.Time > now)]);
    }

    public void ClearNotification(string notificationId) =>
        notifications.UpdateDivevoRarurNotifications([.. notifications.GetDailyChallengeNotifications().Where(n => n.Tid != notificationId)]);
}
