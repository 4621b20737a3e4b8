using Halvora.Core.UserProperties;
using Halvora.Core.Utils.Providers;
using Halvora.Integration.Ads;
using Halvora.Integration.Inventory;
using Halvora.TurnBased.Contexts;

namespace Halvora.App.Services;

// The ads: the service over the simulated spaces, the no-ads rule and the banner display.
public static partial class ServiceProvider
{
    private const string AdsConfiguredId = "Halvora.App.Services.ServiceProvider.adsConfigured";

    /// <summary>The one ads service; also registered in the injection container, where the board finds it.</summary>
    public static Halvora.Analytics.Ads.IAdsService AdsService()
    {
        ConfigureAds();
        return AdsIntegration.AdsService();
    }

    /// <summary>Start-up step 9.</summary>
    public static BannerDisplayService BannerDisplayService()
    {
        ConfigureAds();
        // Home's tab bar keeps clear of the banner that home carries.
        Halvora.Home.Screens.HomeTabBar.CoveredBottom = Halvora.XAds.Scripts.Editor.EditorEmbeddedScreenView.CoveredBottom;
        // So do the memo challenge's cards, under which the board's banner stays.
        global::Integration.MemoChallenge.Scripts.Screen.ZunMemoChallengeTemplates.CoveredBottom = Halvora.XAds.Scripts.Editor.EditorEmbeddedScreenView.CoveredBottom;
        return AdsIntegration.BannerDisplayService();
    }

    private static void ConfigureAds() =>
        Provider.GetOrInstanciate(static () =>
        {
            AdsIntegration.Configure(new AdsDependencies
            {
                PlayerPrefs = PlayerPrefs,
                Accounts = PlatformUserAccountServiceAdapter,
                Feature = Feature,
                EventTagger = GetEventTagger,
                AudioContext = EngineGlobalObjectsProvider.GetAudioContext,
                Inventory = InventoryService,
                ResourceUpdater = ResourceUpdater,
                BiUserProperties = static () => new GetBIUserProperties(UserPropertiesRepository()),
                AdNetworkUrl = static () => PlatformApiUrl(),
                Clock = InventoryIntegration.Clock,
                IsDebug = IsDebugBuild,
            });
            NoAdsTimerPresenterProvider.Feature = Feature;
            return new object();
        }, AdsConfiguredId);
}
