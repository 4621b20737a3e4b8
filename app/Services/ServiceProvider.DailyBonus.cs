using System.Reactive.Linq;
using Halvora.Core.Navigators;
using Halvora.Core.Navigators.Transitions;
using Halvora.Core.Profiles.Domain;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Logging;
using Halvora.Platform.DailyBonus;
using Integration.DailyBonus;
using ShopDailyBonus = Halvora.Shop.Domain;

namespace Halvora.App.Services;

// The daily bonus over the platform connection, and the shop's port to it.
public static partial class ServiceProvider
{
    /// <summary>The sync's daily-bonus job, on its worker: the facade learns the signed-in user and the current tag.</summary>
    public static void InitializeDailyBonus(string userId)
    {
        PlatformServices();
        DailyBonusIntegration.Initialize(new UserId(userId));
    }

    /// <summary>What the shop asks of the daily bonus: the pending check for its badge and popup, every claim, and the popup itself.</summary>
    public static ShopDailyBonusAdapter ShopDailyBonus() => Provider.GetOrInstanciate(static () => new ShopDailyBonusAdapter());

    public sealed class ShopDailyBonusAdapter : ShopDailyBonus.IDailyBonusService, ShopDailyBonus.IDailyBonusPopup
    {
        internal ShopDailyBonusAdapter()
        {
        }

        private static PlatformDailyBonusService Facade => PlatformServices().DailyBonus();

        /// <summary>A check that fails (no user yet, no server) answers that nothing waits: the shop goes on without the bonus.</summary>
        public IObservable<bool> CheckNeedToClaim() => Observable.Defer(() => Facade.CheckNeedToClaim())
            .Catch<bool, Exception>(error =>
            {
                EngineLog.Warning("Daily bonus: the pending check failed: " + error.Message);
                return Observable.Return(false);
            });

        public IObservable<ShopDailyBonus.ClaimedData> OnClaimed() => Observable.Defer(() => Facade.OnClaimed())
            .Select(static _ => new ShopDailyBonus.ClaimedData(PlatformUserAccountServiceAdapter().GetUserId().Value));

        public void Show()
        {
            if (MainNavigator.Find() is not { } navigator)
            {
                EngineLog.Warning("Daily bonus: no navigator to show the popup on");
                return;
            }

            NavigationService.GetOrCreateInstance<DailyBonusWrapperView>()
                .Navigate(navigator, NavigationType.OVERLAY, new TransitionFromCenter(DailyBonusWrapperView.TransitionSeconds), destroyOnUnload: true, useOverlay: true);
        }
    }
}
