using System.Reactive.Linq;
using Halvora.Core.Events.Domain;
using Halvora.Core.Navigators;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Home.Popups;
using Halvora.Presentation.Utils;
using Halvora.Settings.Features;
using Halvora.Shop.Filters;
using Halvora.Shop.Presentation;
using Package.Halvora.DependencyManager;

namespace Halvora.Shop.MiniShop;

/// <summary>Opens the mini-shop over the current screen and yields what the visit bought.</summary>
public interface IMiniShopNavigator
{
    IObservable<ShopResources> ShowMiniShop(string referral);
}

/// <summary>The mini-shop view, made by the registered view provider on first need.</summary>
public sealed class MiniShopNavigationService
{
    public IMiniShopView GetMiniShopView() => NavigationService.GetOrCreateInstance<MiniShopView>();
}

public sealed class MiniShopNavigator(MiniShopNavigationService navigationService) : IMiniShopNavigator
{
    public IObservable<ShopResources> ShowMiniShop(string referral) => navigationService.GetMiniShopView().Show(referral);
}

public static class MiniShopPresenterViewProvider
{
    public static MiniShopView View()
    {
        ShopTemplates.Register();
        return ViewTemplates.Create<MiniShopView>(MiniShopView.TemplateName, CanvasUtilities.GetOrInstantiatePopupCanvas().Node);
    }

    /// <summary>Each opening takes the mini-shop's filter afresh, so a changed remote selection applies.</summary>
    public static MiniShopPresenter For(IMiniShopView view)
    {
        DependencyManager.Register<IProductFilter, MiniShopProductFilter>(new MiniShopProductFilter(DependencyManager.Resolve<IFeature>()));
        return DependencyManager.CreateWith<MiniShopPresenter>(view);
    }
}

/// <summary>
/// Opens the mini-shop for an insufficient-coins event, unless one is open. The sync runs its start
/// at every sign-in; one subscription serves the process, so one event never opens two mini-shops.
/// </summary>
public sealed class MiniShopEventListener(IObservable<Event> events, IMiniShopNavigator navigator)
{
    private IDisposable? subscription;

    public bool IsListening => subscription is not null;

    public void Initialize()
    {
        if (subscription is not null)
        {
            return;
        }

        subscription = events.OfType<InsufficientCoinsEvent>()
            .ObserveOn(FrameSchedulers.Main)
            .Subscribe(e =>
            {
                // A visit already open goes on: a second request would take over its view half-way.
                if (NavigationService.IsActive<MiniShopView>())
                {
                    return;
                }

                try
                {
                    navigator.ShowMiniShop(e.Parameters?.GetValueOrDefault("referral") as string ?? string.Empty).Subscribe(_ => { }, _ => { });
                }
                catch (Exception error) when (error is ViewNotFoundException or InvalidOperationException)
                {
                    EngineLog.Error("The mini-shop could not open: " + error.Message);
                }
            });
    }
}
