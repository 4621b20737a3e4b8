/*
 * Connects the push service to the package's registration and receiver interfaces. Registration
 * requests the token, keeps it for PushNotificationToken and then delivers it on the main frame
 * scheduler. The receiver parses each message's content entry as a JSON map of strings and keeps
 * the result twice: in a subject for listeners and in a field that ConsumeNotification empties.
 * The Volatile and Interlocked calls carry the fields between the push service's thread and the
 * readers.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using System.Text.Json;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Notifications.Domain;
using Halvora.Plugins.Notifications;
using Halvora.Utils.Functional;

namespace Halvora.Platform.Notifications;

/// <summary>Obtains the device's push token from the push service.</summary>
public sealed class FirebasePushNotificationsRegistrationHandler(PushMessaging? messaging = null) : IPushNotificationsRegistrationHandler
{
    private string? _registrationId;

    public Maybe<string> PushNotificationToken => Volatile.Read(ref _registrationId).ToMaybe();

    /// <summary>
    /// Each subscription makes its own token request. Do stands before ObserveOn so that the token
    /// is already stored when the subscriber receives it on the main scheduler.
    /// </summary>
    public IObservable<string> Register() =>
        Observable.FromAsync(() => (messaging ?? PushMessaging.Instance).GetTokenAsync())
            .Do(token => Volatile.Write(ref _registrationId, token))
            .ObserveOn(FrameSchedulers.MainIgnoreTimeScale);
}

/// <summary>Holds the last push message that reached the application until it is consumed.</summary>
public sealed class FirebasePushNotificationsMessageReceiverHandler : IPushNotificationsMessageReceiverHandler
{
    public const string ContentKey = "content";
    public const string BadContent = "Something was wrong with Data deserialization. Content must be Dictionary<string, string>";

    private readonly BehaviorSubject<PushNotificationMessage?> _pushMessage = new(null);
    private PushNotificationMessage? _lastPushNotificationMessage;

    public FirebasePushNotificationsMessageReceiverHandler(PushMessaging? messaging = null) =>
        (messaging ?? PushMessaging.Instance).MessageReceived += (_, message) => OnMessageReceived(message);

    /// <summary>
    /// A new subscriber gets the latest message at once, even a consumed one, because
    /// ConsumeNotification does not touch the subject. The filter hides the initial null.
    /// </summary>
    public IObservable<PushNotificationMessage> OnMessageReceived() => _pushMessage.Where(m => m is not null)!;

    public Maybe<PushNotificationMessage> ConsumeNotification()
    {
        // Reading and emptying in one atomic step keeps two callers from taking the same message.
        var held = Interlocked.Exchange(ref _lastPushNotificationMessage, null);
        return held is null
            ? Maybe<PushNotificationMessage>.Nothing
            : new PushNotificationMessage(held.Id, held.Data, held.NotificationWasOpened, held.Error);
    }

    // Runs on the push service's thread: a message that cannot be read is logged and dropped there,
    // never thrown into the service, and the message held before stays.
    private void OnMessageReceived(PushMessage message)
    {
        var data = new Dictionary<string, string?>(StringComparer.Ordinal);
        // Without a content entry the message still goes out, with empty data.
        if (message.Data.TryGetValue(ContentKey, out var content) && content is not null)
        {
            try
            {
                // The JSON text null deserializes to a null reference without an error, so it is
                // thrown to reach the same catch. A value that is not a string, as in {"a":1},
                // fails there too.
                var entries = JsonSerializer.Deserialize<Dictionary<string, string?>>(content) ?? throw new JsonException("null content");
                foreach (var (key, value) in entries)
                {
                    data[key] = value;
                }
            }
            catch (JsonException ex)
            {
                EngineLog.Warning(BadContent + " (" + ex.Message + ")");
                return;
            }
        }

        var received = new PushNotificationMessage(message.MessageId, data, message.NotificationOpened, message.Error);
        // Stored before OnNext, so a listener that calls ConsumeNotification from its handler
        // finds this message.
        Volatile.Write(ref _lastPushNotificationMessage, received);
        _pushMessage.OnNext(received);
    }
}
