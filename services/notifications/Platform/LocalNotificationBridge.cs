/*
 * Turns the by-name calls of AndroidNotificationScheduler into direct calls on
 * LocalNotificationManager. CallStatic accepts one class path with getInstance and wraps the
 * manager it gets in the private Manager class, whose switch then maps each method name and casts
 * the positional arguments. Names, argument order and argument types must change together here and
 * in the scheduler, because the compiler cannot check them against each other. An unknown name
 * throws InvalidOperationException at either step.
 */
using Halvora.Notifications.Infrastructure.Schedulers;
using Halvora.Plugins.Notifications;

namespace Halvora.Platform.Notifications;

/// <summary>
/// The bridge to the device's native classes as this platform has them: the one class the
/// notifications reach is our local notification manager, whose methods are called by name.
/// </summary>
public sealed class LocalNotificationBridge : INativeBridge
{
    public INativeObject CallStatic(string classPath, string method) =>
        classPath == AndroidNotificationScheduler.nativeClassPath && method == "getInstance"
            ? new Manager(LocalNotificationManager.getInstance())
            : throw new InvalidOperationException($"No native method {classPath}.{method}");

    private sealed class Manager(LocalNotificationManager manager) : INativeObject
    {
        public object? Call(string method, params object?[] args)
        {
            switch (method)
            {
                case "setChannelId":
                    manager.setChannelId((string)args[0]!);
                    return null;
                case "setChannelTitle":
                    manager.setChannelTitle((string)args[0]!);
                    return null;
                case "scheduleLocalNotification":
                    // Unboxing needs the exact type, so args[0] must hold a long and args[8] an
                    // int; a null badge number would throw. Entries 3 to 7 may be null and are
                    // passed on as null.
                    manager.scheduleLocalNotification((long)args[0]!, (string)args[1]!, (string)args[2]!, (string?)args[3], (string?)args[4], (string?)args[5], (string?)args[6], (string?)args[7], (int)args[8]!);
                    return null;
                case "cancelAllLocalNotifications":
                    manager.cancelAllLocalNotifications();
                    return null;
                case "clearLocalNotifications":
                    manager.clearLocalNotifications();
                    return null;
                case "areNotificationsEnabled":
                    // The result is boxed as a bool, which is what the scheduler's "is true" test
                    // looks for.
                    return manager.areNotificationsEnabled();
                case "getLaunchPayload":
                    return manager.getLaunchPayload();
                case "getNotificationId":
                    return manager.getNotificationId();
                default:
                    throw new InvalidOperationException("No native method LocalNotificationManager." + method);
            }
        }
    }
}
