namespace Halvora.Platform.Users.Unification;

public sealed class AlreadySharedAccountException() : Exception;
