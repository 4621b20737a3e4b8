namespace Halvora.Platform.Users;

/// <summary>A token pair with an empty member. The message names the empty member, never a token.</summary>
public sealed class InvalidTokenException : Exception
{
    public InvalidTokenException(bool accessTokenEmpty, bool refreshTokenEmpty)
        : base("Token values cannot be null or empty: accessToken " + State(accessTokenEmpty) + ", refreshToken " + State(refreshTokenEmpty))
    {
        AccessTokenEmpty = accessTokenEmpty;
        RefreshTokenEmpty = refreshTokenEmpty;
    }

    public bool AccessTokenEmpty { get; }

    public bool RefreshTokenEmpty { get; }

    private static string State(bool empty) => empty ? "is empty" : "is set";
}

public sealed class NotSameUserException() : Exception("You are trying to update a user with a different Id");

public sealed class UserAlreadyExistsException() : Exception("You are trying to create a user but you already have one");

public sealed class InvalidEmailException(string? email) : Exception(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Email {0} is not valid", email));

public sealed class UserNotFoundException() : Exception("User not found. Cannot login with no user.");

public sealed class UserNotAuthenticatedException(User? user) : Exception("You are trying to log out a non authenticated user")
{
    public User? User { get; } = user;
}

public sealed class PreviousUserNotFoundException() : Exception("Cannot re login because there is no previous user logged in.");

public sealed class InvalidUserException(string? id) : Exception("User " + id + " does not exist in current environment")
{
    public string? UserId { get; } = id;
}

public sealed class UserAlreadyAuthenticatedException() : Exception("User is already authenticated");

public sealed class UnauthorizedException() : Exception("Invalid Credentials");

public sealed class CannotLinkIdentityException(string reason) : Exception("Cannot link identity: " + reason)
{
    public string Reason { get; } = reason;
}

public sealed class IdentityAlreadyExists() : Exception("Identity already exists.");

public sealed class IdentityNotFoundException() : Exception;

/// <summary>Published on the session's link-error stream; not raised.</summary>
public sealed class LinkWithProviderException(string providerId, string message) : Exception(message)
{
    public string ProviderId { get; } = providerId;
}

/// <summary>A failed login as the session announces it.</summary>
public sealed class AuthenticationException(string message, User? user, string identityProvider, string identityProviderId) : Exception(message)
{
    public User? User { get; } = user;

    public string IdentityProvider { get; } = identityProvider;

    public string IdentityProviderId { get; } = identityProviderId;
}

public sealed class ReLoginException(string message) : Exception(message);

/// <summary>The stored user's tokens cannot be deciphered with this install's key.</summary>
public sealed class StoredCredentialsUnreadableException(string key) : Exception("The stored credentials under " + key + " cannot be read with this install's key")
{
    public string Key { get; } = key;
}
