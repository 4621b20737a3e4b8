/*
 * Checks that filters in the server's remote parameters decide which categories the shop and the
 * mini-shop show. FilteredShopServer rewrites the two empty filter settings in the served content,
 * and the test opens both screens in one game and compares their lists.
 */
namespace Halvora.App.Tests.Shop;

/// <summary>A stand-in whose remote parameters narrow the shop to the products tagged gold or pack.</summary>
public sealed class FilteredShopServer() : PatchedContentServer(
    (Parameters, "\"shop_filters\": \"\"", "\"shop_filters\": \"gold;pack\""),
    (Parameters, "\"minishop_filters\": \"\"", "\"minishop_filters\": \"pack\""));

public sealed class ShopFilterTests(FilteredShopServer fixture) : IClassFixture<FilteredShopServer>
{
    [Fact]
    public void The_remote_filters_narrow_each_screen_and_a_single_category_holds_its_list_still()
    {
        using var game = new ShopGame(fixture.Server);
        var shop = game.OpenShop();
        Assert.Equal(["Category_offers_packs", "Category_coins_items"], game.Categories(shop.LayoutContent!));
        Assert.True(shop.scrollView!.Elastic);

        Package.Halvora.DependencyManager.DependencyManager.Resolve<Halvora.Shop.MiniShop.IMiniShopNavigator>().ShowMiniShop("test").Subscribe(_ => { });
        game.Host.RunUntil(() => Core.Navigators.NavigationService.GetView<Halvora.Shop.MiniShop.MiniShopView>()?.PackWidgets.Count == 3, 60);
        var mini = Core.Navigators.NavigationService.GetView<Halvora.Shop.MiniShop.MiniShopView>()!;
        Assert.Equal(["Category_offers_packs"], game.Categories(mini.LayoutContent!));
        // The mini-shop is left with one category and does not stretch, while the main shop above
        // has two and does.
        Assert.False(mini.scrollView!.Elastic);
    }
}
