using Halvora.Analytics;
using Halvora.Analytics.Data;
using Halvora.Core.Profiles.Domain;
using Halvora.Core.UserProperties;
using Halvora.Plugins.Analytics;
using Halvora.Settings;
using Halvora.Settings.Features;
using Halvora.XAds.Scripts;

namespace Halvora.Integration.Ads;

/// <summary>The signed-in player's id, read at each call.</summary>
public sealed class UserIdSupplier(IUserAccountService accounts) : AdUserIdSupplier
{
    public string? Execute() => accounts.GetUserId().Value;
}

/// <summary>The player's BI tags; a failure to read them is no tags.</summary>
public sealed class TagsSupplier(Func<ISet<string>> getBiTags) : AdTagsSupplier
{
    public TagsSupplier(GetBIUserProperties biUserProperties)
        : this(biUserProperties.GetBiTags)
    {
    }

    public ISet<string> Execute()
    {
        try
        {
            return getBiTags();
        }
        catch (Exception)
        {
            return new HashSet<string>();
        }
    }
}

/// <summary>The adapter's own events and user properties through the analytics hub.</summary>
public sealed class EventTaggerTracker(IEventTagger eventTagger) : ExternalAdTracker
{
    public void Track(string name, IReadOnlyDictionary<string, object?> properties) => eventTagger.TagEvent(name, new Properties(properties));

    public void SetUserProperties(IReadOnlyDictionary<string, object?> properties) => eventTagger.SetUserProperties(new Properties(properties));
}

/// <summary>The adapter's own events and user properties straight to Amplitude.</summary>
public sealed class AmplitudeTracker(AmplitudeSdk sdk) : ExternalAdTracker
{
    public void Track(string name, IReadOnlyDictionary<string, object?> properties) => sdk.logEvent(name, new Dictionary<string, object?>(properties));

    public void SetUserProperties(IReadOnlyDictionary<string, object?> properties) => sdk.setUserProperties(new Dictionary<string, object?>(properties));
}

/// <summary>With the conversion value on, the adapter's events feed the hub (and its conversion plug-in); otherwise Amplitude only.</summary>
public sealed class ExternalAdTrackers(IFeature feature, Func<IEventTagger> eventTagger, Func<AmplitudeSdk>? amplitude = null)
{
    public ExternalAdTracker GetTracker() => feature.IsConversionValueEnabled()
        ? new EventTaggerTracker(eventTagger())
        : new AmplitudeTracker((amplitude ?? (static () => AmplitudeSdk.Instance))());
}

/// <summary>The deployment identifiers of the ad networks, from the application settings; none of them is written in code.</summary>
public static class AdsDeploymentSettings
{
    public const string CriteoId = "AdsCriteoId";
    public const string FacebookAppId = "AdsFacebookAppId";
    public const string ApsKeyAndroid = "AdsApsKeyAndroid";
    public const string ApsKey = "AdsApsKey";
    public const string PromotionIos = "AdsPromotionIos";
    public const string PromotionAndroid = "AdsPromotionAndroid";
    public const string PromotionWeb = "AdsPromotionWeb";

    public static string Get(string id) => ZunSettings.GetStringOrDefault(id, "") ?? "";
}

/// <summary>Fills the ad layer's configuration from the game's settings, flags and player.</summary>
public sealed class AdsConfigFactory(UserIdSupplier userIdSupplier, TagsSupplier tagsSupplier, IFeature feature, ExternalAdTrackers trackers, bool isDebug, Func<List<AdSpaceConfig>>? spaces = null)
{
    public AdsConfig CreateConfig()
    {
        var config = spaces is null ? new AdsConfig() : new AdsConfig(spaces());
        var platform = AdSpaceProviderFactory.GetCurrentPlatform();
        return config
            .SetGameId(ZunSettings.GetStringOrDefault("GameID", null))
            .SetCriteoId(AdsDeploymentSettings.Get(AdsDeploymentSettings.CriteoId))
            .SetFacebookAppId(AdsDeploymentSettings.Get(AdsDeploymentSettings.FacebookAppId))
            .SetApsKey(AdsDeploymentSettings.Get(platform == PlatformType.ANDROID ? AdsDeploymentSettings.ApsKeyAndroid : AdsDeploymentSettings.ApsKey))
            .SetIsDebug(isDebug)
            .SetTracker(trackers.GetTracker())
            .SetUserIdSupplier(userIdSupplier)
            .SetTagsSupplier(feature.IsAdTagSupplierInitializationEnabled() ? tagsSupplier : new EmptyTagsSupplier())
            .SetHostSupplier(new ProductionHostSupplier());
    }
}
