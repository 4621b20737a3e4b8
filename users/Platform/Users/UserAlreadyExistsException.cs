namespace Halvora.Platform.Users;

public sealed class UserAlreadyExistsException() : Exception("You are trying to create a user but you already have one");
