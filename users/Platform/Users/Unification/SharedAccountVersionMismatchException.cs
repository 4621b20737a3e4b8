namespace Halvora.Platform.Users.Unification;

public sealed class SharedAccountVersionMismatchException() : Exception("Local version of shared account is different from global shared account");
