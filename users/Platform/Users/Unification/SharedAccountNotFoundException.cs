namespace Halvora.Platform.Users.Unification;

public sealed class SharedAccountNotFoundException() : Exception("SharedAccount not found");
