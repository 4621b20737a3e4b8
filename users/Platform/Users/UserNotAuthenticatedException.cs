namespace Halvora.Platform.Users;

public sealed class UserNotAuthenticatedException(User? user) : Exception("You are trying to log out a non authenticated user")
{
    public User? User { get; } = user;
}
