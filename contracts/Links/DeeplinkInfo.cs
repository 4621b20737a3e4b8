namespace Halvora.Deeplink.Domain;

/// <summary>
/// One incoming link, parsed as an absolute URI. In an address such as
/// "raderedoriveru://matches/play" the first word is the host and the rest the path.
/// </summary>
public sealed class DeeplinkInfo
{
    private readonly Uri uri;

    /// <exception cref="UriFormatException">The text is not an absolute URI.</exception>
    public DeeplinkInfo(string deeplink)
    {
        ArgumentNullException.ThrowIfNull(deeplink);
        uri = new Uri(deeplink, UriKind.Absolute);
    }

    public string AbsoluteUri() => uri.AbsoluteUri;

    public override string ToString() => uri.AbsoluteUri;

    public string Scheme() => uri.Scheme;

    public string Host() => uri.Host;

    public string Path() => uri.AbsolutePath;

    /// <summary>Scheme and host in lower case, the path as written (escaped); no query, no fragment.</summary>
    public string StrippedUri() =>
        uri.Scheme.ToLowerInvariant() + Uri.SchemeDelimiter + uri.Host.ToLowerInvariant() + uri.AbsolutePath;

    /// <summary>
    /// The query's pieces (split at every '?' and '&amp;', empty pieces dropped) as a new map:
    /// "a=b=c" gives a → b, a bare key gives the empty value, percent escapes are decoded.
    /// A key given twice keeps its first value.
    /// </summary>
    public Dictionary<string, string> QueryParams()
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var piece in uri.Query.Split(['?', '&'], StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = piece.Split('=');
            var key = Decode(parts[0]);
            result.TryAdd(key, parts.Length >= 2 ? Decode(parts[1]) : string.Empty);
        }

        return result;
    }

    private static string Decode(string text) => Uri.UnescapeDataString(text);
}
