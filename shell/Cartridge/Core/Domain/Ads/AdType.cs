/*
 * Tells CartridgeAds.Show and HasAvailable which kind of ad is meant.
 */
namespace Halvora.Cartridge.Core.Domain.Ads;

public enum AdType
{
    INTERSTITIAL = 0,
    VIDEO_REWARD = 1,
}
