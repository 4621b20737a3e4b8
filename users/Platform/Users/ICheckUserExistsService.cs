namespace Halvora.Platform.Users;

public interface ICheckUserExistsService
{
    IObservable<bool> Execute(string userId);
}
