namespace Halvora.Platform.Users;

public sealed class UserAlreadyAuthenticatedException() : Exception("User is already authenticated");
