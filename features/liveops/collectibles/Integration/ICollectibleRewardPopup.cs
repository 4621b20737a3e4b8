namespace Integration.Collectibles;

/// <summary>The missions' collectible reward popup, as the navigator opens it.</summary>
public interface ICollectibleRewardPopup
{
    /// <summary>Shows the item as unlocked: true when the player goes to the collectibles, false when the popup is closed; then completes.</summary>
    IObservable<bool> OnCollectibleRewardResponse(string itemID, string itemType);
}
