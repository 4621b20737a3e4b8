using Halvora.Plugins.SignIn;

namespace Halvora.Plugins.Facebook;

public sealed record FacebookAccessToken(string TokenString, string UserId)
{
    public override string ToString() => $"FacebookAccessToken(***, {UserId})";
}

public sealed record FacebookAuthenticationToken(string TokenString)
{
    public override string ToString() => "FacebookAuthenticationToken(***)";
}

public sealed record FacebookProfile(string UserId, string? Name, string? Email, string? ImageUrl);

/// <summary>What a login call answers: an error text (empty when none); the logged-in state is read from the SDK.</summary>
public sealed record FacebookLoginResult(string Error, bool Cancelled);

/// <summary>A Graph request's answer as a result dictionary, or an error text.</summary>
public sealed record FacebookGraphResult(IReadOnlyDictionary<string, object?> ResultDictionary, string Error);

/// <summary>
/// Stand-in of the Facebook SDK over the stand-in identity provider: the login shows the
/// provider's sign-in dialog in the game window and keeps the chosen test identity's token. This
/// desktop build takes the Android path: there is no limited login, so no authentication token.
/// </summary>
public static class FacebookSdk
{
    private static ProviderSession? session;

    /// <summary>The dialog a login shows; tests replace it.</summary>
    public static Func<Task<ProviderSession?>> LoginDialog { get; set; } = DefaultDialog;

    public static bool IsInitialized { get; private set; }

    public static bool IsLoggedIn => session is not null;

    /// <summary>How many activate-app signals were sent.</summary>
    public static int ActivationCount { get; private set; }

    public static FacebookAccessToken? CurrentAccessToken => session is null ? null : new FacebookAccessToken(session.Token, session.ProviderUserId);

    public static FacebookAuthenticationToken? CurrentAuthenticationToken => null;

    public static FacebookProfile? CurrentProfile => session is null ? null : new FacebookProfile(session.ProviderUserId, session.Name, session.Email, null);

    /// <param name="onInitComplete">Called once the SDK is ready.</param>
    /// <param name="onHideUnity">Called with false while an SDK dialog hides the game and true when it shows again.</param>
    public static void Init(Action onInitComplete, Action<bool>? onHideUnity = null)
    {
        HideCallback = onHideUnity;
        IsInitialized = true;
        onInitComplete?.Invoke();
    }

    public static void ActivateApp() => ActivationCount++;

    public static async void LogInWithReadPermissions(IEnumerable<string> permissions, Action<FacebookLoginResult> callback)
    {
        if (!IsInitialized)
        {
            callback(new FacebookLoginResult("The Facebook SDK is not initialised", false));
            return;
        }

        try
        {
            var chosen = await LoginDialog();
            if (chosen is not null)
            {
                session = chosen;
            }

            callback(new FacebookLoginResult(string.Empty, chosen is null));
        }
        catch (Exception ex) when (ex is SignInProviderException or Halvora.Engine.Net.HttpTransportException)
        {
            callback(new FacebookLoginResult("Facebook login failed: " + ex.Message, false));
        }
    }

    /// <summary>Graph GET requests of the signed-in test identity: "/me?fields=…" and "/me/picture…" (no picture: no "data").</summary>
    public static void API(string query, Action<FacebookGraphResult> callback)
    {
        if (session is null)
        {
            callback(new FacebookGraphResult(new Dictionary<string, object?>(), "Not logged in"));
            return;
        }

        var result = new Dictionary<string, object?>();
        if (query.StartsWith("/me?", StringComparison.Ordinal))
        {
            result["id"] = session.ProviderUserId;
            if (session.Name is not null)
            {
                result["name"] = session.Name;
            }

            if (session.Email is not null)
            {
                result["email"] = session.Email;
            }
        }

        callback(new FacebookGraphResult(result, string.Empty));
    }

    public static void LogOut() => session = null;

    /// <summary>Back to a fresh, uninitialised SDK (tests).</summary>
    public static void Reset()
    {
        session = null;
        IsInitialized = false;
        ActivationCount = 0;
        LoginDialog = DefaultDialog;
    }

    private static Action<bool>? HideCallback { get; set; }

    private static async Task<ProviderSession?> DefaultDialog()
    {
        HideCallback?.Invoke(false);
        try
        {
            return await new SignInDialog(StandInIdentityProvider.Default, StandInIdentityProvider.Facebook, "Log in with Facebook").ShowAsync();
        }
        finally
        {
            HideCallback?.Invoke(true);
        }
    }
}
