using System.Globalization;
using Halvora.Core.Utils.Providers;

namespace Halvora.Settings.Local;

/// <summary>The process-wide table of "Data/local.properties", once a start-up job loaded it.</summary>
public static class LocalProperties
{
    public static bool Initialized => GetProperties() is not null;

    public static Properties? GetProperties() => Provider.Get<Installed>()?.Properties;

    public static void Install(Properties loaded) => Provider.Set(new Installed(loaded));

    public static string? GetString(string key) => GetProperties()?.GetProperty(key);

    public static int? GetInt(string key) =>
        int.TryParse(GetString(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : null;

    public static long? GetLong(string key) =>
        long.TryParse(GetString(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : null;

    public static bool? GetBool(string key) => bool.TryParse(GetString(key), out var v) ? v : null;

    public static float? GetFloat(string key) =>
        float.TryParse(GetString(key), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : null;

    private sealed record Installed(Properties Properties);
}
