using System.Reactive;
using System.Reactive.Linq;

namespace Halvora.Platform.Users.Actions;

public sealed class CheckUserExists(ICheckUserExistsService checkUserExistsService)
{
    public IObservable<bool> Execute(string userId) => checkUserExistsService.Execute(userId).ObserveOn(Schedulers.MainThread);
}

public sealed class GetUserIdFromIdentity(IGetUserIdFromIdentityService getUserIdFromIdentityService)
{
    /// <summary>For friends of this application and recent opponents the provider id already is the account id.</summary>
    public IObservable<string> Execute(string provider, string providerUserId) =>
        provider is IdentityProviders.Application or IdentityProviders.RecentInteractions
            ? Observable.Return(providerUserId)
            : getUserIdFromIdentityService.Execute(provider, providerUserId);
}

public sealed class ResetPassword(IResetPasswordService resetPasswordService)
{
    public IObservable<Unit> Execute(string email, string? language) => resetPasswordService.ResetPassword(email, language);
}

public sealed class ChangeEmailPassword(IChangeEmailPasswordService changeEmailPasswordService)
{
    public IObservable<Unit> Execute(string email, string newPassword) => changeEmailPasswordService.ChangePassword(email, newPassword);
}
