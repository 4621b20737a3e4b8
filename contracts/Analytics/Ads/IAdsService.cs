namespace Halvora.Analytics.Ads;

/// <summary>The ad spaces: banner, interstitial and rewarded video.</summary>
public interface IAdsService
{
    /// <summary>Whether a video of the space is ready and the space is not blocked.</summary>
    bool IsAvailable(string spaceName);

    /// <summary>One bool: whether the reward was earned; false at once for a blocked, unknown or disabled space.</summary>
    IObservable<bool> Show(string spaceName, string placement, string context);

    void HideBanner();

    void Initialize();
}
