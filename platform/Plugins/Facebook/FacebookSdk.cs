using Halvora.Core.Utils.Providers;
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
/// desktop build takes the Android path, so logins are classic (an access token) unless a test
/// sets <see cref="LimitedLogin"/>, which keeps only an authentication token and the profile. A
/// login is kept between launches: the next launch's login signs the same identity in silently.
/// </summary>
public static class FacebookSdk
{
    /// <summary>The dialog a login shows; tests replace it.</summary>
    public static Func<Task<ProviderSession?>> LoginDialog
    {
        get => State.LoginDialog;
        set => State.LoginDialog = value;
    }

    public static bool IsInitialized => State.IsInitialized;

    public static bool IsLoggedIn => State.Session is not null;

    /// <summary>How many activate-app signals were sent.</summary>
    public static int ActivationCount => State.ActivationCount;

    /// <summary>Test switch: the next logins keep no access token, as a limited login does.</summary>
    public static bool LimitedLogin
    {
        get => State.LimitedLogin;
        set => State.LimitedLogin = value;
    }

    public static FacebookAccessToken? CurrentAccessToken =>
        State.Session is { } session && !State.Limited ? new FacebookAccessToken(session.Token, session.ProviderUserId) : null;

    public static FacebookAuthenticationToken? CurrentAuthenticationToken =>
        State.Session is { } session && State.Limited ? new FacebookAuthenticationToken(session.Token) : null;

    public static FacebookProfile? CurrentProfile =>
        State.Session is { } session ? new FacebookProfile(session.ProviderUserId, session.Name, session.Email, PictureOf(session)) : null;

    private static SdkState State => Provider.GetOrInstanciate(static () => new SdkState());

    /// <param name="onInitComplete">Called once the SDK is ready.</param>
    /// <param name="onHideUnity">Called with false while an SDK dialog hides the game and true when it shows again.</param>
    public static void Init(Action onInitComplete, Action<bool>? onHideUnity = null)
    {
        State.HideCallback = onHideUnity;
        State.IsInitialized = true;
        onInitComplete?.Invoke();
    }

    public static void ActivateApp() => State.ActivationCount++;

    public static async void LogInWithReadPermissions(IEnumerable<string> permissions, Action<FacebookLoginResult> callback)
    {
        if (!IsInitialized)
        {
            callback(new FacebookLoginResult("The Facebook SDK is not initialised", false));
            return;
        }

        try
        {
            var chosen = (State.Session is null ? await KeptLoginAsync() : null) ?? await LoginDialog();
            if (chosen is not null)
            {
                State.Session = chosen;
                State.Limited = State.LimitedLogin;
                Kept()?.SetString(KeptIdentityKey, chosen.ProviderUserId);
            }

            callback(new FacebookLoginResult(string.Empty, chosen is null));
        }
        catch (Exception ex) when (ex is SignInProviderException or Halvora.Engine.Net.HttpTransportException)
        {
            callback(new FacebookLoginResult("Facebook login failed: " + ex.Message, false));
        }
    }

    /// <summary>
    /// Graph GET requests of the signed-in test identity: "/me?fields=…" answers its id, name and
    /// e-mail; "/me/picture…" its generated avatar, served by the stand-in server, under "data".
    /// </summary>
    public static void API(string query, Action<FacebookGraphResult> callback)
    {
        if (State.Session is not { } session || State.Limited)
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

        else if (query.StartsWith("/me/picture", StringComparison.Ordinal) && PictureOf(session) is { } picture)
        {
            result["data"] = new Dictionary<string, object?> { ["url"] = picture, ["is_silhouette"] = false };
        }

        callback(new FacebookGraphResult(result, string.Empty));
    }

    public static void LogOut()
    {
        State.Session = null;
        State.Limited = false;
        Kept()?.DeleteKey(KeptIdentityKey);
    }

    /// <summary>
    /// The stored setting that keeps the logged-in test identity between launches, as the SDK keeps
    /// its login on the device: only the identity's id, never its token, which a new session replaces.
    /// </summary>
    public const string KeptIdentityKey = "standin_facebook_identity";

    private static Halvora.Engine.Storage.IKeyValueStore? Kept() => Halvora.Engine.Core.IEngineHost.Current?.Prefs;

    // A kept login signs in again without the dialog; an identity the provider no longer knows,
    // or a provider out of reach, leaves the choice to the dialog.
    private static async Task<ProviderSession?> KeptLoginAsync()
    {
        if (Kept() is not { } prefs || prefs.GetString(KeptIdentityKey, string.Empty) is not { Length: > 0 } identity)
        {
            return null;
        }

        try
        {
            return await StandInIdentityProvider.Default.SignInAsync(StandInIdentityProvider.Facebook, identity);
        }
        catch (Exception ex) when (ex is SignInProviderException or Halvora.Engine.Net.HttpTransportException or InvalidOperationException)
        {
            prefs.DeleteKey(KeptIdentityKey);
            return null;
        }
    }

    /// <summary>Back to a fresh, uninitialised SDK (tests).</summary>
    public static void Reset() => Provider.Set<SdkState>(null);

    private static string? PictureOf(ProviderSession signedIn) => StandInIdentityProvider.PictureUrl(signedIn.Provider, signedIn.ProviderUserId);

    private static async Task<ProviderSession?> DefaultDialog()
    {
        State.HideCallback?.Invoke(false);
        try
        {
            return await new SignInDialog(StandInIdentityProvider.Default, StandInIdentityProvider.Facebook, "Log in with Facebook").ShowAsync();
        }
        finally
        {
            State.HideCallback?.Invoke(true);
        }
    }

    private sealed class SdkState
    {
        public ProviderSession? Session { get; set; }

        public Func<Task<ProviderSession?>> LoginDialog { get; set; } = DefaultDialog;

        public bool IsInitialized { get; set; }

        public int ActivationCount { get; set; }

        public Action<bool>? HideCallback { get; set; }

        public bool LimitedLogin { get; set; }

        // Whether the current session came from a limited login.
        public bool Limited { get; set; }
    }
}
