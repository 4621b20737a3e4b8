using System.Reactive;
using System.Reactive.Linq;
using Halvora.App.Sync;
using Halvora.Core.Exceptions;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Logging;
using Halvora.Utils.Functional;

namespace Halvora.App.Actions;

/// <summary>One row of the screens' view providers: the view's name and how to register it.</summary>
public sealed record ViewProviderRow(string View, Action Register);

/// <summary>
/// Registers the view providers of the main screens and popups, in order, without creating any
/// view. Running again changes nothing: the first provider of a view type stays.
/// </summary>
public sealed class LoadViewsProviders(IReadOnlyList<ViewProviderRow> rows)
{
    public const string Placement = "LoadViews";

    public IReadOnlyList<ViewProviderRow> Rows => rows;

    public IObservable<Unit> Execute() => Observable.Defer(() =>
    {
        try
        {
            EngineLog.Info("Load views providers");
            foreach (var row in rows)
            {
                row.Register();
            }

            return Observable.Return(Unit.Default);
        }
        catch (Exception ex)
        {
            return Observable.Throw<Unit>(new InitializationException(Placement, ex));
        }
    });
}

/// <summary>What the start-up needs of the Facebook SDK.</summary>
public interface IFacebookSdk
{
    bool IsInitialized { get; }

    bool IsLoggedIn { get; }

    void Init(Action onInitComplete);
}

/// <summary>Starts the Facebook SDK once and waits for its completion callback.</summary>
public sealed class InitializeFacebook(IFacebookSdk sdk)
{
    public const string Placement = "InitFacebook";

    public IObservable<Unit> Execute() => Observable.Create<Unit>(observer =>
    {
        if (sdk.IsInitialized)
        {
            observer.OnNext(Unit.Default);
            observer.OnCompleted();
            return () => { };
        }

        try
        {
            sdk.Init(() =>
            {
                EngineLog.Info(sdk.IsLoggedIn ? "FB Logged in during Init" : "FB NOT Logged in during Init");
                observer.OnNext(Unit.Default);
                observer.OnCompleted();
            });
        }
        catch (Exception ex)
        {
            observer.OnError(new InitializationException(Placement, ex));
        }

        return () => { };
    });
}

/// <summary>Sign in with Apple has nothing to set up on this platform.</summary>
public sealed class InitializeAppleSignInModule
{
    public IObservable<Unit> Execute() => Observable.Return(Unit.Default);
}

/// <summary>The local notification service's start-up hook.</summary>
public interface ILocalNotificationService
{
    void ApplicationStarted();
}

public sealed class InitializeLocalNotifications(ILocalNotificationService localNotificationService) : IInitializeLocalNotifications
{
    public void Execute() => localNotificationService.ApplicationStarted();
}

/// <summary>The push token the notification service already holds, if any.</summary>
public interface IGetPushNotificationsToken
{
    IObservable<Maybe<string>> Execute();
}

/// <summary>Asks the platform for a push token.</summary>
public interface IRegisterNotifications
{
    IObservable<string> Execute();
}

public interface IRegisterNotificationsTokenWithPlatform
{
    IObservable<Unit> Execute(string userId, string token);
}

/// <summary>
/// Registers the push token of the signed-in player with the platform, once per player and
/// process: a second sync for the same player answers at once, even after a failed one.
/// </summary>
public sealed class InitializePushNotifications(
    IUserAccountService userAccountService,
    IGetPushNotificationsToken getPushNotificationsToken,
    IRegisterNotifications registerNotifications,
    IRegisterNotificationsTokenWithPlatform registerNotificationsTokenWithPlatform) : IInitializePushNotifications
{
    public const string Placement = "InitializePushNotifications";

    private UserId? userId;

    public IObservable<Unit> Execute() => Observable.Defer(() =>
    {
        var current = userAccountService.GetUserId();
        if (userId is not null && userId.Is(current))
        {
            return Observable.Return(Unit.Default);
        }

        userId = current;
        EngineLog.Info("[PUSH-NOTIFICATIONS] Initialize push notifications");
        var token = Observable.Defer(() => getPushNotificationsToken.Execute()
                .SelectMany(known => known.HasValue ? Observable.Return(known.Value) : registerNotifications.Execute()))
            .Do(t => EngineLog.Info(string.Format("[PUSH-NOTIFICATIONS] Notifications Token: {0}", Masked(t))),
                ex => EngineLog.Error("[PUSH-NOTIFICATIONS] " + ex.Message))
            .Retry(2);
        return token.Take(1)
            .SelectMany(t =>
            {
                EngineLog.Info("Register notification started");
                return registerNotificationsTokenWithPlatform.Execute(current.Value, t).Do(
                    _ => { },
                    _ => EngineLog.Error("Notification Token Registration fail"),
                    () => EngineLog.Info("Notification Token Registration success"));
            })
            .Catch<Unit, Exception>(ex => Observable.Throw<Unit>(new InitializationException(Placement, ex)));
    });

    /// <summary>A push token addresses the device: the log shows only its last four characters.</summary>
    public static string Masked(string token) => token.Length <= 4 ? new string('*', token.Length) : "…" + token[^4..];
}
