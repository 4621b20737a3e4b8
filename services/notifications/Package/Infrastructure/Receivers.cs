/*
 * Gives the editor a push receiver whose stream stays open without emitting, because nothing in
 * the class calls OnNext on the subject, and whose ConsumeNotification answers Nothing.
 */
using System.Reactive.Subjects;
using Halvora.Notifications.Domain;
using Halvora.Utils.Functional;

namespace Halvora.Notifications.Infrastructure.Receivers;

/// <summary>The editor's push receiver: nothing ever arrives.</summary>
public sealed class FakePushNotificationsMessageReceiverHandler : IPushNotificationsMessageReceiverHandler
{
    private readonly Subject<PushNotificationMessage> _subject = new();

    public IObservable<PushNotificationMessage> OnMessageReceived() => _subject;

    public Maybe<PushNotificationMessage> ConsumeNotification() => Maybe<PushNotificationMessage>.Nothing;
}
