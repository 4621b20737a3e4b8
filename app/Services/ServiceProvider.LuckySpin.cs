using System.Numerics;
using Halvora.Core.Navigators;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Presentation.Popups;
using Halvora.Shop.MiniShop;
using Integration.LuckySpin.Scripts.Screens;
using Integration.LuckySpin.Scripts.Services;
using Package.Halvora.DependencyManager;

namespace Halvora.App.Services;

// The lucky spin over the game's services: its screen, the home's entry and the popups its rules open.
public static partial class ServiceProvider
{
    /// <summary>Home's entry into the lucky spin, under the collectibles' button on the left.</summary>
    public static void AddLuckySpinButton(Node body)
    {
        ConfigureLuckySpin();
        LuckySpinTemplates.HomeButton(body, static r => Halvora.Home.Screens.HomeTemplates.LeftColumn(r, 1, new Vector2(170, 170)));
    }

    /// <summary>Hands the lucky spin the game's services; the screen builds its spin service from them each time it is made.</summary>
    public static void ConfigureLuckySpin()
    {
        if (LuckySpinViewProvider.IsConfigured)
        {
            return;
        }

        LuckySpinViewProvider.Configure(new LuckySpinGameServices
        {
            Language = static () => RadereDoriveruLanguageProvider().GetLanguage(),
            UserAccount = PlatformUserAccountServiceAdapter,
            Inventory = InventoryService,
            NotifyEvent = NotifyEventAdapter,
            Platform = PlatformServices,
            Ads = AdsService,
            Popups = static () => new LuckySpinPopups(),
            Feature = Feature,
            Events = EventProvider.LuckySpinEventsProvider,
            WalletBackend = Halvora.Integration.Inventory.InventoryIntegration.GetPlatformResourcesService,
        });
    }

    /// <summary>The default popup over the main navigator, and the mini shop.</summary>
    private sealed class LuckySpinPopups : ILuckySpinPopups
    {
        public void ShowVideoUnavailable() => Show(static _ => { }, LuckySpinServiceAdapter.VideoRewardUnavailableTitle,
            LuckySpinServiceAdapter.VideoRewardUnavailableDescription, LuckySpinServiceAdapter.AcceptKey);

        public void ShowError(Action onClose) => Show(_ => onClose(), LuckySpinServiceAdapter.ErrorTitleLabel,
            LuckySpinServiceAdapter.ErrorDescriptionLabel, LuckySpinServiceAdapter.ExitLabel);

        public void ShowMiniShop(string referral) =>
            DependencyManager.Resolve<IMiniShopNavigator>().ShowMiniShop(referral)
                .Subscribe(static _ => { }, static error => EngineLog.Warning("Lucky spin: the mini shop failed: " + error.Message));

        private static void Show(Action<bool> onClose, string title, string message, string neutral)
        {
            if (MainNavigator.Find() is not { } navigator)
            {
                EngineLog.Warning("Lucky spin: no navigator to open the " + title + " popup on");
                onClose(false);
                return;
            }

            NavigationService.GetOrCreateInstance<DefaultPopupView>()
                .WithParameters(onClose, title, message, string.Empty, neutral)
                .Navigate(navigator, NavigationType.OVERLAY, null, destroyOnUnload: false, useOverlay: true);
        }
    }
}
