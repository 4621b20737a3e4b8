namespace Halvora.Platform.Users;

public interface ICreateUserService
{
    /// <summary>A new guest; null lets the platform choose the id.</summary>
    IObservable<User> Execute(string? customUserId);
}
