/*
 * Simulates push registration on a timer: each subscription to Register waits one second, stores
 * the fixed token and emits it, and from then on PushNotificationToken holds it.
 */
using System.Reactive.Linq;
using Halvora.Notifications.Domain;
using Halvora.Utils.Functional;

namespace Halvora.Notifications.Infrastructure.Registrations;

/// <summary>The editor's push registration: a fixed token a second after asking.</summary>
public sealed class FakePushNotificationsRegistrationHandler(System.Reactive.Concurrency.IScheduler? scheduler = null) : IPushNotificationsRegistrationHandler
{
    public const int TIME_OUT_SECONDS = 5;
    public const string FakeToken = "FAKE0TOKEN0FOR0THE0EDITOR0000000000000000000000A";

    /// <summary>
    /// Shared by the timer and the timeout, so under a virtual-time scheduler both follow one clock
    /// and the token at 1 second beats the limit at 5.
    /// </summary>
    private readonly System.Reactive.Concurrency.IScheduler _scheduler = scheduler ?? System.Reactive.Concurrency.DefaultScheduler.Instance;
    /// <summary>
    /// Stays null until a Register subscription's timer fires; calling Register without subscribing
    /// leaves it unchanged.
    /// </summary>
    private string? _pushNotificationsToken;

    public Maybe<string> PushNotificationToken => _pushNotificationsToken.ToMaybe();

    public IObservable<string> Register() =>
        Observable.Timer(TimeSpan.FromSeconds(1), _scheduler)
            .Select(_ =>
            {
                _pushNotificationsToken = FakeToken;
                return FakeToken;
            })
            .Timeout(TimeSpan.FromSeconds(TIME_OUT_SECONDS), _scheduler);

    public IObservable<PushNotificationMessage> OnMessageReceived() =>
        Observable.Return(new PushNotificationMessage("0", new Dictionary<string, string?> { ["deeplink"] = "game://shop/buy" }, false, null));
}
