using Halvora.Core.Utils.Providers;

namespace Halvora.Settings;

/// <summary>Forgiving access to the settings asset for the service factories.</summary>
public static class ZunSettings
{
    /// <summary>The string setting, or <paramref name="defaultValue"/> on any failure (no asset, no such id, another type).</summary>
    public static string? GetStringOrDefault(string id, string? defaultValue)
    {
        try
        {
            return Provider.GetOrInstanciate<IApplicationSettings>(() => new ApplicationSettings()).GetString(id);
        }
        catch (Exception)
        {
            return defaultValue;
        }
    }

    public static string GetEnvironment() => "Production";

    /// <summary>The platform API base URL from "UrlPrefix" (<see cref="PlatformApi.UrlFrom"/>), or null without the setting.</summary>
    public static string? PlatformApiUrl() =>
        GetStringOrDefault(BackendAddress.PlatformSetting, null) is { } prefix ? PlatformApi.UrlFrom(prefix) : null;
}
