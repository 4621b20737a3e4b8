using Halvora.Core.Utils.Providers;
using Halvora.Plugins.Device;
using Halvora.Plugins.SignIn;

namespace Halvora.Plugins.AppleSignIn;

public sealed record AppleUserInfo(string UserId, string? Email, string? DisplayName, string IdToken)
{
    public override string ToString() => $"AppleUserInfo({UserId})";
}

/// <summary>A login answer: an error text (empty when none) and the user info.</summary>
public sealed record AppleLoginAnswer(string Error, AppleUserInfo? UserInfo);

public enum AppleCredentialState
{
    Revoked = 0,
    Authorized = 1,
    NotFound = 2,
}

/// <summary>
/// Stand-in of the Sign in with Apple plugin over the stand-in identity provider. Apple sign-in
/// exists only on iOS; this desktop build presents itself as Android, so the game never offers it.
/// </summary>
public sealed class SignInWithApplePlugin
{
    /// <summary>Apple's own code for a sign-in the player cancelled.</summary>
    public const string CancelledError = "The sign-in was cancelled (error 1001)";

    private const string StatesId = "SignInWithApplePlugin.CredentialStates";

    /// <summary>The dialog a login shows; tests replace it.</summary>
    public Func<Task<ProviderSession?>> LoginDialog { get; set; } =
        () => new SignInDialog(StandInIdentityProvider.Default, StandInIdentityProvider.Apple, "Sign in with Apple").ShowAsync();

    // What Apple answers per identity in this process, whichever plugin object signed it in.
    private static Dictionary<string, AppleCredentialState> States =>
        Provider.GetOrInstanciate(static () => new Dictionary<string, AppleCredentialState>(StringComparer.Ordinal), StatesId);

    public static bool IsSupportedOnThisPlatform => DeviceInformation.Platform == "ios";

    public async void Login(Action<AppleLoginAnswer> callback)
    {
        try
        {
            var session = await LoginDialog();
            if (session is null)
            {
                callback(new AppleLoginAnswer(CancelledError, null));
                return;
            }

            SetCredentialState(session.ProviderUserId, AppleCredentialState.Authorized);
            callback(new AppleLoginAnswer(string.Empty, new AppleUserInfo(session.ProviderUserId, session.Email, session.Name, session.Token)));
        }
        catch (Exception ex) when (ex is SignInProviderException or Halvora.Engine.Net.HttpTransportException)
        {
            callback(new AppleLoginAnswer("Sign in with Apple failed: " + ex.Message, null));
        }
    }

    public void GetCredentialState(string userId, Action<AppleCredentialState> callback) =>
        callback(States.GetValueOrDefault(userId, AppleCredentialState.NotFound));

    /// <summary>What Apple answers for <paramref name="userId"/> from now on; tests and demos set a revocation here.</summary>
    public static void SetCredentialState(string userId, AppleCredentialState state) => States[userId] = state;
}
