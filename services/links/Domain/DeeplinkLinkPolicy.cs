namespace Halvora.Deeplink;

/// <summary>
/// What the game accepts as a deep link. Links come from outside (launch arguments, other apps,
/// notifications), so only absolute addresses of the game's own scheme, of a sane length and
/// without control characters, are acted on.
/// </summary>
public static class DeeplinkLinkPolicy
{
    public const int MaxLength = 2048;

    /// <summary>Why the link is refused, or null when the game may act on it.</summary>
    /// <param name="schemePrefix">The "DeeplinkScheme" setting, with or without its "://".</param>
    public static string? Refusal(string? link, string schemePrefix)
    {
        if (string.IsNullOrEmpty(link))
        {
            return "the link is empty";
        }

        if (link.Length > MaxLength)
        {
            return $"the link is longer than {MaxLength} characters";
        }

        if (link.Any(char.IsControl))
        {
            return "the link holds control characters";
        }

        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri))
        {
            return "the link is not an absolute address";
        }

        var scheme = SchemeOf(schemePrefix);
        return string.Equals(uri.Scheme, scheme, StringComparison.OrdinalIgnoreCase)
            ? null
            : $"the link's scheme is not {scheme}";
    }

    /// <summary>"raderedoriveru://" gives "raderedoriveru".</summary>
    public static string SchemeOf(string schemePrefix)
    {
        var end = schemePrefix.IndexOf(':', StringComparison.Ordinal);
        return end < 0 ? schemePrefix : schemePrefix[..end];
    }

    /// <summary>
    /// An id taken from a link (match, product, challenge, user): letters, digits, '_', '-' and
    /// '.', up to 128 characters. Ids go into request paths and lookups, never anything else.
    /// </summary>
    public static bool IsSafeId(string? id) =>
        !string.IsNullOrEmpty(id) && id.Length <= 128 && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.');

    /// <summary>
    /// A value taken from a link and kept as the link wrote it, escapes and all (a dynamic link's
    /// "userId=u%2F1"): unreserved characters and well-formed "%XX" escapes, up to 384 characters.
    /// Nothing raw can end a path segment or start another part of a request, and a value whose
    /// unescaped form steps out of its segment ("%2F..%2F") or holds control characters is refused.
    /// </summary>
    public static bool IsSafeEscapedValue(string? value)
    {
        if (string.IsNullOrEmpty(value) || value.Length > 384)
        {
            return false;
        }

        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            if (c == '%')
            {
                if (i + 2 >= value.Length || !char.IsAsciiHexDigit(value[i + 1]) || !char.IsAsciiHexDigit(value[i + 2]))
                {
                    return false;
                }

                i += 2;
            }
            else if (!char.IsAsciiLetterOrDigit(c) && c is not ('_' or '-' or '.' or '~'))
            {
                return false;
            }
        }

        var unescaped = Uri.UnescapeDataString(value);
        return !unescaped.Any(char.IsControl) && !unescaped.Split('/', '\\').Contains("..", StringComparer.Ordinal);
    }
}
