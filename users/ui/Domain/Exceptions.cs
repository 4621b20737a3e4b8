/*
 * Failures of sign-in, password and account actions, told apart by exception type, since some
 * carry no message of their own.
 */
namespace Halvora.Users.UI;

public sealed class InvalidCredentialsException() : Exception("The password provided is incorrect");

public sealed class EmailNotValidException(string email) : Exception("The email " + email + " is not valid.");

/// <summary>
/// The null message makes .NET supply its default text; the cause, if known, is in InnerException.
/// </summary>
public sealed class CannotResetPasswordException(Exception? inner = null) : Exception(null, inner);

public sealed class AccountHasBeenTakenException : Exception;

public sealed class InvalidPasswordException : Exception;

public sealed class PasswordsDoNotMatchException : Exception;

public sealed class UserUnificationException(string message) : Exception(message);
