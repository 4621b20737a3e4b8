/*
 * Routes each notification operation to one of three collaborators: the scheduler for local
 * notifications, the registration handler for the token, and the receiver for incoming push
 * messages. Scheduler calls go straight through. Push calls first pass CheckPush, which throws
 * unless both push handlers were given, so a service built with the scheduler alone still handles
 * local notifications.
 */
using Halvora.Notifications.Domain;
using Halvora.Notifications.Domain.Errors;
using Halvora.Utils.Functional;

namespace Halvora.Notifications.Infrastructure.Services;

/// <summary>Fronts the device's scheduler and, when given, the push registration and receiver.</summary>
public sealed class NotificationService : INotificationService
{
    public const string PushNotSetUp = "Push Notification Registration | MessageReceiver was not setup. Initialize NotificationService with a Push Notification Registration";

    /// <summary>
    /// This and the receiver stay null after the scheduler-only constructor; CheckPush relies on
    /// that to tell whether push was set up.
    /// </summary>
    private readonly IPushNotificationsRegistrationHandler? _registration;
    private readonly IPushNotificationsMessageReceiverHandler? _receiver;
    private readonly INotificationScheduler _scheduler;

    public NotificationService(IPushNotificationsRegistrationHandler pushNotificationsRegistrationHandler, IPushNotificationsMessageReceiverHandler pushNotificationsMessageReceiverHandler, INotificationScheduler notificationScheduler)
    {
        _registration = pushNotificationsRegistrationHandler;
        _receiver = pushNotificationsMessageReceiverHandler;
        _scheduler = notificationScheduler;
    }

    /// <summary>Local notifications only: the push operations fail.</summary>
    public NotificationService(INotificationScheduler notificationScheduler) => _scheduler = notificationScheduler;

    public Maybe<string> PushNotificationToken() => Registration().PushNotificationToken;

    /// <summary>
    /// Without push handlers the exception leaves this call directly, before any observable exists,
    /// so a subscriber's error handler does not see it. OnMessageReceived behaves the same way.
    /// </summary>
    public IObservable<string> Register() => Registration().Register();

    public IObservable<PushNotificationMessage> OnMessageReceived() => Receiver().OnMessageReceived();

    public Maybe<PushNotificationMessage> ConsumeNotification() => Receiver().ConsumeNotification();

    public void Schedule(Notification notification, Date date) => _scheduler.Schedule(notification, date);

    /// <summary>
    /// Both calls are needed: ClearAll removes notifications already shown, CancelAll those still
    /// waiting.
    /// </summary>
    public void ClearAndCancelAll()
    {
        _scheduler.ClearAll();
        _scheduler.CancelAll();
    }

    public void ClearBadgeNumbers() => _scheduler.ClearBadgeNumber();

    public void CancelAll() => _scheduler.CancelAll();

    public void ClearAll() => _scheduler.ClearAll();

    public void SetAndroidChannelId(string channelId) => _scheduler.SetAndroidChannelId(channelId);

    public void SetAndroidChannelName(string channelName) => _scheduler.SetAndroidChannelName(channelName);

    public string? GetLaunchPayload() => _scheduler.GetLaunchPayload();

    public string GetNotificationId() => _scheduler.GetNotificationId();

    private IPushNotificationsRegistrationHandler Registration()
    {
        CheckPush();
        // The null-forgiving mark holds only because CheckPush has just thrown for a null handler;
        // keep the check ahead of it, here and in Receiver.
        return _registration!;
    }

    private IPushNotificationsMessageReceiverHandler Receiver()
    {
        CheckPush();
        return _receiver!;
    }

    private void CheckPush()
    {
        // Push counts as set up only as a pair: with a registration handler but no receiver, even
        // reading the token throws.
        if (_registration is null || _receiver is null)
        {
            throw new PushNotificationRegistrationException(PushNotSetUp);
        }
    }
}
