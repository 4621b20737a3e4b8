using System.Text.RegularExpressions;

namespace Package.Halvora.Platform.Scripts.Core.Infrastructure;

public static partial class UrlParser
{
    /// <summary>Every run of "/" becomes one, then the scheme's "://" is put back.</summary>
    public static string Parse(string url) => Slashes().Replace(url, "/").Replace(":/", "://", StringComparison.Ordinal);

    [GeneratedRegex("/+")]
    private static partial Regex Slashes();
}
