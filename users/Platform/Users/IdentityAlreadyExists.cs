namespace Halvora.Platform.Users;

public sealed class IdentityAlreadyExists() : Exception("Identity already exists.");
