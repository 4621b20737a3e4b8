namespace Halvora.Settings;

/// <summary>The platform API's base address, as every platform client takes it from the settings.</summary>
public static class PlatformApi
{
    /// <summary>
    /// The "UrlPrefix" setting with every "/games/" removed: "http://h/platform/games/" gives
    /// "http://h/platform"; a prefix without it is used unchanged.
    /// </summary>
    public static string UrlFrom(string urlPrefix)
    {
        ArgumentNullException.ThrowIfNull(urlPrefix);
        return urlPrefix.Replace("/games/", string.Empty, StringComparison.Ordinal);
    }

    /// <summary>The base address from the settings asset's "UrlPrefix".</summary>
    public static string UrlFromSettings() => UrlFrom(AssetSettings.GetString(BackendAddress.PlatformSetting));
}
