/*
 * Turns requests and responses into multi-line trace text. RequestLine writes the verb and URL,
 * then headers and payload when there are some, then a matching curl command; the response and
 * error lines differ only in their prefix and share StatusAndBody. Header values pass through Mask
 * and bodies through MaskBody before they are appended, so a new line format must call them as
 * well.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Halvora.Web.Client;

/// <summary>
/// Builds the client's trace lines. Credentials never appear in them: "Authorization" and
/// "Cookie" values are masked, and so are JSON members of bodies whose names speak of a token,
/// a password or a secret (login bodies, token replies), so a trace can be shared without
/// leaking a session.
/// </summary>
internal static partial class WebRequestLog
{
    public static string RequestLine(HttpWebRequest request)
    {
        var method = MethodName(request.GetMethod());
        var url = request.GetAbsUrl();
        var headers = request.GetHeaders();
        var body = MaskBody(request.GetBody());
        var line = new StringBuilder("[REQ]>>> ").Append(method).Append(" -> ").Append(url);
        if (headers.Count > 0)
        {
            line.Append("\n--------HEADERS--------\n");
            foreach (var (name, value) in headers)
            {
                line.Append(name).Append(" : ").Append(Mask(name, value)).Append('\n');
            }
        }

        if (body.Length > 0)
        {
            line.Append("\n--------PAYLOAD----------\n").Append(body);
        }

        // The command is built from the masked values, so the "***" parts must be filled in by
        // hand before it can be run.
        line.Append("\n\n--------CURL CMD----------\n").Append("curl -X ").Append(method).Append(' ').Append(url);
        foreach (var (name, value) in headers)
        {
            line.Append(" -H \"").Append(name).Append(" : ").Append(Mask(name, value)).Append('"');
        }

        // A body without an explicit Content-Type is shown as JSON; the check avoids printing that
        // header twice.
        if (body.Length > 0 && !headers.ContainsKey("Content-Type"))
        {
            line.Append(" -H \"Content-Type: application/json\"");
        }

        line.Append(" -d '").Append(body).Append('\'').Append('\n');
        return line.ToString();
    }

    public static string ResponseLine(HttpWebRequest request, HttpWebResponse response) =>
        "[RES]<<< " + MethodName(request.GetMethod()) + " -> " + request.GetAbsUrl() + StatusAndBody(response);

    public static string ErrorLine(HttpWebRequest request, HttpWebResponse response) =>
        "[RES ERROR] " + MethodName(request.GetMethod()) + " -> " + request.GetAbsUrl() + StatusAndBody(response);

    public static string UnreachableLine(HttpWebRequest request) => "Could not reach " + request.GetAbsUrl() + " .Check connection.";

    public static string MethodName(HttpMethod method) => method.ToString().ToUpperInvariant();

    /// <summary>
    /// Keeps the authentication scheme but not the credential: "Bearer abc" becomes "Bearer ***". A
    /// value with no space, or one that starts with a space, becomes "***" as a whole.
    /// </summary>
    public static string Mask(string name, string value)
    {
        if (name.Equals("Authorization", StringComparison.OrdinalIgnoreCase))
        {
            var space = value.IndexOf(' ');
            return space > 0 ? value[..space] + " ***" : "***";
        }

        return name.Equals("Cookie", StringComparison.OrdinalIgnoreCase) ? "***" : value;
    }

    private static string StatusAndBody(HttpWebResponse response) =>
        "\n-----STATUS-CODE------\n" + response.StatusCode + " " + HttpStatusCodeExtension.NameOf(response.StatusCode)
        + "\n--------BODY----------\n" + MaskBody(response.Body) + "\n\n";

    /// <summary>
    /// Works on the text without parsing it, so a body that is not valid JSON does not throw. Null
    /// gives an empty string.
    /// </summary>
    public static string MaskBody(string? body) =>
        string.IsNullOrEmpty(body) ? body ?? "" : SecretMember().Replace(body, "\"$1\":\"***\"");

    /// <summary>
    /// Matches a quoted name containing one of the three words in any letter case, followed by a
    /// string value. The \\. branch consumes escape pairs, so an escaped quote does not end the
    /// value early: "refreshToken" : "a\"b" becomes "refreshToken":"***".
    /// </summary>
    [GeneratedRegex("\"([^\"]*(?:token|password|secret)[^\"]*)\"\\s*:\\s*\"(?:[^\"\\\\]|\\\\.)*\"", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex SecretMember();
}
