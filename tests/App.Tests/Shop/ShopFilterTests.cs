/*
 * Checks that filters set in remote parameters decide which categories the shop and the mini-shop
 * show. FilteredShopServer copies the content folder to a temporary one, edits the filters in the
 * copy and offers it to the base fixture through ContentDirectory. The test then opens both
 * screens against that server and compares their categories and scrolling.
 */
namespace Halvora.App.Tests.Shop;

/// <summary>A stand-in whose remote parameters narrow the shop to the products tagged gold or pack.</summary>
public sealed class FilteredShopServer : StandInServerFixture
{
    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("halvora-shop-filters-");

    public FilteredShopServer()
    {
        var content = Path.Combine(root.FullName, "content");
        var source = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(content, Path.GetRelativePath(source, file));
            // File.Copy does not create folders, so the target's folder has to exist first.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        var parameters = Path.Combine(content, "parameters", "default.json");
        // Replace matches exact text and changes nothing when it is absent, so the default file
        // must hold both filters empty and spaced like this. The opening quote keeps the first
        // pattern from matching inside "minishop_filters".
        File.WriteAllText(parameters, File.ReadAllText(parameters)
            .Replace("\"shop_filters\": \"\"", "\"shop_filters\": \"gold;pack\"", StringComparison.Ordinal)
            .Replace("\"minishop_filters\": \"\"", "\"minishop_filters\": \"pack\"", StringComparison.Ordinal));
        ContentDirectory = content;
    }

    protected override string? ContentDirectory { get; }

    public override async Task DisposeAsync()
    {
        // The base fixture is torn down before the folder it was given is deleted.
        await base.DisposeAsync();
        root.Delete(recursive: true);
    }
}

public sealed class ShopFilterTests(FilteredShopServer fixture) : IClassFixture<FilteredShopServer>
{
    [Fact]
    public void The_remote_filters_narrow_each_screen_and_a_single_category_holds_its_list_still()
    {
        using var game = new ShopGame(fixture.Server);
        var shop = game.OpenShop();
        Assert.Equal(["Category_offers_packs", "Category_coins_items"], game.Categories(shop.LayoutContent!));
        // Two categories leave the list elastic; the mini-shop below, with one, must not be.
        Assert.True(shop.scrollView!.Elastic);

        Package.Halvora.DependencyManager.DependencyManager.Resolve<Halvora.Shop.MiniShop.IMiniShopNavigator>().ShowMiniShop("test").Subscribe(_ => { });
        // Until the view exists the count is null, which does not equal 3, so the wait goes on.
        game.Host.RunUntil(() => Core.Navigators.NavigationService.GetView<Halvora.Shop.MiniShop.MiniShopView>()?.PackWidgets.Count == 3, 10);
        var mini = Core.Navigators.NavigationService.GetView<Halvora.Shop.MiniShop.MiniShopView>()!;
        Assert.Equal(["Category_offers_packs"], game.Categories(mini.LayoutContent!));
        Assert.False(mini.scrollView!.Elastic);
    }
}
