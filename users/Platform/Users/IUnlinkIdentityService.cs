namespace Halvora.Platform.Users;

public interface IUnlinkIdentityService
{
    IObservable<User> Execute(string userId, string provider, string providerUserId);
}
