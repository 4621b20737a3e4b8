using System.Globalization;
using Halvora.Settings;

namespace Halvora.Core.Profiles;

/// <summary>Game backend addresses: "BackendUrl" (or the given base) and a route whose values go in as one escaped segment each.</summary>
public static class BackendRoutes
{
    public static string Url(string? backendUrl, string route, params string[] values) =>
        (backendUrl ?? ZunSettings.GetStringOrDefault("BackendUrl", null))
        + string.Format(CultureInfo.InvariantCulture, route, Array.ConvertAll(values, v => (object)Uri.EscapeDataString(v)));
}
