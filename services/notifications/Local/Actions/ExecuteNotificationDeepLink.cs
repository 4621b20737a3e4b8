using System.Reactive.Linq;
using Halvora.Core.LocalNotifications.Domain;
using Halvora.Deeplink.Domain;
using Halvora.Engine.Logging;

namespace Halvora.Core.LocalNotifications.Actions;

/// <summary>
/// Runs the deep link of the notification that opened the application: the local one first, else
/// the held push message. Only the first counts, so a local one without a link hides a push
/// message that has one. Emits whether a link ran; a failure gives false.
/// </summary>
public class ExecuteNotificationDeepLink(INotificationService notificationService, IDeeplinkService deeplinkService)
{
    public virtual IObservable<bool> Execute() => Observable.Defer(() =>
    {
        var local = notificationService.GetLocalNotification();
        var push = notificationService.GetPushNotification();
        return local.Concat(push)
            .Take(1)
            .Select(arrived =>
            {
                if (string.IsNullOrEmpty(arrived.DeepLink))
                {
                    return false;
                }

                deeplinkService.ExecuteActionFor(arrived.DeepLink, arrived.WasOpened);
                return true;
            })
            .DefaultIfEmpty(false);
    }).Catch<bool, Exception>(error =>
    {
        EngineLog.Warning("The notification's deep link did not run: " + error.Message);
        return Observable.Return(false);
    });
}
