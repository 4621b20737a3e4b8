/*
 * Wires the shop tab together: View creates the screen from its template, and the screen then
 * calls Presenter as it loads, so the services resolved there must be registered by that time.
 * Events and CatalogueUpdates are the streams that make the screen list its products again. The
 * tab button works apart from these and follows the daily bonus service alone.
 */
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Providers;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Platform.Purchases;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Utils;
using Halvora.Settings.Features;
using Halvora.Shop.Actions;
using Halvora.Shop.Domain;
using Halvora.Shop.Filters;
using Halvora.Shop.Module;
using Halvora.Shop.Purchases;
using Package.Halvora.DependencyManager;

namespace Halvora.Shop.Presentation;

/// <summary>Makes the shop tab and its presenter from what the shop module registered.</summary>
public static class ShopViewProvider
{
    public static ShopView View()
    {
        ShopTemplates.Register();
        return ViewTemplates.Create<ShopView>(ShopView.TemplateName, CanvasUtilities.GetOrInstantiateScreenCanvas().Node);
    }

    public static ShopViewPresenter Presenter(IShopView view)
    {
        // These two are resolved once and shared: the error popups report through the presenter's
        // NotifyEvent, and the product filter reads the same feature object as the bonus check.
        var notifyEvent = DependencyManager.Resolve<NotifyEvent>();
        var feature = DependencyManager.Resolve<IFeature>();
        return new ShopViewPresenter(
            view,
            DependencyManager.Resolve<GetProductsAdapter>(),
            DependencyManager.Resolve<IUserAccountService>(),
            notifyEvent,
            DependencyManager.Resolve<IUserPurchasesService>(),
            DependencyManager.Resolve<Purchase>(),
            new ShopErrorPopUpAdapter(new ErrorPopupProvider(notifyEvent)),
            new ShopProductFilter(feature),
            feature,
            DependencyManager.Resolve<IDailyBonusService>(),
            FrameSchedulers.Main);
    }

    public static IObservable<Event> Events() => EventsProvider.EventObservable();

    /// <summary>Each new filling of the purchases platform's catalogue.</summary>
    public static IObservable<System.Reactive.Unit> CatalogueUpdates() => DependencyManager.Resolve<PurchaseService>().CatalogueUpdates;
}

/// <summary>The shop's tab button: its badge shows while a daily bonus waits to be claimed.</summary>
public sealed class ShopTabBarButton : ViewNavigator.TabBar.TabBarButton
{
    private IDisposable? claims;
    private IDisposable? check;

    /// <summary>
    /// This subscription lasts from Start to OnDestroy, so a claim made while the button is
    /// disabled still clears the badge.
    /// </summary>
    protected override void Start() =>
        claims = DailyBonus().OnClaimed().ObserveOnMainThread().Subscribe(_ => Badge?.SetActive(false));

    protected override void OnEnable()
    {
        base.OnEnable();
        // Dropping the previous check keeps its late answer from overwriting the badge set by the
        // new one.
        check?.Dispose();
        check = DailyBonus().CheckNeedToClaim().ObserveOnMainThread().Subscribe(waiting => Badge?.SetActive(waiting));
    }

    protected override void OnDestroy()
    {
        claims?.Dispose();
        check?.Dispose();
    }

    private static IDailyBonusService DailyBonus() => DependencyManager.Resolve<IDailyBonusService>();
}
