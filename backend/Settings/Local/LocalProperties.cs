using System.Globalization;

namespace Halvora.Settings.Local;

/// <summary>The process-wide table of "Data/local.properties", once a start-up job loaded it.</summary>
public static class LocalProperties
{
    private static Properties? properties;

    public static bool Initialized { get; private set; }

    public static Properties? GetProperties() => properties;

    public static void Install(Properties loaded)
    {
        properties = loaded;
        Initialized = true;
    }

    public static string? GetString(string key) => properties?.GetProperty(key);

    public static int? GetInt(string key) =>
        int.TryParse(GetString(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : null;

    public static long? GetLong(string key) =>
        long.TryParse(GetString(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : null;

    public static bool? GetBool(string key) => bool.TryParse(GetString(key), out var v) ? v : null;

    public static float? GetFloat(string key) =>
        float.TryParse(GetString(key), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : null;
}
