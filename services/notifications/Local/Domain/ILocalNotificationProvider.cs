using System.Text.Json.Nodes;
using Halvora.Core.LocalNotifications.Domain;

namespace Halvora.Core.LocalNotifications.Providers;

/// <summary>One source of reminders. Its sequence is produced anew, against the current time, each time it is enumerated.</summary>
public interface ILocalNotificationProvider
{
    /// <summary>Raised by a provider whose notifications changed.</summary>
    event EventHandler? notificationChanged;

    IEnumerable<ScheduledNotification> GetNotifications();
}

/// <summary>The payloads the providers hand to the device, entries in the order given.</summary>
public static class Payloads
{
    public const string TypeLocal = "local";

    public static JsonObject Of(params (string Key, string Value)[] entries)
    {
        var payload = new JsonObject();
        foreach (var (key, value) in entries)
        {
            payload[key] = value;
        }

        return payload;
    }

    public static JsonObject Local(params (string Key, string Value)[] more) => Of([("type", TypeLocal), .. more]);
}
