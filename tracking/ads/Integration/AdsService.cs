using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Analytics.Ads;
using Halvora.TurnBased.Contexts;
using Halvora.XAds.Scripts;
using AdLayer = Halvora.XAds.Scripts.AdsService;

namespace Halvora.Integration.Ads;

/// <summary>The space names the game's features use.</summary>
public static class AdsSpaces
{
    public const string Banner = "banner";
    public const string Interstitial = "interstitial";
    public const string VideoReward = "video";
    public const string TopicReroll = "topic_reroll";
    public const string TopicFavorite = "topic_favorite";
}

/// <summary>
/// The game's rules over the ad layer: one initialisation that preloads every space, a reload of
/// full-screen spaces after their first two failed loads, the no-ads rule, the audio paused while
/// a full-screen advert plays, the count of shows, and whether the banner was asked to show.
/// The audio context is looked up at each show: the service may be built before the application's
/// audio exists, and a process without one has nothing to pause.
/// </summary>
public sealed class AdsService(
    AdLayer xAds,
    AdsConfigFactory adsConfigFactory,
    IAdsServiceNotifier adsServiceNotifier,
    Func<IAudioContext?> audioContext,
    IAdsBlockerService adsBlockerService,
    IScheduler scheduler) : IAdsService
{
    public const string PreloadPlacement = "preload";
    public const string ErrorReloadPlacement = "error_reload";
    public const int ReloadedFailures = 2;
    public static readonly TimeSpan ReloadDelay = TimeSpan.FromSeconds(10);

    private readonly Dictionary<string, AdSpaceType> spaceTypes = new(StringComparer.Ordinal);
    private bool adsModuleInitialized;
    private bool bannerShowing;

    public void Initialize()
    {
        if (adsModuleInitialized)
            return;
        var config = adsConfigFactory.CreateConfig();
        _ = xAds.Initialize(config);
        foreach (var space in config.GetAdSpaceConfigs())
        {
            var name = space.GetName();
            spaceTypes.Add(name, space.GetType());
            if (space.GetType() is AdSpaceType.INTERSTITIAL or AdSpaceType.REWARDED_VIDEO)
                ArmReload(name);
            xAds.Load(name, new KIVAdTrackingPropertiesSupplier(PreloadPlacement, ""));
        }

        adsModuleInitialized = true;
    }

    public bool IsAvailable(string spaceName) => !adsBlockerService.IsBlocked(spaceName) && xAds.IsAvailable(spaceName);

    public void Hide(string spaceName)
    {
        if (!adsBlockerService.IsBlocked(spaceName))
            xAds.Hide(spaceName);
    }

    public void HideBanner()
    {
        bannerShowing = false;
        xAds.Hide(AdsSpaces.Banner);
    }

    public bool IsBannerVisible() => bannerShowing;

    public IObservable<AdSpaceEvent> OnEvent(string spaceId) => xAds.OnEvent(spaceId);

    public IObservable<bool> Show(string spaceName, string placement, string context)
    {
        if (adsBlockerService.IsBlocked(spaceName))
            return Observable.Return(false);
        var show = xAds.Show(spaceName, new KIVAdTrackingPropertiesSupplier(placement, context));
        return Observable.Defer(() =>
        {
            ShowStarted(spaceName);
            return show.Do(_ => ShowEnded(spaceName));
        });
    }

    // The reload subscription lives for the process, like the space.
    private void ArmReload(string name) =>
        xAds.OnEvent(name)
            .Where(static e => e.GetType() == AdSpaceEventType.FailedLoad)
            .Take(ReloadedFailures)
            .Subscribe(e => scheduler.Schedule(ReloadDelay, () =>
                xAds.Load(e.GetSpace().Length > 0 ? e.GetSpace() : name, new KIVAdTrackingPropertiesSupplier(ErrorReloadPlacement, ""))));

    private void ShowStarted(string spaceName)
    {
        if (!spaceTypes.TryGetValue(spaceName, out var type))
            return;
        if (type == AdSpaceType.BANNER)
        {
            bannerShowing = true;
            return;
        }

        audioContext()?.Pause();
        adsServiceNotifier.NotifyAdShown(type);
    }

    private void ShowEnded(string spaceName)
    {
        if (spaceTypes.TryGetValue(spaceName, out var type) && type != AdSpaceType.BANNER)
            audioContext()?.UnPause();
    }
}

/// <summary>The game's tracking properties of one request: where it was asked for and in which game mode.</summary>
public sealed class KIVAdTrackingPropertiesSupplier(string placement, string context) : AdTrackingPropertiesSupplier, IEquatable<KIVAdTrackingPropertiesSupplier>
{
    private readonly string _placement = placement;
    private readonly string context = context;

    public IReadOnlyDictionary<string, object?> Execute() => new Dictionary<string, object?>
    {
        ["placement"] = _placement,
        ["game_mode"] = context,
    };

    public bool Equals(KIVAdTrackingPropertiesSupplier? other) =>
        other is not null && string.Equals(_placement, other._placement, StringComparison.Ordinal) && string.Equals(context, other.context, StringComparison.Ordinal);

    public override bool Equals(object? obj) => Equals(obj as KIVAdTrackingPropertiesSupplier);

    public override int GetHashCode() => unchecked(((context?.GetHashCode(StringComparison.Ordinal) ?? 0) * 397) ^ (_placement?.GetHashCode(StringComparison.Ordinal) ?? 0));
}
