using System.Reactive.Linq;
using Halvora.XAds.Scripts;

namespace Halvora.Analytics.Ads;

/// <summary>
/// The ad spaces: banner, interstitial and rewarded video, by name. The members with a body answer
/// as for a service without a banner, so that stand-ins written for a few members keep working.
/// </summary>
public interface IAdsService
{
    /// <summary>Initialises the ad layer and preloads every configured space; only the first call acts.</summary>
    void Initialize();

    /// <summary>Whether an ad of the space can be shown now and the space is not blocked.</summary>
    bool IsAvailable(string spaceName);

    /// <summary>Hides a space (meaningful for the banner); a blocked space is left alone.</summary>
    void Hide(string spaceName)
    {
    }

    /// <summary>Hides the banner and forgets that it was asked to show.</summary>
    void HideBanner();

    /// <summary>The banner has been asked to show and not hidden since.</summary>
    bool IsBannerVisible() => false;

    /// <summary>The events of one space; empty for a space that does not exist.</summary>
    IObservable<AdSpaceEvent> OnEvent(string spaceId) => Observable.Empty<AdSpaceEvent>();

    /// <summary>
    /// Cold, one bool: for a full-screen ad whether it was watched to the end (the reward was
    /// earned), for the banner whether one was ready; false at once for a blocked, unknown or
    /// disabled space.
    /// </summary>
    IObservable<bool> Show(string spaceName, string placement, string context);
}

/// <summary>The no-ads rule: what a player who owns the no-ads resource is spared.</summary>
public interface IAdsBlockerService
{
    bool IsBlocked(string spaceName);

    /// <summary>How long the no-ads state lasts; null when the player does not own it.</summary>
    TimeSpan? GetBlockedTime();
}
