namespace Halvora.Platform.Users;

public sealed class UserNotFoundException() : Exception("User not found. Cannot login with no user.");
