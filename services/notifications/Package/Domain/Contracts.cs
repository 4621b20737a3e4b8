using Halvora.Utils.Functional;

namespace Halvora.Notifications.Domain;

/// <summary>The device's scheduler of local notifications.</summary>
public interface INotificationScheduler
{
    void SetAndroidChannelId(string channelId);

    void SetAndroidChannelName(string channelName);

    void Schedule(Notification notification, Date date);

    /// <summary>Cancels every notification not yet shown.</summary>
    void CancelAll();

    /// <summary>Removes the notifications already shown.</summary>
    void ClearAll();

    void ClearBadgeNumber();

    bool NotificationsEnabled();

    /// <summary>The JSON text of the payload of the notification that launched the application, or null.</summary>
    string? GetLaunchPayload();

    string GetNotificationId();
}

public interface IPushNotificationsRegistrationHandler
{
    /// <summary>Yields the device's push token once, then completes.</summary>
    IObservable<string> Register();

    /// <summary>The token of the last successful <see cref="Register"/>.</summary>
    Maybe<string> PushNotificationToken { get; }
}

public interface IPushNotificationsMessageReceiverHandler
{
    IObservable<PushNotificationMessage> OnMessageReceived();

    /// <summary>The last message received, forgotten by the call.</summary>
    Maybe<PushNotificationMessage> ConsumeNotification();
}

public interface INotificationService
{
    Maybe<string> PushNotificationToken();

    IObservable<string> Register();

    IObservable<PushNotificationMessage> OnMessageReceived();

    void Schedule(Notification notification, Date date);

    void ClearAndCancelAll();

    void ClearBadgeNumbers();

    void CancelAll();

    void ClearAll();

    void SetAndroidChannelId(string channelId);

    void SetAndroidChannelName(string channelName);

    Maybe<PushNotificationMessage> ConsumeNotification();

    string? GetLaunchPayload();

    string GetNotificationId();
}
