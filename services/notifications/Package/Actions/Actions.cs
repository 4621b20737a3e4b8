/*
 * Gives callers one small class per notification operation, each handed an INotificationService
 * and run through Execute. All but one pass a single call straight to the service and add no state
 * or checks, so results and exceptions are the service's own. RetrieveLocalNotification does more:
 * on each subscription it reads the launch id and payload and turns the JSON text into an
 * ArrivedLocalNotification.
 */
using System.Reactive.Linq;
using System.Text.Json;
using Halvora.Notifications.Domain;
using Halvora.Utils.Functional;

namespace Halvora.Notifications.Actions;

public sealed class AssignAndroidChannelId(INotificationService notificationService)
{
    public void Execute(string channelId) => notificationService.SetAndroidChannelId(channelId);
}

public sealed class AssignAndroidChannelName(INotificationService notificationService)
{
    public void Execute(string channelName) => notificationService.SetAndroidChannelName(channelName);
}

public class CancelNotifications(INotificationService notificationService)
{
    public virtual void Execute() => notificationService.CancelAll();
}

public sealed class ClearBadgeNumbers(INotificationService notificationService)
{
    public void Execute() => notificationService.ClearBadgeNumbers();
}

public sealed class ClearShownNotifications(INotificationService notificationService)
{
    public void Execute() => notificationService.ClearAll();
}

/// <summary>
/// Reading is destructive by the receiver's contract: the message is forgotten once returned, so a
/// caller must keep the result.
/// </summary>
public class ConsumeNotification(INotificationService notificationService)
{
    public virtual Maybe<PushNotificationMessage> Execute() => notificationService.ConsumeNotification();
}

public class GetPushNotificationsToken(INotificationService notificationService)
{
    public virtual Maybe<string> Execute() => notificationService.PushNotificationToken();
}

public sealed class ListenPushNotificationMessages(INotificationService notificationService)
{
    public IObservable<PushNotificationMessage> Execute() => notificationService.OnMessageReceived();
}

public class RegisterNotifications(INotificationService notificationService)
{
    public virtual IObservable<string> Execute() => notificationService.Register();
}

public class ScheduleNotification(INotificationService notificationService)
{
    public virtual void Execute(Notification notification, Date date) => notificationService.Schedule(notification, date);
}

/// <summary>The local notification the application was launched from, read when subscribed; none completes empty.</summary>
public class RetrieveLocalNotification(INotificationService notificationService)
{
    public virtual IObservable<ArrivedLocalNotification> Execute() => Observable.Defer(() =>
    {
        // Inside Defer, so each subscriber reads afresh, and an exception thrown here reaches it
        // through OnError instead of escaping Execute.
        var id = notificationService.GetNotificationId();
        var payload = notificationService.GetLaunchPayload();
        if (payload is null)
        {
            return Observable.Empty<ArrivedLocalNotification>();
        }

        // Values must be JSON strings: {"id":"3days"} gives one entry, while {"id":3} makes
        // Deserialize throw. The text null deserializes to a null reference, which the throw below
        // turns into the same exception type.
        var entries = JsonSerializer.Deserialize<Dictionary<string, string>>(payload)
            ?? throw new JsonException("The launch payload is not a JSON object.");
        return Observable.Return(new ArrivedLocalNotification(id, entries));
    });
}
