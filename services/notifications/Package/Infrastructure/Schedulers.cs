/*
 * Schedules local notifications in two ways behind INotificationScheduler.
 * AndroidNotificationScheduler fetches one native manager through the bridge when constructed and
 * forwards calls to it by method name. FakeNotificationScheduler stores entries in
 * ScheduledNotificationsRepository and starts an Rx timer for each, which logs the texts when due.
 * Whether a stored entry counts as scheduled or launched is not recorded: it is worked out from
 * the clock at each read. CancelAll therefore removes the entries still ahead together with the
 * timers, and ClearAll the entries already past.
 */
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Engine.Logging;
using Halvora.Notifications.Domain;

namespace Halvora.Notifications.Infrastructure.Schedulers;

/// <summary>A native object reached through the engine's bridge to the platform's classes.</summary>
public interface INativeObject
{
    object? Call(string method, params object?[] args);
}

/// <summary>What the scheduler needs of the bridge: a static call on a native class that answers an object.</summary>
public interface INativeBridge
{
    /// <exception cref="InvalidOperationException">The class or the method does not exist.</exception>
    INativeObject CallStatic(string classPath, string method);
}

/// <summary>Schedules through the device's native notification manager.</summary>
public sealed class AndroidNotificationScheduler : INotificationScheduler
{
    public const string nativeClassPath = "com.halvora.localnotifications.LocalNotificationManager";

    private readonly INativeObject _androidJavaObject;
    private readonly TimeZoneInfo _timeZone;

    /// <exception cref="InvalidOperationException">The native manager is missing.</exception>
    public AndroidNotificationScheduler(INativeBridge bridge, TimeZoneInfo? timeZone = null)
    {
        _androidJavaObject = bridge.CallStatic(nativeClassPath, "getInstance");
        _timeZone = timeZone ?? TimeZoneInfo.Local;
    }

    public void SetAndroidChannelId(string channelId) => _androidJavaObject.Call("setChannelId", channelId);

    public void SetAndroidChannelName(string channelName) => _androidJavaObject.Call("setChannelTitle", channelName);

    /// <summary>
    /// The arguments travel by position, so their order must match the casts in
    /// LocalNotificationBridge. The time has to stay a long, because the bridge unboxes args[0] as
    /// long and a boxed int would throw there. A null payload is passed on as null, not as JSON
    /// text.
    /// </summary>
    public void Schedule(Notification notification, Date date) => _androidJavaObject.Call(
        "scheduleLocalNotification",
        EpochMilliseconds(date.Value),
        notification.Title,
        notification.Message,
        notification.Ticker,
        notification.SmallImageName,
        notification.LargeImageName,
        notification.SoundName,
        notification.Payload?.ToJsonString(),
        notification.BadgeNumber);

    public void CancelAll() => _androidJavaObject.Call("cancelAllLocalNotifications");

    public void ClearAll() => Clear();

    public void Clear() => _androidJavaObject.Call("clearLocalNotifications");

    public void ClearBadgeNumber()
    {
    }

    /// <summary>
    /// The pattern turns a null or non-boolean answer into false.
    /// </summary>
    public bool NotificationsEnabled() => _androidJavaObject.Call("areNotificationsEnabled") is true;

    public string? GetLaunchPayload() => _androidJavaObject.Call("getLaunchPayload") as string;

    /// <summary>
    /// A missing id becomes an empty string, whereas GetLaunchPayload above lets null through to
    /// its caller.
    /// </summary>
    public string GetNotificationId() => _androidJavaObject.Call("getNotificationId") as string ?? string.Empty;

    /// <summary>Milliseconds since the epoch of a local date, the fraction cut off.</summary>
    public long EpochMilliseconds(DateTime local)
    {
        // The Kind is dropped because ConvertTimeToUtc throws when a Local or Utc value does not
        // agree with the given zone; the clock reading is taken as time in _timeZone. A reading
        // skipped by a daylight-saving change does not exist in the zone and throws
        // ArgumentException.
        var utc = TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(local, DateTimeKind.Unspecified), _timeZone);
        // In a UTC+1 zone, 01:00:01.5 on 1 January 1970 is 1.5 seconds past the epoch, or
        // 15,000,000 ticks; divided by 10,000 ticks per millisecond that gives 1500.
        return (utc.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerMillisecond;
    }
}

/// <summary>The editor's stand-in: keeps the notifications in memory and logs each when it falls due.</summary>
public sealed class FakeNotificationScheduler(IScheduler? routines = null, Func<DateTime>? now = null) : INotificationScheduler
{
    public const int TIME_OUT_SECONDS = 5;
    public const string FakePayload = "{ \"message\" : \"This is a fake payload\" }";

    private readonly ScheduledNotificationsRepository _scheduledNotificationsRepository = new();
    private readonly IScheduler _routines = routines ?? DefaultScheduler.Instance;
    private readonly Func<DateTime> _now = now ?? (static () => DateTime.Now);
    /// <summary>
    /// Holds the timer subscriptions, finished ones included, until CancelAll disposes them
    /// together.
    /// </summary>
    private CompositeDisposable _running = [];

    /// <summary>
    /// An entry due exactly at the clock's reading counts as scheduled here, as
    /// LaunchedNotifications takes only strictly earlier times.
    /// </summary>
    public IReadOnlyList<ScheduledNotification> ScheduledNotifications => [.. _scheduledNotificationsRepository.All().Where(n => n.ScheduledTime >= _now())];

    public IReadOnlyList<ScheduledNotification> LaunchedNotifications => [.. _scheduledNotificationsRepository.All().Where(n => n.ScheduledTime < _now())];

    public IReadOnlyList<ScheduledNotification> AllNotifications => _scheduledNotificationsRepository.All();

    public void SetAndroidChannelId(string channelId) => EngineLog.Info("Android channel id set to " + channelId);

    public void SetAndroidChannelName(string channelName) => EngineLog.Info("Android name set to " + channelName);

    public void Schedule(Notification notification, Date date)
    {
        EngineLog.Info(string.Format("Schedule message: {0} - Date: {1}", notification.Message, date.Value));
        // The id must be taken just before Add, since NextId reserves nothing and would answer the
        // same number again.
        var id = _scheduledNotificationsRepository.NextId();
        _scheduledNotificationsRepository.Add(id, new ScheduledNotification(id, notification, date));
        // A date already past gives a negative wait, raised to zero below so the entry logs at
        // once: 12:00 scheduled at 12:05 gives minus five minutes, then zero.
        var wait = date.Value - _now();
        _running.Add(Observable.Timer(wait < TimeSpan.Zero ? TimeSpan.Zero : wait, _routines).Subscribe(_ =>
        {
            EngineLog.Info(notification.Title);
            EngineLog.Info(notification.Message);
        }));
    }

    public void CancelAll()
    {
        EngineLog.Info("Cancel All");
        // The property builds a new list on each read, so removing from the repository inside the
        // loop does not disturb the enumeration. Entries already past stay for ClearAll.
        foreach (var scheduled in ScheduledNotifications)
        {
            _scheduledNotificationsRepository.Remove(scheduled.Id);
        }

        _running.Dispose();
        // A disposed CompositeDisposable disposes whatever is added to it later, so without a new
        // one every later Schedule would lose its timer immediately.
        _running = [];
    }

    public void ClearAll()
    {
        EngineLog.Info("Clear All");
        foreach (var launched in LaunchedNotifications)
        {
            _scheduledNotificationsRepository.Remove(launched.Id);
        }
    }

    public void ClearBadgeNumber()
    {
    }

    public bool NotificationsEnabled() => true;

    public string? GetLaunchPayload() => FakePayload;

    public string GetNotificationId() => "FakeNotificationId";
}

/// <summary>The editor scheduler's notifications by number, in number order.</summary>
public sealed class ScheduledNotificationsRepository
{
    private SortedDictionary<int, ScheduledNotification> _notifications = [];

    /// <summary>
    /// One above the highest id still stored: 1, 2 and 5 give 6, but once 5 is removed the next id
    /// is 3, so numbers can come back after removals.
    /// </summary>
    public int NextId() => _notifications.Count == 0 ? 1 : _notifications.Keys.Max() + 1;

    /// <summary>
    /// Assigning through the indexer replaces an entry with the same id instead of throwing.
    /// </summary>
    public void Add(int id, ScheduledNotification scheduledNotification) => _notifications[id] = scheduledNotification;

    public void Remove(int id) => _notifications.Remove(id);

    public void RemoveAll() => _notifications = [];

    public ScheduledNotification? Find(int id) => _notifications.GetValueOrDefault(id);

    public List<ScheduledNotification> All() => [.. _notifications.Values];
}
