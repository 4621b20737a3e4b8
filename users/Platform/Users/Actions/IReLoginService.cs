namespace Halvora.Platform.Users.Actions;

public interface IReLoginService
{
    IObservable<User> ReLogin(User user);
}
