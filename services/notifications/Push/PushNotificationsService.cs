using System.Reactive;
using System.Reactive.Linq;
using Halvora.Engine.Logging;
using Halvora.Notifications.Actions;

namespace Halvora.Core.PushNotifications;

/// <summary>Takes this device's push token away from the account that logs out.</summary>
public interface IPushNotificationService
{
    IObservable<Unit> UnregisterNotificationToken(string accountId);
}

/// <summary>The shell's token removal: logs and asks the platform to forget the token for the account.</summary>
public interface IUnregisterNotificationToken
{
    IObservable<Unit> Execute(string token, string accountId);
}

public sealed class PushNotificationsService(GetPushNotificationsToken getPushNotificationsToken, IUnregisterNotificationToken unregisterNotificationToken) : IPushNotificationService
{
    public IObservable<Unit> UnregisterNotificationToken(string accountId) => Observable.Defer(() =>
    {
        var token = getPushNotificationsToken.Execute();
        if (token.HasValue)
        {
            return unregisterNotificationToken.Execute(token.Value, accountId);
        }

        EngineLog.Info("Notification token not registered");
        return Observable.Return(Unit.Default);
    });
}

public sealed class NullPushNotificationService : IPushNotificationService
{
    public IObservable<Unit> UnregisterNotificationToken(string accountId) => Observable.Return(Unit.Default);
}
