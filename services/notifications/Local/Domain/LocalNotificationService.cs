using System.Globalization;
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Core.LocalNotifications.Providers;
using Halvora.Core.Profiles.Domain;
using Halvora.Core.Time;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;

namespace Halvora.Core.LocalNotifications.Domain;

/// <summary>
/// Plans the device's reminders from the providers, never from a schedule of its own: each pass
/// cancels everything pending and asks every provider again. On start and on return only what is
/// due six hours ahead or later is planned; going to the background and quitting plan the rest.
/// </summary>
public class LocalNotificationService
{
    public static readonly TimeSpan LongTermWindow = TimeSpan.FromHours(6);

    /// <summary>How long one frame of a pass spread over frames spends on its providers before it leaves the rest to the next.</summary>
    public static readonly TimeSpan FrameBudget = TimeSpan.FromMilliseconds(4);

    private readonly INotificationService _notificationService;
    private readonly IUserAccountService _userAccountService;
    private readonly IReadOnlyList<ILocalNotificationProvider> _providers;
    private readonly ITimeProvider _time;
    private bool _subscribed;
    private int _pass;

    public LocalNotificationService(INotificationService notificationService, IUserAccountService userAccountService, IReadOnlyList<ILocalNotificationProvider> providers, ITimeProvider? timeProvider = null)
    {
        _notificationService = notificationService;
        _userAccountService = userAccountService;
        _providers = providers;
        _time = timeProvider ?? new LocalTimeProvider();
        foreach (var provider in providers)
        {
            provider.notificationChanged += OnNotificationChanged;
        }
    }

    public IReadOnlyList<ILocalNotificationProvider> Providers => _providers;

    /// <summary>
    /// A long-term pass now; the first call also follows the application's pause, resume and quit
    /// for the rest of the process (every sync calls this, and must not add listeners again).
    /// </summary>
    public void ApplicationStarted() => ApplicationStarted(null);

    /// <summary>
    /// As <see cref="ApplicationStarted()"/>; with <paramref name="frames"/>, the long-term pass
    /// plans its providers over that scheduler's frames, as many a frame as fit in
    /// <see cref="FrameBudget"/>, since asking every provider made one long frame on the way into
    /// the game. Any pass that starts meanwhile (a pause, a quit, a provider's change) replaces the
    /// rest of it.
    /// </summary>
    public void ApplicationStarted(IScheduler? frames)
    {
        if (frames is null)
        {
            ResetLongTermNotifications();
        }
        else
        {
            SpreadLongTermPass(frames);
        }

        if (_subscribed)
        {
            return;
        }

        _subscribed = true;
        OnceApplicationQuitAsObservable().Take(1).Subscribe(_ => ResetAllNotifications(), error => EngineLog.Error("Local notifications stopped following the quit: " + error.Message));
        OnApplicationPauseAsObservable().Subscribe(
            paused =>
            {
                if (paused)
                {
                    ResetAllNotifications();
                }
                else
                {
                    ResetLongTermNotifications();
                }
            },
            error => EngineLog.Error("Local notifications stopped following the pauses: " + error.Message));
    }

    /// <summary>True when the application goes to the background, false when it comes back.</summary>
    public virtual IObservable<bool> OnApplicationPauseAsObservable() =>
        EngineHost.Current is { } host
            ? Observable.FromEvent<bool>(h => host.PauseChanged += h, h => host.PauseChanged -= h)
            : Observable.Never<bool>();

    public virtual IObservable<Unit> OnceApplicationQuitAsObservable() =>
        EngineHost.Current is { } host
            ? Observable.FromEvent(h => host.Quitting += h, h => host.Quitting -= h).Take(1)
            : Observable.Never<Unit>();

    public void ResetLongTermNotifications() => Schedule(_time.Now() + LongTermWindow);

    public void ResetAllNotifications() => Schedule(_time.Now());

    private void OnNotificationChanged(object? sender, EventArgs e) => ResetLongTermNotifications();

    private void Schedule(DateTime fromDate)
    {
        _pass++;
        if (!BeginPass())
        {
            return;
        }

        var now = _time.Now();
        foreach (var provider in _providers)
        {
            Plan(provider, now, fromDate);
        }
    }

    private void SpreadLongTermPass(IScheduler frames)
    {
        var pass = ++_pass;
        if (!BeginPass())
        {
            return;
        }

        var now = _time.Now();
        var fromDate = now + LongTermWindow;
        var next = 0;
        // The first providers are planned at once, the rest on the frames after.
        _ = FrameSchedulers.InSlices(frames, FrameBudget, () =>
        {
            if (pass != _pass || next >= _providers.Count)
            {
                return false;
            }

            Plan(_providers[next++], now, fromDate);
            return next < _providers.Count;
        });
    }

    /// <summary>Cancels everything pending; false when nobody is signed in, so nothing is planned.</summary>
    private bool BeginPass()
    {
        _notificationService.CancelNotifications();
        EngineLog.Info("Cancel local notifications");
        if (_userAccountService.GetUserId().IsEmpty())
        {
            return false;
        }

        EngineLog.Info(string.Format(CultureInfo.InvariantCulture, "Local notification providers {0}", _providers.Count));
        return true;
    }

    private void Plan(ILocalNotificationProvider provider, DateTime now, DateTime fromDate)
    {
        var profiled = FrameProfile.Start();
        foreach (var notification in NotificationsOf(provider))
        {
            if (now + notification.ScheduledInterval < fromDate)
            {
                continue;
            }

            EngineLog.Info(string.Format(
                CultureInfo.InvariantCulture,
                "Schedule Notification: [{0}] @ {1} @ {2} @ {3}",
                notification.Title,
                notification.Message,
                Interval(notification.ScheduledInterval),
                notification.Payload?.ToJsonString() ?? string.Empty));
            try
            {
                _notificationService.ScheduleNotification(notification);
            }
            catch (Exception ex)
            {
                EngineLog.Warning("Error in local notification scheduling operation: Notification " + notification.Message + " (" + ex.Message + ")");
            }
        }

        if (profiled != 0)
        {
            FrameProfile.Detail("reminders of " + provider.GetType().Name, profiled);
        }
    }

    // One provider that fails (a list it cannot read, a translation table missing) costs its own
    // reminders only: the others are still planned.
    private static List<ScheduledNotification> NotificationsOf(ILocalNotificationProvider provider)
    {
        try
        {
            return [.. provider.GetNotifications()];
        }
        catch (Exception ex)
        {
            EngineLog.Error($"Local notification provider {provider.GetType().Name} failed and is skipped: {ex.Message}");
            return [];
        }
    }

    public static string Interval(TimeSpan span) =>
        string.Format(CultureInfo.InvariantCulture, "Days: {0}, Hours: {1}, Minutes: {2}", (int)span.TotalDays, span.Hours, span.Minutes);
}
