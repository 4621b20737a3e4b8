using System.Reactive.Linq;
using Halvora.Core.Navigators;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Home.Screens;

namespace Integration.Collectibles;

/// <summary>Opens the inventory tab of the home tab bar, with an item to select and a referral.</summary>
public sealed class NavigateToCollectiblesInventory
{
    public const string MissionsNotBuilt = "No way out of the missions screen was handed in: the inventory opens under it";

    public void Execute(CollectibleItem? collectibleItem, string referral, bool alreadyInHome)
    {
        var tabBar = alreadyInHome ? NavigationService.GetView<HomeTabBar>() : NavigationService.GetView<HomeTabBar>() ?? NavigationService.GetOrCreateInstance<HomeTabBar>();
        if (tabBar is null)
        {
            EngineLog.Warning("The inventory cannot open: the home tab bar is not there");
            return;
        }

        var wasCurrent = tabBar.CurrentInnerNavigator?.CurrentView is CollectiblesInventoryWrapperView;
        if (tabBar.NavigateTo<CollectiblesInventoryWrapperView>() is not { } view)
        {
            return;
        }

        view.WithSelectedItem(collectibleItem).WithReferral(referral).InvalidateReloading();
        if (wasCurrent)
        {
            // No appearance follows a switch to the tab on screen: the load starts here.
            view.LoadIfNeeded();
        }
    }

    /// <summary>Opens the inventory under the missions screen, then leaves the missions screen to show it.</summary>
    public void ExecuteFromMissions(CollectibleItem? collectibleItem, string referral)
    {
        Execute(collectibleItem, referral, alreadyInHome: false);
        // The claim's spinner still covers the missions screen: it goes first, so that leaving pops
        // the missions screen itself and the home under it shows again.
        NavigationService.HideSpinnerLoadingView();
        if (CollectiblesModuleIntegration.LeaveMissions is { } leave)
        {
            leave();
        }
        else
        {
            EngineLog.Warning(MissionsNotBuilt);
        }
    }
}

public interface ICollectiblesNavigation
{
    IObservable<bool> OpenCollectiblePopup(CollectibleItem item, string itemReferral);

    IObservable<bool> OpenCollectiblePopupFromMissions(CollectibleItem item, string itemReferral);
}

/// <summary>
/// The collectible reward popup, then the inventory when the player asks for it. Without a popup
/// (no navigator to show it on) the answer is false, logged, and nothing opens.
/// </summary>
public sealed class CollectiblesNavigator(Func<ICollectibleRewardPopup?> rewardPopup, NavigateToCollectiblesInventory navigation) : ICollectiblesNavigation
{
    public const string PopupNotBuilt = "The collectible reward popup cannot open: answering false";

    public IObservable<bool> OpenCollectiblePopup(CollectibleItem item, string itemReferral) =>
        Open(item).Do(go =>
        {
            if (go)
            {
                navigation.Execute(item, itemReferral, alreadyInHome: true);
            }
        });

    public IObservable<bool> OpenCollectiblePopupFromMissions(CollectibleItem item, string itemReferral) =>
        Open(item).Do(go =>
        {
            if (go)
            {
                navigation.ExecuteFromMissions(item, itemReferral);
            }
        });

    // A reward answered on a worker (a reward claim's reply) opens the popup on the frame loop a moment later.
    private IObservable<bool> Open(CollectibleItem item) => Observable.Defer(() =>
    {
        var open = Observable.Defer(() =>
        {
            if (rewardPopup() is not { } popup)
            {
                EngineLog.Warning(PopupNotBuilt);
                return Observable.Return(false);
            }

            return popup.OnCollectibleRewardResponse(item.Id, item.Type);
        });
        return FrameSchedulers.OffMainThread ? open.SubscribeOn(FrameSchedulers.Main) : open;
    });
}
