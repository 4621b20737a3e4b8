using System.Text;
using System.Text.RegularExpressions;

namespace Halvora.Web.Client;

/// <summary>
/// Fills URL templates. Values are outside input: a path value is escaped as one segment and
/// inserted literally, and query names and values are percent-encoded, so "/", "?", "&amp;", "#",
/// ".." or "$1" in a value cannot change which resource is asked for.
/// </summary>
internal static class UrlTemplate
{
    /// <summary>Replaces ":name" as a whole word; ":user" does not match inside ":userId".</summary>
    public static string ReplacePathParam(string url, string key, string value)
    {
        var name = key.TrimStart(':');
        if (name.Length == 0)
        {
            return url;
        }

        var escaped = EscapeSegment(value);
        var pattern = ":" + @"\b" + Regex.Escape(name) + @"\b";

        // An evaluator, not replacement text: "$1" in a value stays "$1".
        return Regex.Replace(url, pattern, _ => escaped, RegexOptions.CultureInvariant);
    }

    /// <summary>Dot segments would be folded away by the URL parser and change the route.</summary>
    public static void CheckSegmentValue(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value is "." or "..")
        {
            throw new ArgumentException("A path parameter cannot be \".\" or \"..\".", nameof(value));
        }
    }

    public static string EscapeSegment(string value) => Uri.EscapeDataString(value);

    public static string AppendQuery(string url, IEnumerable<KeyValuePair<string, string>> query)
    {
        StringBuilder? builder = null;
        foreach (var (name, value) in query)
        {
            if (builder is null)
            {
                builder = new StringBuilder(url).Append('?');
            }
            else
            {
                builder.Append('&');
            }

            builder.Append(Uri.EscapeDataString(name)).Append('=').Append(Uri.EscapeDataString(value));
        }

        return builder?.ToString() ?? url;
    }
}
