namespace Halvora.Settings;

/// <summary>
/// Where the game finds its backend. The asset names production hosts that this desktop build
/// never reaches; at start the app replaces their scheme, host and port with the embedded
/// stand-in's address, or with the one the player gives as "--backend=URL" or in HALVORA_BACKEND.
/// </summary>
public static class BackendHost
{
    public const string CommandLineOption = "--backend";
    public const string EnvironmentVariable = "HALVORA_BACKEND";

    /// <summary>The settings whose host is the backend's.</summary>
    public static readonly IReadOnlyList<string> HostSettings = ["UrlPrefix", "BackendUrl"];

    /// <summary>
    /// The backend address the player asked for: "--backend=URL" or "--backend URL" on the command
    /// line, else the environment variable; null when neither is given (use the embedded server).
    /// </summary>
    public static string? FromCommandLine(IReadOnlyList<string> args, Func<string, string?>? environment = null)
    {
        string? value = null;
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i].StartsWith(CommandLineOption + "=", StringComparison.Ordinal))
            {
                value = args[i][(CommandLineOption.Length + 1)..];
            }
            else if (args[i] == CommandLineOption && i + 1 < args.Count)
            {
                value = args[++i];
            }
        }

        value ??= (environment ?? System.Environment.GetEnvironmentVariable)(EnvironmentVariable);
        if (string.IsNullOrWhiteSpace(value))
        {
            return null;
        }

        Validate(value);
        return value.Trim();
    }

    /// <summary>Overrides every host setting of the asset with the same path on <paramref name="baseAddress"/>.</summary>
    public static void Apply(ScriptableSettings settings, string baseAddress)
    {
        var target = Validate(baseAddress);
        foreach (var id in HostSettings)
        {
            if (settings.Contains(id))
            {
                settings.Override(id, Rebase(settings.Get<string>(id), target));
            }
        }
    }

    /// <summary>The URL's path and query on the target's scheme, host and port (and below the target's own path).</summary>
    public static string Rebase(string url, Uri target)
    {
        var source = new Uri(url, UriKind.Absolute);
        var basePath = target.AbsolutePath.TrimEnd('/');
        return target.GetLeftPart(UriPartial.Authority) + basePath + source.PathAndQuery;
    }

    private static Uri Validate(string address)
    {
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            // No parameter name: the message goes to the player as it is, and the name would be appended to it.
            throw new ArgumentException($"The backend address \"{address}\" is not an http or https URL.");
        }

        return uri;
    }
}
