namespace Halvora.Platform.Users;

public sealed class InvalidUserException(string? id) : Exception("User " + id + " does not exist in current environment")
{
    public string? UserId { get; } = id;
}
