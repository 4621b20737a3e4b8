/*
 * Initializes the shop module with stubs and checks what the dependency manager then resolves. The
 * registry is process-wide, so it is reset before and after the test; a registration left behind
 * would reach other tests. The module receives the opener as a type, not an instance, and has to
 * build it with its own navigator.
 */
using Halvora.Analytics;
using Halvora.Core.Events.Actions;
using Halvora.Core.Utils.Providers;
using Halvora.Modules.Inventory;
using Halvora.Platform.Purchases;
using Halvora.Presentation.Popups;
using Halvora.Shop.Actions;
using Halvora.Shop.MiniShop;
using Halvora.Shop.Module;
using Halvora.Shop.Purchases;
using Halvora.Web.Client;
using Package.Halvora.DependencyManager;

namespace Halvora.Economy.Shop.Tests;

public sealed class ShopModuleTests : IDisposable
{
    /// <summary>
    /// The constructor runs before the test and Dispose after it, also when an assertion fails.
    /// </summary>
    public ShopModuleTests() => ProcessState.Reset();

    public void Dispose() => ProcessState.Reset();

    [Fact]
    public void The_module_hands_out_one_shop_service_its_error_popup_over_the_given_provider_and_the_boards_opener()
    {
        var errors = Stub.Create<IErrorPopupProvider>();
        ShopModule.Initialize(new ShopDependencies
        {
            PurchaseService = new PurchaseService("http://127.0.0.1:1", "ZUN", Stub.Create<IWebClient>()),
            Inventory = Stub.Create<IInventoryService>(),
            UserPurchases = new UserPurchasesService(Stub.Create<IUserPurchasesApi>()),
            EventTagger = Stub.Create<IEventTagger>(),
            UserAccount = ShopFakes.Account("u"),
            NotifyEvent = new NotifyEvent(),
            ErrorPopupProvider = errors,
            DepositResources = new RecordingDeposit(),
            ShowMiniShopAdapter = typeof(Opener),
        });

        // Two resolves must give the same object, so the service is shared and not made anew for
        // each request.
        Assert.Same(DependencyManager.Resolve<IShopService>(), DependencyManager.Resolve<IShopService>());
        var popup = Assert.IsType<ShopErrorPopUpAdapter>(DependencyManager.Resolve<IShopErrorPopUp>());
        popup.DisplayPurchaseError("p", "$1", "1", new InvalidOperationException("store said usercancelled"), "ShopPurchaseError");
        // A message that contains "usercancelled" is the player's own choice, so the provider must
        // not be called at all.
        Assert.Empty(Stub.Of(errors).Calls);
        popup.DisplayPurchaseError("p", "$1", "1", new InvalidOperationException("PaymentDeclined"), "ShopPurchaseError");
        // The first argument is skipped and the next four are compared: the error's title key and
        // the three text ids of the popup.
        Assert.Equal(["ShopPurchaseError", "TID_error", "TID_exception_fallback", "TID_accept"], Stub.Of(errors).Calls.Single().Args.Skip(1).Take(4));
        Assert.Same(DependencyManager.Resolve<IMiniShopNavigator>(), ShopModule.GetShowMiniShop<IOpener>().Navigator);
    }

    public interface IOpener
    {
        IMiniShopNavigator Navigator { get; }
    }

    /// <summary>
    /// The constructor asks for the concrete navigator while the test resolves the interface, so
    /// the Same check also shows that both lead to one instance.
    /// </summary>
    public sealed class Opener(MiniShopNavigator navigator) : IOpener
    {
        public IMiniShopNavigator Navigator { get; } = navigator;
    }
}
