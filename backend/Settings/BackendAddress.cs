namespace Halvora.Settings;

/// <summary>
/// Where this run's backend answers: the base of the platform API and the base of the game backend.
/// The settings asset names production hosts that this desktop build never reaches; at start the
/// app puts the embedded stand-in's address, or the one the player named, in their place with
/// <see cref="ApplyTo"/>. Each setting keeps its own path below the new base.
/// </summary>
public sealed record BackendAddress
{
    /// <summary>The setting whose host is the platform's.</summary>
    public const string PlatformSetting = "UrlPrefix";

    /// <summary>The setting whose host is the game backend's.</summary>
    public const string GameSetting = "BackendUrl";

    /// <summary>
    /// The ad services' hosts: the platform's too, so that no request of this run leaves for a
    /// host the game does not run against.
    /// </summary>
    public static readonly IReadOnlyList<string> PlatformHostSettings = ["AdsProductionHost", "AdsStagingHost", "AdsProxyHost", "AdsAutomationHost"];

    public BackendAddress(Uri platform, Uri game)
    {
        Platform = Checked(platform);
        Game = Checked(game);
    }

    /// <summary>Base of the platform API ("UrlPrefix" hangs its "/games/" path below it).</summary>
    public Uri Platform { get; }

    /// <summary>Base of the game backend ("BackendUrl" hangs its path below it).</summary>
    public Uri Game { get; }

    /// <summary>One server for both, as the stand-in is; refuses anything but an absolute http or https URL.</summary>
    public static BackendAddress Parse(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri) || !IsWeb(uri))
        {
            // Printed to the player as it is when the app refuses to start.
            throw new FormatException($"The backend address \"{address}\" is not an http or https URL.");
        }

        return new BackendAddress(uri, uri);
    }

    /// <summary>Points the host settings of <paramref name="settings"/> at this address, keeping each one's path.</summary>
    public void ApplyTo(ScriptableSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Rebase(settings, PlatformSetting, Platform);
        Rebase(settings, GameSetting, Game);
        foreach (var id in PlatformHostSettings)
        {
            Rebase(settings, id, Platform);
        }
    }

    /// <summary>The URL's path and query on the target's scheme, host and port (and below the target's own path).</summary>
    public static string Rebase(string url, Uri target)
    {
        var source = new Uri(url, UriKind.Absolute);
        var basePath = target.AbsolutePath.TrimEnd('/');
        return target.GetLeftPart(UriPartial.Authority) + basePath + source.PathAndQuery;
    }

    private static void Rebase(ScriptableSettings settings, string id, Uri target)
    {
        if (settings.Contains(id))
        {
            settings.Override(id, Rebase(settings.Get<string>(id), target));
        }
    }

    private static bool IsWeb(Uri uri) => uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;

    private static Uri Checked(Uri uri)
    {
        ArgumentNullException.ThrowIfNull(uri);
        return uri.IsAbsoluteUri && IsWeb(uri) ? uri : throw new ArgumentException($"The backend address \"{uri}\" is not an http or https URL.", nameof(uri));
    }
}
