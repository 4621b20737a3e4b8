using Halvora.Core.Utils.Providers;
using Halvora.Home.Popups;
using Halvora.Modules.Inventory;
using Halvora.Shop.Presentation;

namespace Halvora.App.Services;

/// <summary>The shared reward popup over the application's services, with the shop's piles as item pictures.</summary>
public static partial class ServiceProvider
{
    private const string RewardPopupIconsId = "ServiceProvider.RewardPopupIcons";

    public static RewardView RewardPopupView()
    {
        PopupRewardProvider.Configure(new PopupRewardDependencies
        {
            NotifyEvent = ServiceProvider.NotifyEventAdapter,
            Inventory = ServiceProvider.InventoryService,
            Ads = ServiceProvider.AdsService,
            Feature = ServiceProvider.Feature,
            Icons = RewardPopupIcons,
        });
        return PopupRewardProvider.View();
    }

    /// <summary>
    /// A pile that grows with the amount: currencies count in hundreds and thousands, the other
    /// resources one by one. Each picture is drawn the first time an item shows it.
    /// </summary>
    public static RewardItemIconConfiguration RewardPopupIcons() => Provider.GetOrInstanciate(static () =>
    {
        var icons = Enum.GetValues<ResourceType>().Select(type =>
        {
            var id = type.GetBackendId();
            int[] amounts = type is ResourceType.coins or ResourceType.gems ? [99, 999, 2999] : [1, 4, 9];
            var quantities = amounts.Select((amount, i) => new RewardItemQuantitySprite(amount, () => ShopArt.Pile(id, i + 1))).ToList();
            return new RewardItemIcon(id, () => ShopArt.Pile(id, 4), quantities);
        }).ToList();
        return new RewardItemIconConfiguration(ShopArt.Pile("unknown", 1), icons);
    }, RewardPopupIconsId);
}
