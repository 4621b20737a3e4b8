/*
 * Gives selected entries of the settings asset a named property; each read goes to AssetSettings
 * with nothing kept here, so a missing asset throws at the read, not at construction.
 */
namespace Halvora.Settings;

public sealed class ApplicationSettings : IApplicationSettings
{
    /// <summary>
    /// Joined without a separator, so the prefix must bring its own slash: one ending in "/games/"
    /// with ID "7" ends in "/games/7".
    /// </summary>
    public string ServicesUrl => AssetSettings.GetString("UrlPrefix") + AssetSettings.GetString("GameID");

    public string AmplitudeId => AssetSettings.GetString("AmplitudeId");

    public string DynamicLink => AssetSettings.GetString("DynamicLink");

    public string DynamicLinkTopicUserAcquisition => AssetSettings.GetString("DynamicLinkTopicUserAcquisition");

    public string AppStoreId => AssetSettings.GetString("IOSAppId");

    public string DeeplinkScheme => AssetSettings.GetString("DeeplinkScheme");

    public string PickAPrizeConfigVersion => AssetSettings.GetString("PickAPrizeConfigVersion");

    public string GetString(string id) => AssetSettings.GetString(id);
}
