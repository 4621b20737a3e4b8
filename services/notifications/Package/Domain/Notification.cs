/*
 * Holds the data that passes between callers and the device's notification scheduler.
 * NotificationBuilder collects the parts, and its Build checks the texts before making a
 * Notification; a Date says when to show it. ScheduledNotification pairs those two under a number,
 * reading through to them. In the other direction, ArrivedLocalNotification and
 * PushNotificationMessage carry what reached the application, the latter also finding a deep link
 * in its data.
 */
using System.Text.Json.Nodes;
using Halvora.Notifications.Domain.Errors;

namespace Halvora.Notifications.Domain;

/// <summary>What the device shows, and the data it hands back when the notification opens the application.</summary>
public class Notification
{
    public const string DefaultSmallImage = "default_icon";

    /// <summary>
    /// Checks no text itself: the rule that title and message are present lives in
    /// NotificationBuilder.Build, so direct construction bypasses it.
    /// </summary>
    public Notification(string title, string message, int badgeNumber, string? ticker, string? smallImageName, string? largeImageName, string? soundName, JsonObject? payload)
    {
        Title = title;
        Message = message;
        BadgeNumber = badgeNumber;
        Ticker = ticker;
        // Null and empty both fall back to the default icon, so a builder that never set a small
        // image still yields a usable name. The large image and the sound have no fallback and
        // stay null.
        SmallImageName = string.IsNullOrEmpty(smallImageName) ? DefaultSmallImage : smallImageName;
        LargeImageName = largeImageName;
        SoundName = soundName;
        Payload = payload;
    }

    public string Title { get; set; }

    public string Message { get; set; }

    public int BadgeNumber { get; set; }

    public string? Ticker { get; set; }

    public string SmallImageName { get; set; }

    public string? LargeImageName { get; set; }

    public string? SoundName { get; set; }

    public JsonObject? Payload { get; set; }
}

/// <summary>Builds a checked <see cref="Notification"/>.</summary>
public sealed class NotificationBuilder
{
    public string? Title;
    public string? Message;
    /// <summary>
    /// A notification built without WithBadgeNumber carries 1, not 0.
    /// </summary>
    public int BadgeNumber = 1;
    public string? Ticker;
    public string? SmallImageName;
    public string? LargeImageName;
    public string? SoundName;
    public JsonObject? Payload;

    /// <summary>
    /// The With methods change and return this same builder, so calls chain, and values set earlier
    /// stay in place for a later Build.
    /// </summary>
    public static NotificationBuilder New() => new();

    public NotificationBuilder WithTitle(string title)
    {
        Title = title;
        return this;
    }

    public NotificationBuilder WithMesage(string message)
    {
        Message = message;
        return this;
    }

    public NotificationBuilder WithBadgeNumber(int badgeNumber)
    {
        BadgeNumber = badgeNumber;
        return this;
    }

    public NotificationBuilder WithTicker(string ticker)
    {
        Ticker = ticker;
        return this;
    }

    public NotificationBuilder WithSmallImage(string smallImageName)
    {
        SmallImageName = smallImageName;
        return this;
    }

    public NotificationBuilder WithLargeImage(string largeImageName)
    {
        LargeImageName = largeImageName;
        return this;
    }

    public NotificationBuilder WithSound(string soundName)
    {
        SoundName = soundName;
        return this;
    }

    public NotificationBuilder WithPayload(JsonObject payload)
    {
        // Keeps the reference, not a copy: later changes to the object show in the notification,
        // and two notifications built from one builder share it.
        Payload = payload;
        return this;
    }

    /// <exception cref="InvalidNotificationData">The title or the message is missing.</exception>
    public Notification Build()
    {
        // Only null and empty are refused; a title of blanks passes. The title is checked first,
        // so when both texts are missing the exception names the title.
        if (string.IsNullOrEmpty(Title))
        {
            throw new InvalidNotificationData("Title cannot be null. Please provide a Title");
        }

        if (string.IsNullOrEmpty(Message))
        {
            throw new InvalidNotificationData("Message cannot be null. Please provide a Message");
        }

        return new Notification(Title, Message, BadgeNumber, Ticker, SmallImageName, LargeImageName, SoundName, Payload);
    }
}

/// <summary>A point in time fixed when it is made: now plus a duration.</summary>
public sealed class Date
{
    private readonly DateTime _launchTime;

    /// <summary>
    /// The sum is taken once, so Value does not drift as time passes: 90 seconds from 10:00:00
    /// stays 10:01:30 however late it is read. A negative duration gives a past time, and a sum
    /// outside DateTime's range throws.
    /// </summary>
    private Date(TimeSpan fromNow, DateTime now) => _launchTime = now + fromNow;

    /// <summary>Local time.</summary>
    public DateTime Value => _launchTime;

    public static Date FromSeconds(float seconds) => FromCustom(TimeSpan.FromSeconds(seconds));

    public static Date FromMinutes(float minutes) => FromCustom(TimeSpan.FromMinutes(minutes));

    public static Date FromHours(float hours) => FromCustom(TimeSpan.FromHours(hours));

    public static Date FromDays(float days) => FromCustom(TimeSpan.FromDays(days));

    /// <summary>
    /// The unit factories above all end here and so measure from the device clock. The overload
    /// below takes the moment instead, and the result keeps that moment's DateTimeKind.
    /// </summary>
    public static Date FromCustom(TimeSpan customTime) => new(customTime, DateTime.Now);

    /// <summary>A date measured from a given moment rather than the device clock.</summary>
    public static Date FromCustom(TimeSpan customTime, DateTime now) => new(customTime, now);
}

/// <summary>A notification the editor scheduler keeps, under its number.</summary>
public sealed class ScheduledNotification(int id, Notification notification, Date date)
{
    public int Id { get; } = id;

    /// <summary>
    /// This and the properties below read the wrapped notification at each access, so a change made
    /// to it after scheduling is visible here; only the number is held separately.
    /// </summary>
    public string Title => notification.Title;

    public string Message => notification.Message;

    public int BadgeNumber => notification.BadgeNumber;

    public string? Ticker => notification.Ticker;

    public string SmallImageName => notification.SmallImageName;

    public string? LargeImageName => notification.LargeImageName;

    public string? SoundName => notification.SoundName;

    public JsonObject? Payload => notification.Payload;

    public DateTime ScheduledTime => date.Value;
}

/// <summary>The local notification the application was launched from.</summary>
public sealed record ArrivedLocalNotification(string Id, IReadOnlyDictionary<string, string> Payload);

/// <summary>A push message that reached the application.</summary>
public sealed class PushNotificationMessage(string id, IReadOnlyDictionary<string, string?>? data, bool notificationWasOpened, string? error)
{
    /// <summary>
    /// The order is the priority: with both "deeplink" and "DeepLink" present, the value of
    /// "deeplink" wins. Another casing, such as "DEEPLINK", matches only if the dictionary's own
    /// comparer ignores case.
    /// </summary>
    private static readonly string[] DeeplinkKeys = ["deeplink", "Deeplink", "deepLink", "DeepLink"];

    public string Id { get; } = id;

    public IReadOnlyDictionary<string, string?>? Data { get; } = data;

    public string? Error { get; } = error;

    public bool NotificationWasOpened { get; } = notificationWasOpened;

    /// <summary>The first of the four spellings of the key that the data holds; absent when it holds none.</summary>
    public string? Deeplink
    {
        get
        {
            if (Data is null)
            {
                return null;
            }

            foreach (var key in DeeplinkKeys)
            {
                // The test is for the key, not for a usable value: a spelling stored with null
                // ends the search and returns null, even if a later spelling holds a link.
                if (Data.TryGetValue(key, out var value))
                {
                    return value;
                }
            }

            return null;
        }
    }
}
