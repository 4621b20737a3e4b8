namespace Halvora.Platform.Users;

public sealed class IdentityNotFoundException() : Exception;
