using System.Reactive;
using System.Reactive.Linq;
using Halvora.App.Actions;
using Halvora.Core.LocalNotifications;
using Halvora.Core.PushNotifications;
using Halvora.Core.Utils.Providers;
using Halvora.Platform.Notifications;
using Halvora.Plugins.Notifications;
using Halvora.Utils.Functional;

namespace Halvora.App.Services;

// Local and push notifications over the application's services.
public static partial class ServiceProvider
{
    public static NotificationsService Notifications() => PlatformServices().Notifications();

    public static Core.LocalNotifications.Domain.LocalNotificationService LocalNotificationService()
    {
        ConfigureLocalNotifications();
        return LocalNotificationsProvider.LocalNotification();
    }

    /// <summary>Runs the deep link of the notification that opened the game; home runs it once per process and on every return.</summary>
    public static IObservable<bool> ExecuteNotificationDeepLink() => Observable.Defer(() =>
    {
        ConfigureLocalNotifications();
        return LocalNotificationsProvider.ExecuteNotificationDeepLink().Execute();
    });

    /// <summary>A tap on a delivered notification card while the game runs.</summary>
    public static IObservable<Unit> NotificationOpened() =>
        Observable.Defer(() =>
        {
            var manager = LocalNotificationManager.getInstance();
            return Observable.FromEvent(h => manager.Opened += h, h => manager.Opened -= h);
        });

    public static IPushNotificationService PushNotificationsService() =>
        Provider.GetOrInstanciate<IPushNotificationService>(static () =>
            new PushNotificationsService(Notifications().GetPushNotificationsToken(), ActionsProvider.UnregisterNotificationToken()));

    private static void ConfigureLocalNotifications() =>
        Provider.GetOrInstanciate(static () =>
        {
            LocalNotificationsProvider.Configure(new LocalNotificationsDependencies
            {
                UserAccount = PlatformUserAccountServiceAdapter,
                Deeplink = DeeplinkService,
                PlatformServices = PlatformServices,
                Prefs = PlayerPrefs,
                Bots = BotsService,
                TranslatorService = TranslatorService,
                Feature = Feature,
                Matches = Matches,
                MatchNotifications = MatchNotificationsService,
                ApplicationSettings = ApplicationSettings,
                Inventory = InventoryService,
                ResourceUpdater = ResourceUpdater,
                Time = LocalTimeProvider,
                WordGameNotifications = DivevoRarurNotificationService,
                SeasonNotifications = SeasonNotificationProviders,
            });
            return new object();
        }, "Halvora.App.Services.ServiceProvider.localNotificationsConfigured");
}

/// <summary>The start-up's view of the local notification service.</summary>
internal sealed class LocalNotificationsStart : ILocalNotificationService
{
    // Spread over the frame loop: the sync's last frames and home's first are busy.
    public void ApplicationStarted() =>
        ServiceProvider.LocalNotificationService().ApplicationStarted(Halvora.Engine.Core.FrameSchedulers.MainIgnoreTimeScale);
}

/// <summary>The push actions of the notifications facade, as the start-up's push registration asks for them.</summary>
internal sealed class PushRegistrationActions : IGetPushNotificationsToken, IRegisterNotifications, IRegisterNotificationsTokenWithPlatform
{
    IObservable<Maybe<string>> IGetPushNotificationsToken.Execute() =>
        Observable.Defer(() => Observable.Return(ServiceProvider.Notifications().GetPushNotificationsToken().Execute()));

    IObservable<string> IRegisterNotifications.Execute() => Observable.Defer(() => ServiceProvider.Notifications().RegisterNotifications().Execute());

    public IObservable<Unit> Execute(string userId, string token) =>
        ServiceProvider.Notifications().RegisterNotificationsTokenWithPlatform().Execute(userId, token)
            .DefaultIfEmpty(Unit.Default);
}

/// <summary>What the settings' logout asks of the push notifications.</summary>
internal sealed class PushTokenUnregistration : Halvora.Users.UI.Settings.IPushTokenUnregistration
{
    public IObservable<Unit> Unregister(string userId) => ServiceProvider.PushNotificationsService().UnregisterNotificationToken(userId);
}
