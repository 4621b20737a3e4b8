namespace Halvora.Platform.Users;

public interface IRefreshTokenService
{
    IObservable<Credentials> Refresh(string userId, string refreshToken);
}
