using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using Halvora.Core.Utils.Providers;

namespace Halvora.Plugins.Device;

/// <summary>
/// Stand-in of the native device-information plugin. The desktop build presents itself as the
/// Android client (the backend and the remote parameters are keyed by platform), with the real
/// machine's model, operating system, language and region.
/// </summary>
public static class DeviceInformation
{
    private const string OverridesId = "DeviceInformation.Overrides";

    /// <summary>The application's store identifier (package name and bundle id).</summary>
    public const string ApplicationIdentifier = "com.halvora.trivia";

    /// <summary>The platform name the game reports.</summary>
    public static string Platform => Overrides?.Platform ?? "android";

    /// <summary>What a phone would report as its model; a desktop has none, so its architecture stands in.</summary>
    public static string DeviceModel => $"Desktop {RuntimeInformation.OSArchitecture}";

    public static string OsVersion => RuntimeInformation.OSDescription.Trim();

    /// <summary>Two-letter ISO code of the user's UI language ("en", "es", ...).</summary>
    public static string Language => Overrides?.Language ?? CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;

    /// <summary>Two-letter country code of the user's region settings, lower-cased; "us" when the culture has none.</summary>
    public static string Region
    {
        get
        {
            if (Overrides?.Region is { } region)
            {
                return region;
            }

            try
            {
                return new RegionInfo(CultureInfo.CurrentCulture.Name).TwoLetterISORegionName.ToLowerInvariant();
            }
            catch (ArgumentException)
            {
                return "us";
            }
        }
    }

    /// <summary>The application's version, as the store would report it ("1.0.0").</summary>
    public static string ApplicationVersion
    {
        get
        {
            var assembly = Assembly.GetEntryAssembly() ?? typeof(DeviceInformation).Assembly;
            var version = assembly.GetName().Version ?? new Version(1, 0, 0);
            return $"{version.Major}.{version.Minor}.{Math.Max(0, version.Build)}";
        }
    }

    internal static string? LanguageOverride => Overrides?.Language;

    internal static string? RegionOverride => Overrides?.Region;

    /// <summary>Makes the device report other values (tests, or a player trying another language); null restores the machine's.</summary>
    public static void Override(string? platform = null, string? language = null, string? region = null) =>
        Provider.Set(new Overridden(platform, language, region), OverridesId);

    private static Overridden? Overrides => Provider.Get<Overridden>(OverridesId);

    private sealed record Overridden(string? Platform, string? Language, string? Region);
}
