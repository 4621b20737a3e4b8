/*
 * Connects the game's INotificationService to the cancel, schedule, retrieve and consume actions
 * of the notifications package. Arrivals become ArrivedNotification values, which
 * ExecuteNotificationDeepLink asks for local first and push second. The two kinds are guarded
 * against repeats in different ways: a local one is recognised by its id when it is emitted, while
 * a push message is taken from the package at the call itself. The decorator holds at most one
 * hand-set arrival of each kind and passes the rest to the service it wraps.
 */
using System.Reactive.Linq;
using Halvora.Core.LocalNotifications.Domain;
using Halvora.Core.Time;
using Halvora.Engine.Logging;
using Halvora.Notifications.Actions;
using Halvora.Notifications.Domain;
using INotificationService = Halvora.Core.LocalNotifications.Domain.INotificationService;
using ScheduledNotification = Halvora.Core.LocalNotifications.Domain.ScheduledNotification;

namespace Halvora.Core.LocalNotifications.Infrastructure;

/// <summary>The game's notifications over the actions of the notifications package.</summary>
public sealed class PlatformNotificationService(
    CancelNotifications cancelNotifications,
    ScheduleNotification scheduleNotification,
    RetrieveLocalNotification retrieveLocalNotification,
    ConsumeNotification consumeNotification,
    ITimeProvider? timeProvider = null) : INotificationService
{
    public const string DeepLinkKey = "deeplink";

    private readonly ITimeProvider _time = timeProvider ?? new LocalTimeProvider();
    /// <summary>
    /// Null until the first arrival is emitted. It holds the latest one only, so a repeat is
    /// recognised against that single id.
    /// </summary>
    private ArrivedLocalNotification? _lastLocalNotification;

    public void CancelNotifications() => cancelNotifications.Execute();

    /// <summary>
    /// The clock is read again here, so the reference time can be slightly later than the one
    /// LocalNotificationService filtered against when its pass began.
    /// </summary>
    public void ScheduleNotification(ScheduledNotification notification) => scheduleNotification.Execute(notification, notification.GetDate(_time.Now()));

    /// <summary>A launch notification is handed out once per process.</summary>
    public IObservable<ArrivedNotification> GetLocalNotification() =>
        retrieveLocalNotification.Execute()
            .Where(arrived => _lastLocalNotification is null || _lastLocalNotification.Id != arrived.Id)
            .Select(arrived =>
            {
                _lastLocalNotification = arrived;
                EngineLog.Info("[LocalNotification Arrived] {id: " + arrived.Id + ", payload: {"
                    + string.Join(", ", arrived.Payload.Select(entry => entry.Key + ": " + entry.Value)) + "}}");
                // A payload without the key gives a null link, for which
                // ExecuteNotificationDeepLink emits false. A local arrival is reported as opened
                // in every case.
                return new ArrivedNotification(arrived.Id, arrived.Payload.GetValueOrDefault(DeepLinkKey), true);
            });

    /// <summary>Takes the held push message out now, not at subscription.</summary>
    public IObservable<ArrivedNotification> GetPushNotification()
    {
        // ExecuteNotificationDeepLink asks for both arrivals before it subscribes to either, so
        // this uses up the message even when a local notification wins and the returned sequence
        // is never subscribed.
        var consumed = consumeNotification.Execute();
        if (!consumed.HasValue)
        {
            return Observable.Empty<ArrivedNotification>();
        }

        var message = consumed.Value;
        // Deferring delays only the log line until subscription. The message is already captured,
        // so a second subscription emits it again.
        return Observable.Defer(() =>
        {
            EngineLog.Info("[PushNotification Arrived] {id: " + message.Id + ", deeplink: " + (message.Deeplink ?? string.Empty) + "}");
            return Observable.Return(new ArrivedNotification(message.Id, message.Deeplink, message.NotificationWasOpened));
        });
    }
}

/// <summary>For the editor: arrived notifications set by hand, answered once, before the inner service's.</summary>
public sealed class InMemoryLocalNotificationServiceDecorator(INotificationService inner) : INotificationService
{
    private ArrivedNotification? _local;
    private ArrivedNotification? _push;

    public void SetArrivingLocalNotification(ArrivedNotification? notification) => _local = notification;

    public void SetArrivingPushNotification(ArrivedNotification? notification) => _push = notification;

    public void CancelNotifications() => inner.CancelNotifications();

    public void ScheduleNotification(ScheduledNotification notification) => inner.ScheduleNotification(notification);

    public IObservable<ArrivedNotification> GetLocalNotification()
    {
        if (_local is not { } local)
        {
            return inner.GetLocalNotification();
        }

        // Emptied at the call, so the next call reaches the inner service whether or not this
        // sequence was subscribed.
        _local = null;
        return Observable.Return(local);
    }

    public IObservable<ArrivedNotification> GetPushNotification()
    {
        if (_push is not { } push)
        {
            return inner.GetPushNotification();
        }

        _push = null;
        return Observable.Return(push);
    }
}
