namespace Halvora.Platform.Users;

public sealed class PreviousUserNotFoundException() : Exception("Cannot re login because there is no previous user logged in.");
