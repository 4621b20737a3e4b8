using System.Reactive;
using Halvora.Platform.Users.Actions;

namespace Halvora.Platform.Users;

public interface ICreateUserService
{
    /// <summary>A new guest; null lets the platform choose the id.</summary>
    IObservable<User> Execute(string? customUserId);
}

public interface ILinkIdentityService
{
    IObservable<User> Link<T>(string userId, string provider, string providerUserId, T credentials, IDictionary<string, object?>? userMetadata, string? language)
        where T : IPlatformCredentials;
}

public interface IUnlinkIdentityService
{
    IObservable<User> Execute(string userId, string provider, string providerUserId);
}

public interface IRefreshTokenService
{
    IObservable<Credentials> Refresh(string userId, string refreshToken);
}

public interface ICheckUserExistsService
{
    IObservable<bool> Execute(string userId);
}

public interface IGetUserIdFromIdentityService
{
    IObservable<string> Execute(string provider, string providerUserId);
}

public interface IResetPasswordService
{
    IObservable<Unit> ResetPassword(string email, string? language);
}

public interface IChangeEmailPasswordService
{
    IObservable<Unit> ChangePassword(string email, string newPassword);
}
