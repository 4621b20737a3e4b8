using System.Globalization;
using System.Net.NetworkInformation;

namespace Halvora.Plugins.Device;

/// <summary>
/// Stand-in of the native device-information class of the Android build, answering from the
/// desktop: locale, language and region modifier from the culture ("Unknown" when it names
/// none), operating system and model from the machine, the connection type from its network
/// interfaces. A desktop has no carrier.
/// </summary>
public sealed class NativeDeviceInfo
{
    public const string Unknown = "Unknown";

    /// <param name="activity">The activity the native class is built with; the desktop has none to read.</param>
    public NativeDeviceInfo(object? activity)
    {
        _ = activity;
    }

    /// <summary>The culture as an Android locale ("en_US").</summary>
    public string getLocale() => Culture() is { } culture ? culture.Name.Replace('-', '_') : Unknown;

    public string getLanguage() => DeviceInformation.LanguageOverride
        ?? (string.IsNullOrEmpty(CultureInfo.CurrentUICulture.Name) ? Unknown : CultureInfo.CurrentUICulture.TwoLetterISOLanguageName);

    /// <summary>The two-letter country of the culture ("US").</summary>
    public string getRegionModifier()
    {
        if (DeviceInformation.RegionOverride is { } region)
        {
            return region;
        }

        try
        {
            return Culture() is { IsNeutralCulture: false } culture ? new RegionInfo(culture.Name).TwoLetterISORegionName : Unknown;
        }
        catch (ArgumentException)
        {
            return Unknown;
        }
    }

    public string getPlatform() => DeviceInformation.Platform;

    public string getOSVersion() => DeviceInformation.OsVersion;

    public string getDeviceModel() => DeviceInformation.DeviceModel;

    /// <summary>"WiFi" when a working non-loopback interface exists, otherwise "None"; a desktop has no cellular data.</summary>
    public string getConnectionType()
    {
        try
        {
            var online = NetworkInterface.GetAllNetworkInterfaces().Any(n =>
                n.OperationalStatus == OperationalStatus.Up
                && n.NetworkInterfaceType is not (NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel));
            return online ? "WiFi" : "None";
        }
        catch (NetworkInformationException)
        {
            return "None";
        }
    }

    public string getCarrier() => Unknown;

    // The invariant culture names no language and no country.
    private static CultureInfo? Culture()
    {
        var culture = CultureInfo.CurrentCulture;
        return string.IsNullOrEmpty(culture.Name) ? null : culture;
    }
}
