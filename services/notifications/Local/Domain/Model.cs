using System.Text.Json.Nodes;
using Halvora.Notifications.Domain;

namespace Halvora.Core.LocalNotifications.Domain;

/// <summary>A notification of the package with the time from its computation until it is due.</summary>
public sealed class ScheduledNotification : Notification
{
    /// <summary>The device's notification icon, whatever small image is asked for.</summary>
    public const string SmallIcon = "ic_stat_ic_notification";

    /// <param name="smallImageName">Not used: the small image is always <see cref="SmallIcon"/>.</param>
    public ScheduledNotification(string title, string message, int badgeNumber, string? ticker, string? smallImageName, string? largeImageName, string? soundName, JsonObject? payload, TimeSpan scheduledInterval)
        : base(title, message, badgeNumber, ticker, SmallIcon, largeImageName, soundName, payload)
    {
        _ = smallImageName;
        ScheduledInterval = scheduledInterval;
    }

    /// <summary>May be negative: then the notification is already past.</summary>
    public TimeSpan ScheduledInterval { get; }

    public Date GetDate() => Date.FromCustom(ScheduledInterval);

    public Date GetDate(DateTime now) => Date.FromCustom(ScheduledInterval, now);

    /// <summary>A notification with badge 1 and nothing but its texts, payload and interval, as the providers make them.</summary>
    public static ScheduledNotification Of(string title, string message, JsonObject? payload, TimeSpan interval) =>
        new(title, message, 1, null, null, null, null, payload, interval);
}

/// <summary>A notification that opened or reached the application.</summary>
public sealed record ArrivedNotification(string Id, string? DeepLink, bool WasOpened);

/// <summary>The game's side of the device notifications.</summary>
public interface INotificationService
{
    void CancelNotifications();

    void ScheduleNotification(ScheduledNotification notification);

    /// <summary>At most one: the local notification the application was opened from.</summary>
    IObservable<ArrivedNotification> GetLocalNotification();

    /// <summary>At most one: the push message held for the application, taken out by the call.</summary>
    IObservable<ArrivedNotification> GetPushNotification();
}

/// <summary>Moves a due time out of the night, to 08:00 of the same morning.</summary>
public static class SleepingTimeService
{
    private const int WakeUpHour = 8;

    public static TimeSpan GetTimeSpanAfterSleepingTime(TimeSpan span) => GetTimeSpanAfterSleepingTime(span, DateTime.Now);

    public static TimeSpan GetTimeSpanAfterSleepingTime(TimeSpan span, DateTime now)
    {
        var due = now + span;
        return HourIsInSleepingTime(due) ? span + AddDelta(due) : span;
    }

    private static bool HourIsInSleepingTime(DateTime date) => date.Hour is >= 0 and <= 7;

    private static TimeSpan AddDelta(DateTime date) => date.Date.AddHours(WakeUpHour) - date;
}
