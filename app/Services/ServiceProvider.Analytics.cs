using Commons.Infrastucture.GeoIpLocation;
using Halvora.Analytics;
using Halvora.Analytics.Taggers;
using Halvora.App.Actions;
using Halvora.Core.MainApplication.Infrastructure.Providers.AnalyticsTypesProviders;
using Halvora.Core.Region;
using Halvora.Core.Utils.Providers;
using Halvora.Plugins.Analytics;
using Halvora.TurnBased.Events.Domain;
using Halvora.TurnBased.Events.Infrastructure;

namespace Halvora.App.Services;

// The analytics hub and what feeds it: the stored user-property bundle, the region and the
// catalogue's event providers.
public static partial class ServiceProvider
{
    /// <summary>
    /// The one hub, over the four services in the order Amplitude, Firebase, Braze, AppsFlyer. The
    /// Amplitude tagger turns the SDK's own logging on while it starts; it goes off again here.
    /// </summary>
    public static EventTagger GetEventTagger() =>
        Provider.GetOrInstanciate(static () =>
        {
            var settings = ApplicationSettings();
            var amplitude = new AmplitudeTagger(settings.AmplitudeId);
            var hub = EventTagger.With(
                amplitude,
                new FirebaseTagger(),
                new BrazeTagger(),
                new AppsFlyerTagger(settings.GetString("AppsFlyerDevKey"), settings.GetString("IOSAppId"), IsDebugBuild));
            amplitude.Sdk.Logging = false;
            return hub;
        });

    /// <summary>The analytics user-property bundle kept on the device, loaded when first asked for.</summary>
    public static IUserPropertiesRepository UserPropertiesRepository() =>
        Provider.GetOrInstanciate<IUserPropertiesRepository>(static () => new SharedPreferencesUserPropertiesRepository(PlayerPrefs()));

    /// <summary>The player's country code: stored, else the platform's geo-IP lookup, else the device's.</summary>
    public static RegionService RegionService() =>
        Provider.GetOrInstanciate(static () => new RegionService(
            PlayerPrefs(),
            GeoIp(),
            static () => Halvora.Platform.DeviceInfo.DeviceInformation.RegionModifier,
            Feature));

    /// <summary>The one geo-IP client, the region service's and the settings popup's alike.</summary>
    public static IGetGeoIp GeoIp() => Provider.GetOrInstanciate<IGetGeoIp>(static () => new GetGeoIpWrapper(new GetGeoIp(static () => PlatformApiUrl())));

    /// <summary>What a logout forgets of the analytics identity.</summary>
    public static IAnalyticsIdentity AnalyticsIdentity() => new AnalyticsIdentity(GetEventTagger(), AmplitudeSdk.Instance);

#if DEBUG
    private const bool IsDebugBuild = true;
#else
    private const bool IsDebugBuild = false;
#endif
}

/// <summary>The catalogue's instance providers, one each per process.</summary>
public static class EventProvider
{
    public static ShopEventsProvider ShopEventsProvider() => Provider.GetOrInstanciate(static () => new ShopEventsProvider());

    public static GameplayEventsProvider GameplayEventsProvider() => Provider.GetOrInstanciate(static () => new GameplayEventsProvider());

    public static global::Integration.LuckySpin.Scripts.Analytics.LuckySpinEventsProvider LuckySpinEventsProvider() =>
        Provider.GetOrInstanciate(static () => new global::Integration.LuckySpin.Scripts.Analytics.LuckySpinEventsProvider());
}

/// <summary>A new analytics device id without user properties, and a hub without user.</summary>
public sealed class AnalyticsIdentity(IEventTagger eventTagger, AmplitudeSdk amplitude) : IAnalyticsIdentity
{
    public void Forget()
    {
        amplitude.regenerateDeviceId();
        amplitude.clearUserProperties();
        eventTagger.CleanUserProperties();
        eventTagger.SetUserId(string.Empty);
    }
}
