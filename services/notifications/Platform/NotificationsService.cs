/*
 * Wires the notifications package to this platform's handlers and hands the game its actions. The
 * Notifications extension on PlatformServices answers the NotificationsService facade, whose
 * methods build actions over one of two services from ServicesProvider: the package service for
 * local and push notifications, or the token service for the platform API.
 * Provider.GetOrInstanciate keeps the shared instances, so the arguments captured by a factory
 * count only on the call that creates its instance.
 */
using Halvora.Core.Utils.Providers;
using Halvora.Notifications.Actions;
using Halvora.Notifications.Infrastructure.Schedulers;
using Halvora.Web.Client;
using PackageService = Halvora.Notifications.Infrastructure.Services.NotificationService;

namespace Halvora.Platform.Notifications;

/// <summary>The process's notifications package service and token service, each made on first use.</summary>
public static class ServicesProvider
{
    /// <summary>
    /// The first call has side effects: the receiver handler's constructor subscribes to the push
    /// service's message event, and the scheduler's constructor fetches the native manager.
    /// </summary>
    public static PackageService NotificationService() =>
        Provider.GetOrInstanciate(static () => new PackageService(
            new FirebasePushNotificationsRegistrationHandler(),
            new FirebasePushNotificationsMessageReceiverHandler(),
            new AndroidNotificationScheduler(new LocalNotificationBridge())));

    /// <summary>Later calls answer the first service whatever they pass.</summary>
    public static PlatformNotificationsTokenService NotificationsTokenService(string apiUrl, string gameId, IWebClient webClient) =>
        Provider.GetOrInstanciate(() => new PlatformNotificationsTokenService(
            new NotificationsTokenClient(apiUrl, gameId, webClient, null),
            new NotificationsTokenStorage(new Halvora.Core.Data.PlayerPrefsRepository())));
}

/// <summary>Every action of the notifications package, for the game, each made once.</summary>
public sealed class NotificationsService(PlatformServices platformServices)
{
    /// <summary>
    /// The service is looked up inside the factory, so the package service is not created before an
    /// action first needs it.
    /// </summary>
    public RegisterNotifications RegisterNotifications() => Cached(static () => new RegisterNotifications(ServicesProvider.NotificationService()));

    public GetPushNotificationsToken GetPushNotificationsToken() => Cached(static () => new GetPushNotificationsToken(ServicesProvider.NotificationService()));

    public AssignAndroidChannelId AssignAndroidNotificationsChannelId() => Cached(static () => new AssignAndroidChannelId(ServicesProvider.NotificationService()));

    /// <summary>
    /// Built anew on each call, without Cached, over the shared package service.
    /// </summary>
    public AssignAndroidChannelName AssignAndroidNotificationsChannelName() => new(ServicesProvider.NotificationService());

    public ClearShownNotifications ClearNotifications() => Cached(static () => new ClearShownNotifications(ServicesProvider.NotificationService()));

    public CancelNotifications CancelNotifications() => Cached(static () => new CancelNotifications(ServicesProvider.NotificationService()));

    public ScheduleNotification ScheduleNotification() => Cached(static () => new ScheduleNotification(ServicesProvider.NotificationService()));

    public ClearBadgeNumbers ClearBadgeNumbers() => Cached(static () => new ClearBadgeNumbers(ServicesProvider.NotificationService()));

    public ListenPushNotificationMessages ListenNotificationMessages() => Cached(static () => new ListenPushNotificationMessages(ServicesProvider.NotificationService()));

    public ConsumeNotification ConsumeNotificationMessage() => Cached(static () => new ConsumeNotification(ServicesProvider.NotificationService()));

    public RetrieveLocalNotification RetrieveLocalNotification() => Cached(static () => new RetrieveLocalNotification(ServicesProvider.NotificationService()));

    /// <summary>
    /// This factory captures the facade, because the token service needs the API URL, game id and
    /// web client held in platformServices.
    /// </summary>
    public RegisterNotificationsTokenWithPlatform RegisterNotificationsTokenWithPlatform() => Cached(() => new RegisterNotificationsTokenWithPlatform(TokenService()));

    public UnregisterNotificationsTokenWithPlatform UnregisterNotificationsTokenWithPlatform() => Cached(() => new UnregisterNotificationsTokenWithPlatform(TokenService()));

    private PlatformNotificationsTokenService TokenService() =>
        ServicesProvider.NotificationsTokenService(platformServices.ApiUrl, platformServices.GameId, platformServices.WebClient);

    /// <summary>
    /// The key is a fixed prefix plus the full name of T, so each action type has its own slot. Two
    /// methods returning the same T would share one instance, whichever factory ran first.
    /// </summary>
    private static T Cached<T>(Func<T> create) where T : class =>
        Provider.GetOrInstanciate(create, "Halvora.Platform.Notifications.NotificationsService/" + typeof(T).FullName);
}

/// <summary>
/// A later call on a different PlatformServices, say one with another ApiUrl, still gets the facade
/// that holds the first.
/// </summary>
public static class PlatformServicesExtensions
{
    /// <summary>The process's facade, made by the first call with the services it passes.</summary>
    public static NotificationsService Notifications(this PlatformServices platformServices) =>
        Provider.GetOrInstanciate(() => new NotificationsService(platformServices));
}
