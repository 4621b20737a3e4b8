namespace Halvora.Platform.Users.Unification;

public sealed class InvalidUrlException(string? url) : Exception("Url " + url + " is not valid");

public sealed class SharedAccountNotFoundException() : Exception("SharedAccount not found");

public sealed class SharedAccountVersionMismatchException() : Exception("Local version of shared account is different from global shared account");

public sealed class AlreadySharedAccountException() : Exception;
