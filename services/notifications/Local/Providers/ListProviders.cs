/*
 * Turns two dated lists, waiting matches and the word game's reminders, into the notifications
 * LocalNotificationService plans. Both providers are iterators: nothing runs until a pass
 * enumerates them, and then they drop expired entries, read the clock and translator per entry,
 * and move night-time dues to the morning. The word game's provider also fills its list with three
 * daily reminders when it finds it empty, so enumerating it can change stored state. That list
 * sits behind IDivevoRarurNotificationService, here kept in memory per user, and the first
 * daily-challenge date decides whether reminders are given at all.
 */
using System.Globalization;
using System.Reactive;
using System.Reactive.Linq;
using System.Text.Json.Nodes;
using Halvora.Core.Data;
using Halvora.Core.LocalNotifications.Domain;
using Halvora.Core.Time;
using Halvora.Engine.Logging;
using Halvora.Home.Notifications;
using Halvora.Settings;
using Halvora.Settings.Features;
using Halvora.Translation;

namespace Halvora.Core.LocalNotifications.Providers;

/// <summary>A match waiting for the player: due when the opponent's move is expected back.</summary>
public class MatchNotificationProvider(Func<Translator> translator, MatchNotificationService matchNotificationService, IApplicationSettings applicationSettings, ITimeProvider? timeProvider = null)
    : ILocalNotificationProvider
{
    private readonly ITimeProvider _time = timeProvider ?? new LocalTimeProvider();

    // Nothing here changes between passes on its own: the event is never raised.
    public event EventHandler? notificationChanged { add { } remove { } }

    public IEnumerable<ScheduledNotification> GetNotifications()
    {
        matchNotificationService.ClearExpiredNotifications();
        // Copied first, so a change to the service's list between two yields cannot break the
        // loop.
        foreach (var entry in matchNotificationService.GetMatchNotifications().ToList())
        {
            var t = translator();
            var now = _time.Now();
            // The interval runs from the same now that the sleeping-time check uses. At 22:00, an
            // entry for 03:00 is 5 hours away, falls in the night and becomes 10 hours, which is
            // 08:00.
            yield return ScheduledNotification.Of(
                t.Translate(Key("TID_noti_{0}_title", entry.Tid)),
                t.TranslateByPosition(Key("TID_noti_{0}_msg", entry.Tid), entry.OpponentName),
                GetPayload(entry.MatchId),
                SleepingTimeService.GetTimeSpanAfterSleepingTime(entry.Time - now, now));
        }
    }

    /// <summary>
    /// The scheme is joined directly to the path, so the setting has to bring its own separator.
    /// Unlike Payloads.Local, this payload carries no type entry.
    /// </summary>
    protected virtual JsonObject GetPayload(string matchId) =>
        Payloads.Of(("deeplink", string.Format(CultureInfo.InvariantCulture, "{0}matches/play?matchId={1}", applicationSettings.DeeplinkScheme, matchId)));

    internal static string Key(string format, string tid) => string.Format(CultureInfo.InvariantCulture, format, tid);
}

/// <summary>A dated entry of the word game's notification list. Stored as milliseconds from 1970-01-01 as a wall-clock value, with no time-zone conversion.</summary>
public sealed record DivevoRarurNotification(string Tid, DateTime Time)
{
    public static readonly DateTime ReferenceDate = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// The cast drops fractions of a millisecond, so a time read back through GetDateTime can be
    /// slightly earlier than the one stored. Midnight of 1970-01-02 gives 86400000.
    /// </summary>
    public long GetTimestamp() => (long)(Time - ReferenceDate).TotalMilliseconds;

    public static DateTime GetDateTime(long timestamp) => ReferenceDate.AddMilliseconds(timestamp);

    public string TimeToString() => GetTimestamp().ToString(CultureInfo.InvariantCulture);
}

/// <summary>The word game's stored notification list, per user.</summary>
public interface IDivevoRarurNotificationService
{
    /// <summary>The list itself, not a copy.</summary>
    List<DivevoRarurNotification> GetDivevoRarurNotifications();

    void AddDivevoRarurNotification(string tid, DateTime time);

    void AddDivevoRarurNotification(DivevoRarurNotification[] notifications);

    /// <summary>Completes without a value once the stored list is read; until then changes are not saved.</summary>
    IObservable<Unit> LoadNotifications();

    /// <summary>Keeps only the entries due after now.</summary>
    void ClearExpiredNotifications();

    void ClearNotification(string notificationId);
}

/// <summary>The word game's list where the host stores none (a host without the word game): in memory, per user.</summary>
public sealed class InMemoryDivevoRarurNotificationService(Func<string> userId, ITimeProvider? timeProvider = null) : IDivevoRarurNotificationService
{
    /// <summary>
    /// Keyed by user id, which is asked for at each access, so after a change of user the same
    /// calls work on another list. A null id would throw.
    /// </summary>
    private readonly Dictionary<string, List<DivevoRarurNotification>> _lists = new(StringComparer.Ordinal);
    private readonly ITimeProvider _time = timeProvider ?? new LocalTimeProvider();

    public List<DivevoRarurNotification> GetDivevoRarurNotifications() => List();

    public void AddDivevoRarurNotification(string tid, DateTime time) => List().Add(new(tid, time));

    public void AddDivevoRarurNotification(DivevoRarurNotification[] notifications) => List().AddRange(notifications);

    /// <summary>
    /// There is nothing to read, so it completes at once, without a value.
    /// </summary>
    public IObservable<Unit> LoadNotifications() => Observable.Empty<Unit>();

    public void ClearExpiredNotifications()
    {
        var now = _time.Now();
        // An entry due exactly now counts as expired.
        List().RemoveAll(n => n.Time <= now);
    }

    /// <summary>
    /// Matches by Tid, not by entry: clearing the reset id removes all of the automatic reminders
    /// together, as they share it.
    /// </summary>
    public void ClearNotification(string notificationId) => List().RemoveAll(n => n.Tid == notificationId);

    private List<DivevoRarurNotification> List()
    {
        var id = userId();
        if (!_lists.TryGetValue(id, out var list))
        {
            _lists[id] = list = [];
        }

        return list;
    }
}

public interface IGetInitDailyChallengeDate
{
    DateTime Execute();
}

/// <summary>The word game's first daily-challenge date: local ticks under "InitDailyChallengeDate", else now.</summary>
public sealed class GetInitDailyChallengeDate(IPlayerPrefs prefs, ITimeProvider? timeProvider = null) : IGetInitDailyChallengeDate
{
    public const string Key = "InitDailyChallengeDate";

    private readonly ITimeProvider _time = timeProvider ?? new LocalTimeProvider();

    /// <summary>
    /// A missing or unreadable value fails the parse, and the range check keeps the DateTime
    /// constructor from throwing on ticks it cannot hold. The fallback is not written back, so it
    /// moves with the clock until a date is stored.
    /// </summary>
    public DateTime Execute() =>
        long.TryParse(prefs.GetString(Key, null), NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticks) && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks
            ? new DateTime(ticks, DateTimeKind.Local)
            : _time.Now();
}

/// <summary>The word game's daily reset: three automatic reminders at 21:00 unless the game left its own.</summary>
public class DivevoRarurNotificationProvider(Func<Translator> translator, IDivevoRarurNotificationService notificationService, IGetInitDailyChallengeDate getInitDailyChallengeDate, IFeature feature, ITimeProvider timeProvider)
    : ILocalNotificationProvider
{
    public const int ResetHour = 21;
    public const string DeepLinkUrl = "raderedoriveru://divevorarur/play";
    public const string RESET_CHALLENGES_NOTIFICATION_ID = "challenge_reset";

    // Kept as the composition passes it; the reminders do not depend on a flag.
    protected readonly IFeature _feature = feature;

    // Nothing here changes between passes on its own: the event is never raised.
    public event EventHandler? notificationChanged { add { } remove { } }

    public IEnumerable<ScheduledNotification> GetNotifications()
    {
        var init = getInitDailyChallengeDate.Execute();
        // Checked before the list is touched, so after three days the game's own entries are held
        // back too and no new ones are added.
        if (HavePassedMoreThan3DaysWithoutPlaying(init))
        {
            yield break;
        }

        CheckInitialNotification(init);
        // This walks the service's own list, so nothing may add or remove entries until the
        // enumeration ends. LocalNotificationService meets this by collecting the whole sequence
        // before it schedules anything.
        foreach (var entry in notificationService.GetDivevoRarurNotifications())
        {
            var t = translator();
            var now = timeProvider.Now();
            var interval = SleepingTimeService.GetTimeSpanAfterSleepingTime(entry.Time - now, now);
            var title = t.Translate(MatchNotificationProvider.Key("TID_noti_{0}_title", entry.Tid));
            // Message keys end in _txt here but in _msg for matches, while the titles share one
            // pattern.
            var message = t.TranslateByPosition(MatchNotificationProvider.Key("TID_noti_{0}_txt", entry.Tid));
            var payload = GetPayload();
            EngineLog.Info(string.Format(
                CultureInfo.InvariantCulture,
                "DivevoRarur notification: [ interval: {0},  title: {1}, message: {2}, payload: {3}]",
                string.Format(CultureInfo.InvariantCulture, "[D:{0},H:{1},M:{2}]", (int)interval.TotalDays, interval.Hours, interval.Minutes),
                title,
                message,
                payload.ToJsonString()));
            yield return ScheduledNotification.Of(title, message, payload, interval);
        }
    }

    protected virtual JsonObject GetPayload() => Payloads.Local(("deeplink", DeepLinkUrl));

    private bool HavePassedMoreThan3DaysWithoutPlaying(DateTime init)
    {
        var now = timeProvider.Now();
        // Days counts whole days only: 2 days and 23 hours still gives 2 and keeps the reminders,
        // 3 days stops them. An init date ahead of the clock never counts as passed.
        return now >= init && (now - init).Days >= 3;
    }

    private void CheckInitialNotification(DateTime init)
    {
        // Expired entries must go first, or old reminders would keep the list from being refilled.
        // One remaining entry is enough to prevent a refill: a set added on Monday at 10:00 is due
        // Monday, Tuesday and Wednesday at 21:00, and a pass on Tuesday morning finds two left and
        // adds none.
        notificationService.ClearExpiredNotifications();
        if (notificationService.GetDivevoRarurNotifications().Count > 0)
        {
            return;
        }

        var first = timeProvider.Today().AddHours(ResetHour);
        if (HasToScheduleForNextDay(init))
        {
            first = first.AddHours(24);
        }

        notificationService.AddDivevoRarurNotification(
        [
            new(RESET_CHALLENGES_NOTIFICATION_ID, first),
            new(RESET_CHALLENGES_NOTIFICATION_ID, first.AddDays(1)),
            new(RESET_CHALLENGES_NOTIFICATION_ID, first.AddDays(2)),
        ]);
        EngineLog.Info("Schedule automatic reset challenge notification");
    }

    private bool HasToScheduleForNextDay(DateTime init)
    {
        var now = timeProvider.Now();
        // True when today's 21:00 has gone by or the first challenge date is still ahead of the
        // clock. On Monday at 22:00 the set therefore starts on Tuesday and ends on Thursday.
        return now < init || now > timeProvider.Today().AddHours(ResetHour);
    }
}
