namespace Halvora.Platform.Users;

public sealed class InvalidEmailException(string? email) : Exception(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Email {0} is not valid", email));
