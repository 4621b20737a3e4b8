namespace Halvora.Settings;

/// <summary>The application's typed view of the settings asset. Missing values fail; nothing is caught.</summary>
public interface IApplicationSettings
{
    /// <summary>"UrlPrefix" directly followed by "GameID".</summary>
    string ServicesUrl { get; }

    string AmplitudeId { get; }

    string DynamicLink { get; }

    string DynamicLinkTopicUserAcquisition { get; }

    /// <summary>"IOSAppId".</summary>
    string AppStoreId { get; }

    string DeeplinkScheme { get; }

    string PickAPrizeConfigVersion { get; }

    string GetString(string id);
}
