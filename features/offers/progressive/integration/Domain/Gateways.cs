using System.Reactive;
using Halvora.Home.Screens;
using Halvora.Platforms.Rewards;
using Halvora.ProgressiveIap.Domain.Events;

namespace Integration.ProgressiveIap.Gateways;

/// <summary>What the wrapper opens in the game: the offer, the loader, the reward popups and the inventory.</summary>
public interface ProgressiveIapNavigatorGateway
{
    void OpenProgressiveIapView();

    void ShowLoader();

    void HideLoader();

    /// <summary>One unit once the reward popup has been dismissed.</summary>
    IObservable<Unit> ShowResourceRewardsPopUp(Reward reward);

    /// <summary>True when the player chose to see the collectible, false when the popup was closed.</summary>
    IObservable<bool> ShowCollectibleRewardPopUp(CollectibleItem collectible);

    void ShowCollectiblesInventoryView(CollectibleItem startingItem);
}

public interface ProgressiveIapMetricsGateway
{
    void SendNavigationMetric();

    void SendProgressMetric(ProgressiveIapProgressEvent progress);
}
