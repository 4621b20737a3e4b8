/*
 * Exercises the mini-shop and the trade button in a signed-in game with a working store and
 * wallet. ShopGame does the tapping and records every published event, so each test compares what
 * the player sees with what was reported. The mini-shop is reached in two ways, through an
 * insufficient-coins event and through its navigator, whose observable hands the caller the
 * purchases once the shop closes. The trade test builds its button on a canvas of its own and
 * moves the wallet by seeding the server and then synchronizing.
 */
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.App.Services;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Events.Providers;
using Halvora.Core.Navigators;
using Halvora.Home.Popups;
using Halvora.Modules.Inventory;
using Halvora.Presentation.Popups;
using Halvora.Server.Faults;
using Halvora.Shop.MiniShop;
using Halvora.Shop.Trade;
using Package.Halvora.DependencyManager;

namespace Halvora.App.Tests.Shop;

/// <summary>The mini-shop and the trade button in the signed-in game, headless, against a fresh stand-in.</summary>
public sealed class MiniShopTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    [Fact]
    public void After_two_syncs_one_insufficient_coins_event_opens_one_mini_shop_that_reports_its_opening_with_the_referral()
    {
        using var game = new ShopGame(fixture.Server);
        // Adds a sync to the one made at sign-in. If syncing again hooked up a second listener,
        // the event below would open two mini-shops and the Single checks would fail. LastAsync
        // holds the run until the whole sync has completed.
        game.Host.Run(ServiceProvider.Sync().Synchronize().LastAsync().ToTask());

        EventsProvider.NotifyEvent().Execute(new InsufficientCoinsEvent("demo"));
        game.Host.RunUntil(() => NavigationService.IsActive<MiniShopView>(), 60);
        game.Host.StepFrames(5);

        // Searches every root of every loaded scene, so a second mini-shop hidden under the first
        // is found as well.
        Assert.Single(game.Host.Scenes.Loaded.SelectMany(s => s.Roots).SelectMany(r => r.GetComponentsInChildren<MiniShopView>()));
        Assert.Equal("demo", Assert.Single(game.Events.OfType<MiniShopOpenedEvent>()).referral);
        var navigation = Assert.Single(game.Events.OfType<AnalyticEvent>(), e => e.EventKey == "nav_view_minishop");
        Assert.Equal("demo", navigation.Parameters!["referral"]);

        game.Host.Back();
        game.Host.RunUntil(() => !NavigationService.IsActive<MiniShopView>(), 60);
        game.Host.StepFrames(5);
        Assert.False(NavigationService.IsActive<DefaultPopupView>());
        // Closing without a purchase reports null, not an empty set of resources.
        Assert.Null(Assert.Single(game.Events.OfType<MiniShopClosedEvent>()).PurchasedResources);
    }

    [Fact]
    public void Two_purchases_then_back_give_the_caller_their_sum_per_item_and_a_bought_pack_leaves_the_list()
    {
        using var game = new ShopGame(fixture.Server);
        var bought = new List<ShopResources>();
        var completed = false;
        DependencyManager.Resolve<IMiniShopNavigator>().ShowMiniShop("test").Subscribe(bought.Add, () => completed = true);
        // While there is no view the count is null, which is not equal to 3, so the wait simply
        // goes on.
        game.Host.RunUntil(() => NavigationService.GetView<MiniShopView>()?.PackWidgets.Count == 3, 60);
        var mini = NavigationService.GetView<MiniShopView>()!;

        game.Buy("Item_coins_pack_small");
        game.Host.RunUntil(() => game.PopupShows("TID_purchase_succeed"), 60);
        game.Host.Back();
        game.Host.RunUntil(() => NavigationService.IsActive<MiniShopView>());
        game.Buy("Pack_power_ups_pack");
        game.Host.RunUntil(() => game.PopupShows("TID_purchase_succeed"), 60);
        // The widgets are keyed by the bare pack id, while the node's name carries the "Pack_"
        // prefix; both have to be gone.
        Assert.False(mini.PackWidgets.ContainsKey("power_ups_pack"));
        Assert.Null(game.Host.FindByName("Pack_power_ups_pack"));
        game.Host.Back();
        game.Host.StepFrames(10);
        Assert.True(NavigationService.IsActive<MiniShopView>());
        // Two purchases are done, yet the caller has received nothing: the result is held back
        // until the mini-shop closes.
        Assert.Empty(bought);

        game.Host.Back();
        game.Host.RunUntil(() => completed, 60);
        // Both purchases arrive as one value, merged per item: 500 coins and three of each of the
        // four power-ups.
        var total = Assert.Single(bought);
        Assert.Equal(
            [new("coins", 500), new("bombPowerUp", 3), new("rightAnswerPowerUp", 3), new("doubleDicePowerUp", 3), new("shieldPowerUp", 3)],
            total.Amounts);
        Assert.Equal(total, Assert.Single(game.Events.OfType<MiniShopClosedEvent>()).PurchasedResources);
        Assert.Contains(game.Events.OfType<AnalyticEvent>(), e => e.EventKey == "mon_buy_product" && (string)e.Parameters!["referral"] == "test");

        // The next visit starts from nothing.
        var again = new List<ShopResources>();
        var ended = false;
        DependencyManager.Resolve<IMiniShopNavigator>().ShowMiniShop("test").Subscribe(again.Add, () => ended = true);
        game.Host.RunUntil(() => NavigationService.IsActive<MiniShopView>(), 60);
        game.Host.StepFrames(5);
        // Leaves by the button this time. With nothing bought, the observable completes without
        // giving a value.
        game.Host.Click("CloseButton");
        game.Host.RunUntil(() => ended, 60);
        Assert.Empty(again);
    }

    [Fact]
    public void The_trade_button_sells_a_pawn_only_when_the_wallet_can_pay_and_a_failed_trade_leaves_it_inert()
    {
        // One coin short of the price of 500, so the button must start out disabled.
        using var game = new ShopGame(fixture.Server, coins: 499);
        var trade = TradeButton(game);
        Assert.False(trade.button!.Interactable);
        Assert.Equal("500", trade.amount!.Text);

        game.SetCoins(500);
        // SetCoins changes only the server's balance. The client learns of it through this sync,
        // and loading the item again makes the button weigh the price against the new wallet.
        game.Host.Run(ServiceProvider.InventoryService().Synchronize().ToTask());
        trade.Load("pawn_astronaut");
        game.Host.RunUntil(() => trade.button.Interactable, 60);
        var updates = game.WalletUpdates();
        game.Host.Click(trade.Node);
        game.Host.RunUntil(() => game.PopupShows("exchange_confirmation"), 60);
        game.Host.Click(Translator("yes"));
        game.Host.RunUntil(() => game.PopupShows("TID_purchase_succeed"), 60);
        Assert.Equal(0, game.Coins());
        var spent = Assert.Single(game.Events.OfType<ResourceUpdatedEvent>(), e => e.Operation.OperationType == OperationType.Decrement);
        Assert.Equal((ResourceType.coins, 500, "buy_pawn", "collectible_inventory"), (spent.Operation.ResourceType, spent.Operation.Amount, spent.Operation.Source, spent.Operation.Referral));
        // The same number of wallet update requests as before the tap: the 500 coins were taken
        // without the client sending an update of its own.
        Assert.Equal(updates, game.WalletUpdates());
        game.Accept();

        game.SetCoins(900);
        game.Host.Run(ServiceProvider.InventoryService().Synchronize().ToTask());
        trade.Load("pawn_pirate");
        game.Host.RunUntil(() => trade.button.Interactable, 60);
        // Added only after the sync and the load, so the failure meets the trade request and not
        // the preparation.
        fixture.Server.Faults.Add(new FaultRule { Path = "/games/*/users/*/trades", ErrorRate = 1, ErrorStatus = 500 });
        try
        {
            game.Host.Click(trade.Node);
            game.Host.RunUntil(() => game.PopupShows("exchange_confirmation"), 60);
            game.Host.Click(Translator("yes"));
            game.Host.RunUntil(() => game.PopupShows("TID_exception_fallback"), 60);
            Assert.False(NavigationService.IsActive<SpinnerLoadingView>());
            Assert.False(trade.button.Interactable);
            Assert.Equal(900, game.Coins());
        }
        finally
        {
            // The server is shared by the class's tests, so the rule has to go even when an
            // assertion above fails.
            fixture.Server.Faults.Clear();
        }
    }

    private static string Translator(string key) => Halvora.Translation.Service.TranslatorProvider.GetTranslator().Translate(key);

    private static TradePurchaseButtonWidget TradeButton(ShopGame game)
    {
        // The template has to be registered before Create can build from it, and the widget is
        // initialized before it loads an item.
        Halvora.Shop.Presentation.ShopTemplates.Register();
        var canvas = Halvora.Presentation.Utils.CanvasUtilities.GetOrInstantiateCanvas("trade-test", "TradeTestCanvas", 50);
        var trade = Halvora.Engine.UI.ViewTemplates.Create<TradePurchaseButtonWidget>(Halvora.Shop.Presentation.ShopTemplates.TradeButton, canvas.Node);
        trade.Initialize();
        trade.Load("pawn_astronaut");
        // The amount's text is empty until the price has arrived; only then does the button's
        // state say anything about the wallet.
        game.Host.RunUntil(() => trade.amount!.Text.Length > 0, 60);
        game.Host.StepFrames(2);
        return trade;
    }
}
