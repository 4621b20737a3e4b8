namespace Halvora.Platform.Users;

public interface IGetUserIdFromIdentityService
{
    IObservable<string> Execute(string provider, string providerUserId);
}
