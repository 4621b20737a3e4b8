using System.Reactive;
using System.Reactive.Linq;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Logging;

namespace Halvora.App.Actions;

public interface IGetUserProfile
{
    UserId GetUserId();
}

/// <summary>The signed-in player's id, for features that key stored values by user.</summary>
public sealed class GetUserProfile(IUserAccountService userAccountService) : IGetUserProfile
{
    public UserId GetUserId() => userAccountService.GetUserId();
}

public interface ILogoutProfile
{
    IObservable<Unit> Execute();
}

/// <summary>What a logout must forget of the analytics identity.</summary>
public interface IAnalyticsIdentity
{
    /// <summary>New analytics device id, no user properties, empty user id.</summary>
    void Forget();
}

/// <summary>Logs out and, for each value of the logout, forgets the analytics identity; a failed logout leaves it.</summary>
public sealed class LogoutProfile(IUserAccountService userAccountService, IAnalyticsIdentity analyticsIdentity) : ILogoutProfile
{
    public IObservable<Unit> Execute() => userAccountService.Logout().Do(_ => analyticsIdentity.Forget());
}

/// <summary>Takes the push token away from the account on the platform; a failure is logged and reaches the caller.</summary>
public sealed class UnregisterNotificationToken(Func<string, string, IObservable<Unit>> unregister) : Halvora.Core.PushNotifications.IUnregisterNotificationToken
{
    public IObservable<Unit> Execute(string token, string accountId) => Observable.Defer(() =>
    {
        EngineLog.Info("Unregister notification started");
        return unregister(accountId, token).Do(
            _ => { },
            _ => EngineLog.Error("Notification Token Unregister fail"),
            () => EngineLog.Info("Notification Token Unregister success"));
    });
}
