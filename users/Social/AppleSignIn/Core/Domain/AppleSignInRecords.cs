using System.Reactive;

namespace Halvora.AppleSignIn.Core.Domain;

public sealed class UserInfo(string userId, string? email, string? displayName, string idToken)
{
    public string UserId { get; } = userId;

    public string? Email { get; } = email;

    public string? DisplayName { get; } = displayName;

    public string IdToken { get; } = idToken;

    public override string ToString() => $"UserInfo({UserId})";
}

public sealed class SignInResult(UserInfo userInfo)
{
    public UserInfo UserInfo { get; } = userInfo;
}

public enum CredentialState
{
    Revoked = 0,
    Authorized = 1,
    NotFound = 2,
}

/// <summary>A failed Apple sign-in; Apple's code 1001 in the message means the player cancelled.</summary>
public sealed class SignInError(string message, Exception? inner = null) : Exception(message, inner)
{
    public const string UnexpectedError = "Unexpected error, please see inner exception";

    public bool UserCancelled() => Message.Contains("1001", StringComparison.Ordinal);
}

public sealed class CredentialStateError(string message, Exception inner) : Exception(message, inner);

/// <summary>Sign in with Apple as the game uses it.</summary>
public interface AppleSignInService
{
    IObservable<SignInResult> SignIn();

    IObservable<CredentialState> GetCredentialState();

    void NotifyCredentialsRevoked();

    IObservable<Unit> GetOnCredentialsRevoked();

    void Logout();
}

/// <summary>The engine's start and resume, as the revocation watch needs them.</summary>
public interface ApplicationEventsNotifier
{
    event Action? OnResume;

    event Action? OnStart;
}
