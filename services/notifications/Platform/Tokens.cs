/*
 * Registers and removes a user's push token with the platform API. On registration the action
 * rejects an empty token, then PlatformNotificationsTokenService asks the storage whether this
 * token and user were already accepted, and if not posts through NotificationsTokenClient and
 * stores the pair. Removal sends the delete request first and clears the stored pair once a
 * response arrives. Work begun through the actions waits for a subscription, and a request that
 * ends in an error leaves the stored pair as it was.
 */
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Text.Json.Nodes;
using Halvora.Core.Data;
using Halvora.Engine.Core;
using Halvora.Web.Client;

namespace Halvora.Platform.Notifications;

public sealed record RegisterNotificationsTokenRequest(string Token, string Platform, string UserId);

public sealed record UnregisterNotificationsTokenRequest(string Token, string UserId);

/// <summary>
/// Signals a null or empty token alike.
/// </summary>
public sealed class PushNotificationTokenNullException() : Exception(Text)
{
    public const string Text = "Push Notification token is empty. Verify registration service is working correctly or if you are passing a null value";
}

public interface INotificationsClient
{
    IObservable<HttpWebResponse> Register(RegisterNotificationsTokenRequest request);

    IObservable<HttpWebResponse> Unregister(UnregisterNotificationsTokenRequest request);
}

/// <summary>The platform API's push-token routes.</summary>
public sealed class NotificationsTokenClient(string apiUrl, string gameId, IWebClient webClient, IScheduler? scheduler) : INotificationsClient
{
    public const string RegisterEndpoint = "/games/:gameId/users/:userId/push-notifications/tokens";
    public const string UnregisterEndpoint = "/games/:gameId/users/:userId/push-notifications/tokens/:token";
    private const string _provider = "firebase";

    private readonly IScheduler _scheduler = scheduler ?? FrameSchedulers.Worker;

    /// <summary>
    /// Observable.Start runs as soon as it is called, so Defer holds it back until subscription and
    /// gives each subscription its own body. The JSON is built on _scheduler, and the request is
    /// made when the body arrives.
    /// </summary>
    public IObservable<HttpWebResponse> Register(RegisterNotificationsTokenRequest request) =>
        Observable.Defer(() => Observable.Start(() => Body(request), _scheduler))
            .SelectMany(body => webClient.Post(Url(RegisterEndpoint))
                .ReplacePathParam("gameId", gameId)
                .ReplacePathParam("userId", request.UserId)
                .Send(body));

    /// <summary>The token is one escaped path segment: it cannot reach another route.</summary>
    public IObservable<HttpWebResponse> Unregister(UnregisterNotificationsTokenRequest request) =>
        Observable.Defer(() => webClient.Delete(Url(UnregisterEndpoint))
            .ReplacePathParam("gameId", gameId)
            .ReplacePathParam("userId", request.UserId)
            .ReplacePathParam("token", request.Token)
            .Send());

    /// <summary>
    /// Token "t" on "android" gives {"token":"t","platform":"android","provider":"firebase"}; the
    /// user id is not in the body because it goes into the path.
    /// </summary>
    public static string Body(RegisterNotificationsTokenRequest request) =>
        new JsonObject { ["token"] = request.Token, ["platform"] = request.Platform, ["provider"] = _provider }.ToJsonString();

    /// <summary>
    /// The routes begin with a slash, so trailing ones are cut from the base: a base ending in
    /// "/api/" yields "/api/games/...", not a double slash.
    /// </summary>
    private string Url(string path) => apiUrl.TrimEnd('/') + path;
}

public interface INotificationsTokenStorage
{
    IObservable<Unit> Store(string token, string userId);

    /// <summary>Whether this token was accepted for this user.</summary>
    bool IsTokenAlreadyRegistered(string token, string userId);

    IObservable<Unit> DeleteToken();
}

/// <summary>
/// The last token the backend accepted from this install, and the user it was accepted for: a
/// second player signing in on the device registers it again for themselves.
/// </summary>
public sealed class NotificationsTokenStorage(IPlayerPrefs prefs, IScheduler? mainThread = null) : INotificationsTokenStorage
{
    /// <summary>
    /// These two names are the keys in the saved preferences. Renaming one makes earlier installs
    /// look unregistered, and their token is sent again.
    /// </summary>
    public const string PushNotificationToken = "PushNotificationToken";
    public const string PushNotificationTokenUser = "PushNotificationTokenUser";

    /// <summary>
    /// Resolved at each use, not when the storage is constructed.
    /// </summary>
    private IScheduler MainThread => mainThread ?? FrameSchedulers.MainIgnoreTimeScale;

    /// <summary>
    /// The writes are queued by the call itself, not by subscribing, so the service calls this
    /// inside SelectMany to keep them after the response. Both keys are set in one scheduled action
    /// so that token and user change together.
    /// </summary>
    public IObservable<Unit> Store(string token, string userId) => Observable.Start(() =>
    {
        prefs.Set(PushNotificationToken, token);
        prefs.Set(PushNotificationTokenUser, userId);
    }, MainThread);

    /// <summary>
    /// Both parts must match: a token stored for user "7" is not registered for user "8". The
    /// preferences are read on the caller's thread.
    /// </summary>
    public bool IsTokenAlreadyRegistered(string token, string userId) =>
        prefs.GetString(PushNotificationToken, string.Empty) == token
        && prefs.GetString(PushNotificationTokenUser, string.Empty) == userId;

    public IObservable<Unit> DeleteToken() => Observable.Start(() =>
    {
        prefs.Delete(PushNotificationToken);
        prefs.Delete(PushNotificationTokenUser);
    }, MainThread);
}

public interface INotificationsTokenService
{
    IObservable<Unit> Register(string userId, string token, string platform);

    IObservable<Unit> Unregister(string userId, string token);
}

public sealed class PlatformNotificationsTokenService(INotificationsClient notificationsTokenClient, INotificationsTokenStorage notificationsTokenStorage) : INotificationsTokenService
{
    /// <summary>
    /// For a pair already stored the sequence completes without a value, otherwise it emits a Unit
    /// after storing, so callers should act on completion and not on a value. Defer repeats the
    /// storage check for each subscription.
    /// </summary>
    public IObservable<Unit> Register(string userId, string token, string platform) => Observable.Defer(() =>
        notificationsTokenStorage.IsTokenAlreadyRegistered(token, userId)
            ? Observable.Empty<Unit>()
            : notificationsTokenClient.Register(new RegisterNotificationsTokenRequest(token, platform, userId))
                .SelectMany(_ => notificationsTokenStorage.Store(token, userId)));

    /// <summary>
    /// SelectMany reaches DeleteToken only when a response is emitted, so an error passes to the
    /// subscriber with the stored pair untouched.
    /// </summary>
    public IObservable<Unit> Unregister(string userId, string token) =>
        Observable.Defer(() => notificationsTokenClient.Unregister(new UnregisterNotificationsTokenRequest(token, userId))
            .SelectMany(_ => notificationsTokenStorage.DeleteToken()));
}

public class RegisterNotificationsTokenWithPlatform(INotificationsTokenService notificationsTokenService)
{
    public const string AndroidPlatform = "android";

    /// <summary>
    /// An empty token is reported through the sequence's OnError on subscription, not thrown from
    /// Execute, so callers handle it beside request errors.
    /// </summary>
    public virtual IObservable<Unit> Execute(string userId, string token) => Observable.Defer(() =>
        string.IsNullOrEmpty(token)
            ? Observable.Throw<Unit>(new PushNotificationTokenNullException())
            : notificationsTokenService.Register(userId, token, GetCurrentPlatform()));

    private static string GetCurrentPlatform() => AndroidPlatform;
}

public class UnregisterNotificationsTokenWithPlatform(INotificationsTokenService notificationsTokenService)
{
    public virtual IObservable<Unit> Execute(string userId, string token) => notificationsTokenService.Unregister(userId, token);
}
