using System.Reactive.Linq;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Navigators;
using Halvora.Home.Popups;
using Halvora.Plugins.Store;
using Halvora.Presentation.Popups;
using Halvora.Server.Faults;

namespace Halvora.App.Tests.Shop;

/// <summary>The shop tab after a real sign-in against a fresh stand-in server, headless.</summary>
public sealed class ShopScreenTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>
{
    [Fact]
    public void Opening_the_tab_publishes_its_view_and_lists_pack_categories_before_single_items_in_an_elastic_list()
    {
        using var game = new ShopGame(fixture.Server);
        var shop = game.OpenShop();

        Assert.Contains("nav_view_shop", game.AnalyticKeys);
        // Sequences are compared in order and length, so a swapped, missing or extra category
        // fails here.
        Assert.Equal(["Category_offers_packs", "Category_coins_items", "Category_lives_items", "Category_noads_items"], game.Categories(shop.LayoutContent!));
        // The starter pack's widget serves only as a way to its parent node, whose children are
        // the packs in shown order.
        Assert.Equal(["Pack_power_ups_pack", "Pack_StarterPackID", "Pack_no_ads_unlimited_pack"], game.Categories(shop.PackWidgets["StarterPackID"].Node.Parent!));
        Assert.True(shop.scrollView!.Elastic);
        Assert.Contains("$0.99", game.Host.AllTexts());
        Assert.Contains("×1,500", game.Host.AllTexts());
    }

    [Fact]
    public void A_language_switch_writes_the_catalogue_names_in_the_new_language_and_their_entries_still_buy()
    {
        using var game = new ShopGame(fixture.Server);
        game.OpenShop();
        Assert.Contains("Pouch of coins", game.Host.AllTexts());

        Halvora.App.Services.ServiceProvider.TranslatorService().SetLanguage("de");
        // The new names arrive some frames after the switch. The check below that the old name is
        // gone means something only once this one has been drawn.
        game.Host.RunUntil(() => game.Host.AllTexts().Contains("Münzbeutel"), 60);
        Assert.Contains("Sonderangebot", game.Host.AllTexts());
        Assert.DoesNotContain("Pouch of coins", game.Host.AllTexts());

        // The entries hold the barcodes of the catalogue read again: buying one reaches the store's dialog, in German too.
        game.Tap("Item_coins_pack_small");
        game.Host.RunUntil(() => game.Host.IsShown(StoreDialog.RootName), 60);
        Assert.Contains("Münzbeutel", game.Host.FindByName(StoreDialog.RootName)!.GetComponentsInChildren<Halvora.Engine.UI.Label>().Select(l => l.Text));
        game.Host.Click(StoreDialog.CancelButton);
        // An error popup could open only as the cancelled purchase ends, so the spinner must be
        // gone before its absence is checked.
        game.Host.RunUntil(() => !NavigationService.IsActive<SpinnerLoadingView>(), 60);
        Assert.False(NavigationService.IsActive<DefaultPopupView>());
    }

    [Fact]
    public void A_purchase_shows_the_spinner_then_the_success_popup_credits_the_wallet_locally_reports_it_and_reloads()
    {
        using var game = new ShopGame(fixture.Server);
        game.OpenShop();
        var coins = game.Coins();
        var updates = game.WalletUpdates();
        var reloads = game.PurchaseReloads();

        // First a run that is not paid: it must end with no popup and no "err_" event. The five
        // frames after the spinner give a wrong popup time to open.
        game.Buy("Item_coins_pack_small", pay: false);
        Assert.True(game.SpinnerUnderDialog);
        game.Host.RunUntil(() => !NavigationService.IsActive<SpinnerLoadingView>(), 60);
        game.Host.StepFrames(5);
        Assert.False(NavigationService.IsActive<DefaultPopupView>());
        Assert.DoesNotContain(game.Events.OfType<AnalyticEvent>(), e => e.EventKey.StartsWith("err_", StringComparison.Ordinal));

        game.Buy("Item_coins_pack_small");
        Assert.True(game.SpinnerUnderDialog);
        game.Host.RunUntil(() => game.PopupShows("TID_purchase_succeed"), 60);
        Assert.False(NavigationService.IsActive<SpinnerLoadingView>());
        // The balance has risen by 500 while the count of wallet updates stands still, which shows
        // that the credit was made locally and not by a fresh wallet.
        Assert.Equal(coins + 500, game.Coins());
        Assert.Equal(updates, game.WalletUpdates());
        Assert.Contains("mon_buy_product", game.AnalyticKeys);
        // The reload and the revenue entry may follow the popup by some frames, so both are
        // awaited together instead of asserted at once.
        game.Host.RunUntil(() => game.PurchaseReloads() > reloads && game.AnalyticsJournal("amplitude.jsonl").Contains("logRevenue", StringComparison.Ordinal), 60);
    }

    [Fact]
    public void A_purchase_down_the_list_leaves_the_list_where_the_player_scrolled()
    {
        using var game = new ShopGame(fixture.Server);
        var shop = game.OpenShop();
        var scroll = shop.scrollView!;
        game.Tap("Item_lives_pack");
        game.Host.RunUntil(() => game.Host.IsShown(Halvora.Plugins.Store.StoreDialog.RootName), 60);
        // Read after the tap, which has brought the entry into view, and before paying. The check
        // that it is over 100 matters: at an offset near 0, a list that jumped back to its top
        // would pass unnoticed.
        var offset = scroll.Offset.Y;
        Assert.True(offset > 100, "the lives are down the list; offset " + offset);

        game.Host.Click(Halvora.Plugins.Store.StoreDialog.BuyButton);
        game.Host.RunUntil(() => game.PopupShows("TID_purchase_succeed"), 60);
        game.Accept();

        // One unit of tolerance absorbs rounding in the layout.
        Assert.Equal(offset, scroll.Offset.Y, 1f);
    }

    [Fact]
    public void The_no_ads_entries_say_how_long_they_last_rather_than_a_bare_count_of_days()
    {
        using var game = new ShopGame(fixture.Server);
        var shop = game.OpenShop();
        var texts = shop.LayoutContent!.GetComponentsInChildren<Halvora.Engine.UI.Label>().Select(l => l.Text).ToList();

        // The list holds whole label texts, so "36500" and "×30" below are refused only as
        // complete labels, not as parts of longer ones.
        Assert.Contains("Forever", texts);
        Assert.Contains("30 days", texts);
        Assert.DoesNotContain("36500", texts);
        Assert.DoesNotContain("×30", texts);
    }

    [Fact]
    public void The_starter_pack_once_bought_announces_itself_and_leaves_the_list_and_an_emptied_category_loses_its_header()
    {
        using var game = new ShopGame(fixture.Server);
        var shop = game.OpenShop();

        game.Buy("Pack_StarterPackID");
        game.Host.RunUntil(() => game.PopupShows("TID_purchase_succeed"), 60);
        Assert.Single(game.Events.OfType<StarterPackBoughtEvent>());
        // Three packs were listed at first. Waiting for the key to go and for two to remain shows
        // that only the bought pack left.
        game.Host.RunUntil(() => !shop.PackWidgets.ContainsKey("StarterPackID") && shop.PackWidgets.Count == 2, 60);

        // The first success popup has to be closed, or the wait after the next purchase would be
        // met at once by the old one.
        game.Accept();
        game.Buy("Pack_no_ads_unlimited_pack");
        game.Host.RunUntil(() => game.PopupShows("TID_purchase_succeed"), 60);
        // The pack bought sits among the offers, yet it is the category of single no-ads items
        // that empties and must lose its header too.
        game.Host.RunUntil(() => !game.Categories(shop.LayoutContent!).Contains("Category_noads_items"), 60);
        Assert.Equal(["Category_offers_packs", "Category_coins_items", "Category_lives_items"], game.Categories(shop.LayoutContent!));
    }

    [Fact]
    public void A_declined_payment_and_a_failed_validation_show_their_error_once_each_under_their_placements()
    {
        using var game = new ShopGame(fixture.Server);
        game.OpenShop();
        // Set before the tap, so that the purchase fails with no button of the store's dialog
        // being pressed.
        StandInStore.FailNextPurchase(PurchaseFailureReason.PaymentDeclined);
        game.Tap("Item_lives_pack");
        game.Host.RunUntil(() => game.PopupShows("TID_exception_fallback"), 60);
        Assert.True(game.PopupShows("TID_error"));
        Assert.Contains(game.Events.OfType<AnalyticEvent>(), e => e.EventKey == "err_in_app" && (string)e.Parameters!["placement"] == "ShopPurchaseError");
        game.Accept();

        // The payment itself goes through this time. The wildcards match any game and user, and a
        // rate of 1 makes every call to the path answer 500.
        fixture.Server.Faults.Add(new FaultRule { Path = "/games/*/users/*/purchases/android", ErrorRate = 1, ErrorStatus = 500 });
        try
        {
            game.Buy("Item_lives_pack");
            game.Host.RunUntil(() => game.PopupShows("TID_connection_problem"), 60);
            // A baseline taken while the popup is open. It already includes the declined payment
            // from above, so the second failure is recognised by growth and not by a fixed count.
            var errors = game.Events.OfType<AnalyticEvent>().Count(e => e.EventKey.StartsWith("err_", StringComparison.Ordinal));
            Assert.Contains(game.Events.OfType<AnalyticEvent>(), e => e.EventKey == "err_in_app" && (string)e.Parameters!["placement"] == "Network");

            // A second failure while the popup is open is tagged but opens nothing more.
            StandInStore.FailNextPurchase(PurchaseFailureReason.PaymentDeclined);
            // Goes straight to the presenter instead of tapping the entry, as the error popup
            // still lies over the shop.
            game.Shop.Presenter!.OnPurchase(ShopProduct(game, "lives_pack"));
            game.Host.RunUntil(() => game.Events.OfType<AnalyticEvent>().Count(e => e.EventKey.StartsWith("err_", StringComparison.Ordinal)) > errors, 60);
            // Looks through the roots of all loaded scenes and counts active popups only. None or
            // two would both fail.
            Assert.Single(game.Host.Scenes.Loaded.SelectMany(s => s.Roots).SelectMany(r => r.GetComponentsInChildren<DefaultPopupView>()), p => p.Node.ActiveInHierarchy);
            Assert.True(game.PopupShows("TID_connection_problem"));
        }
        finally
        {
            // In a finally block, so that a failed assertion above does not leave later tests of
            // the class with a server that refuses purchases.
            fixture.Server.Faults.Clear();
        }
    }

    /// <summary>
    /// Takes the product from the entry on the list: "lives_pack" is read from the node
    /// "Item_lives_pack". The entry must be listed, or the lookup ends in a null reference.
    /// </summary>
    private static Halvora.Shop.Domain.ShopProduct ShopProduct(ShopGame game, string id) =>
        game.Host.FindByName("Item_" + id)!.GetComponent<Halvora.Shop.Presentation.ShopItem>()!.Product!;
}
