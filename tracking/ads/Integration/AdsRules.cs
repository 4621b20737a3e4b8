using Halvora.Analytics;
using Halvora.Analytics.Ads;
using Halvora.Core.Data;
using Halvora.Core.Events.Actions;
using Halvora.Core.MainApplication.Infrastructure.Providers.AnalyticsTypesProviders;
using Halvora.Core.Profiles.Domain;
using Halvora.Modules.Inventory;
using Halvora.Platform.ClockUtil;
using Halvora.Platform.ClockUtil.Infrastructure;
using Halvora.Settings.Features;
using Halvora.XAds.Scripts;

namespace Halvora.Integration.Ads;

public interface IAdsServiceNotifier
{
    void NotifyAdShown(AdSpaceType type);
}

/// <summary>Counts each user's full-screen adverts across runs and publishes the milestones.</summary>
public sealed class AdsServiceNotifier(IPlayerPrefs prefs, IUserAccountService accounts, INotifyEvent notifyEvent) : IAdsServiceNotifier
{
    public const string InterstitialShownKey = "InterstitialShown_";
    public const string VideoRewardShownKey = "VideoRewardShown_";

    public static readonly IReadOnlyDictionary<string, string> Milestones = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["INTERSTITIAL_1"] = "first_interstitial",
        ["INTERSTITIAL_10"] = "tenth_interstitial",
        ["INTERSTITIAL_20"] = "twentieth_interstitial",
        ["REWARDED_VIDEO_1"] = "first_video_reward",
    };

    public void NotifyAdShown(AdSpaceType type)
    {
        if (type is not (AdSpaceType.INTERSTITIAL or AdSpaceType.REWARDED_VIDEO))
            return;
        var key = (type == AdSpaceType.INTERSTITIAL ? InterstitialShownKey : VideoRewardShownKey) + accounts.GetUserId().Value;
        var count = prefs.GetInt(key, 0) + 1;
        prefs.Set(key, count);
        if (Milestones.TryGetValue($"{type}_{count}", out var eventId))
            notifyEvent.Execute(MonetizationEventsProvider.GenericEvent(eventId));
    }
}

/// <summary>
/// The no-ads rule: while the remote flag is on and the player holds the no-ads resource, the
/// banner and interstitials are refused; rewarded videos never are.
/// </summary>
public sealed class AdsBlockerService(
    IReadOnlyList<string> blockList,
    IInventoryService inventory,
    IScheduledResourceUpdater updater,
    IFeature feature,
    IEventTagger eventTagger,
    Clock? clock = null) : IAdsBlockerService
{
    public const string NoAdsProperty = "noads_active";

    /// <summary>Ten 365-day years: what a no-ads resource that never runs down counts as.</summary>
    public static readonly TimeSpan Unlimited = TimeSpan.FromHours(87_600);

    public static readonly IReadOnlyList<string> GameBlockList = [AdsSpaces.Banner, AdsSpaces.Interstitial];

    private readonly Clock clock = clock ?? new SystemClock();

    public bool IsBlocked(string spaceName) => IsNoAdsActive() && blockList.Contains(spaceName, StringComparer.Ordinal);

    public TimeSpan? GetBlockedTime()
    {
        var resource = NoAds();
        if (resource is null || resource.Amount < 1)
            return null;
        // A no-ads resource without a period never runs down.
        if (resource.Configuration.AutoUpdate is not { } auto || auto.Period <= 0)
            return Unlimited;
        var total = TimeSpan.FromMilliseconds((double)resource.Amount * auto.Period);
        return updater.GetScheduledUpdate(ResourceType.noAds) is { } due ? total + (due - clock.Now()) : total;
    }

    private bool IsNoAdsActive()
    {
        var active = feature.NoAds() && NoAds() is { Amount: > 0 };
        eventTagger.SetUserProperty(NoAdsProperty, active);
        return active;
    }

    // Before the wallet's first synchronisation there is no entry, so nothing is blocked.
    private Resource? NoAds() => inventory.GetAllResources().FirstOrDefault(static r => r.Type == ResourceType.noAds);
}
