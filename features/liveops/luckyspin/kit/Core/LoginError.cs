/*
 * Turns login failures into typed exceptions and routes errors in reactive streams. A LoginError
 * carries one reason and stays an error of the stream, while PublishError diverts other
 * exceptions, InvalidSession included, to an observer.
 */
using System.Reactive.Linq;

namespace Package.Halvora.Platform.Scripts.Core;

/// <summary>
/// The member's name goes into the exception message, as in "Login failed: UserNotFound", so
/// renaming one changes that text.
/// </summary>
public enum LoginErrorReason
{
    UserHasPassword = 0,
    UserNotFound = 1,
    InvalidPassword = 2,
    UnhandledError = 3,
    UserHasNoPassword = 4,
    InvalidEmail = 5,
}

/// <summary>Why a session login failed.</summary>
public sealed class LoginError(LoginErrorReason result) : Exception("Login failed: " + result)
{
    public LoginErrorReason Result { get; } = result;

    public static LoginError UserHasPassword() => new(LoginErrorReason.UserHasPassword);

    public static LoginError UserNotFound() => new(LoginErrorReason.UserNotFound);

    public static LoginError InvalidPassword() => new(LoginErrorReason.InvalidPassword);

    public static LoginError UnhandledError() => new(LoginErrorReason.UnhandledError);

    public static LoginError UserHasNoPassword() => new(LoginErrorReason.UserHasNoPassword);

    public static LoginError InvalidEmail() => new(LoginErrorReason.InvalidEmail);

    /// <summary>
    /// A LoginError comes back as the same instance; anything else, null included, becomes
    /// UnhandledError and loses its own message and stack.
    /// </summary>
    public static LoginError HandleError(Exception error) => error as LoginError ?? UnhandledError();
}

/// <summary>The stored session is no longer accepted.</summary>
public sealed class InvalidSession : Exception
{
    public InvalidSession()
        : base(string.Empty)
    {
    }
}

public static class EntryPointObservableEx
{
    /// <summary>A login failure fails the stream again; any other failure goes to <paramref name="observer"/> and the stream completes.</summary>
    public static IObservable<T> PublishError<T>(this IObservable<T> source, IObserver<Exception> observer) =>
        source.Catch<T, Exception>(error =>
        {
            if (error is LoginError)
                return Observable.Throw<T>(error);
            // Only OnNext is called, so this failure does not end the observer; the subscriber
            // just sees completion after any earlier values.
            observer.OnNext(error);
            return Observable.Empty<T>();
        });
}
