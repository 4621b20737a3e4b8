namespace Halvora.Platform.Users.Actions;

/// <summary>How a logout gets the guest that replaces the user.</summary>
public interface ILogoutService
{
    IObservable<User> Execute();
}
