namespace Halvora.Platform.Users;

public sealed class UnauthorizedException() : Exception("Invalid Credentials");
