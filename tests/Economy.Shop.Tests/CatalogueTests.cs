/*
 * Follows products from the catalogue to the shop screens: tag filters choose them,
 * PurchaseViewGenerator sorts them into packs and single items by category, and CatalogueLayout
 * sends the groups to a view. UserPurchasesService decides which one-time products may still be
 * sold, so the layout is tested together with it. The purchases come from a fake API whose reply
 * and failure can be switched between loads, and the view is a recorder that keeps the order of
 * its calls. Both fakes answer synchronously, so a plain Subscribe has finished before the next
 * line runs.
 */
using System.Reactive.Linq;
using Halvora.Shop.Domain;
using Halvora.Shop.Filters;
using Halvora.Shop.Purchases;
using static Halvora.Tests.Shared.ShopFakes;

namespace Halvora.Economy.Shop.Tests;

/// <summary>What each shop screen lists of the catalogue, and in which categories.</summary>
public sealed class CatalogueTests
{
    /// <summary>
    /// The tag "Gold" on "capital" differs from "gold" by case alone, and "gold_pack" carries two
    /// tags, so a filter that ignores case or lists a product twice is caught.
    /// </summary>
    private static readonly List<ShopProduct> Catalogue =
    [
        Product("gold_small", ["gold"], ("coins", 500)),
        Product("gold_pack", ["pack", "gold"], ("coins", 1000), ("lives", 5)),
        Product("capital", ["Gold"], ("coins", 100)),
        Product("lives", ["lives"], ("lives", 10)),
    ];

    /// <summary>
    /// The remote value is a list split at semicolons. "gold;pack" matches gold_pack on both tags
    /// yet lists it once, "gold;" behaves like "gold", and a value that matches no tag gives an
    /// empty screen and not the whole catalogue.
    /// </summary>
    [Theory]
    [InlineData("", "gold_small gold_pack capital lives")]
    [InlineData("gold;pack", "gold_small gold_pack")]
    [InlineData("Gold", "capital")]
    [InlineData("gold;", "gold_small gold_pack")]
    [InlineData("nothing", "")]
    public void Both_filters_keep_the_products_with_a_listed_tag_exactly_and_an_unset_value_keeps_all(string remote, string expected)
    {
        var shop = new ShopProductFilter(Feature(shopFilters: remote)).Filter(Catalogue);
        var mini = new MiniShopProductFilter(Feature(miniShopFilters: remote)).Filter(Catalogue);
        Assert.Equal(expected, string.Join(" ", shop.Select(p => p.Id)));
        Assert.Equal(expected, string.Join(" ", mini.Select(p => p.Id)));
    }

    /// <summary>
    /// The prefix is matched without regard to case and other tags are skipped: from "coins",
    /// "GROUPBY:Offers", "groupby:coins" the second one wins and gives "offers". A bare "groupby:"
    /// gives an empty category, which differs from having no group tag, where the result is
    /// "default".
    /// </summary>
    [Theory]
    [InlineData(new[] { "coins", "GROUPBY:Offers", "groupby:coins" }, "offers")]
    [InlineData(new[] { "GroupBy:Coins" }, "coins")]
    [InlineData(new[] { "groupby:" }, "")]
    [InlineData(new[] { "coins" }, "default")]
    [InlineData(new string[0], "default")]
    public void A_category_is_the_first_group_tag_lower_cased_without_its_prefix(string[] tags, string expected) =>
        Assert.Equal(expected, new PurchaseViewGenerator([]).GetCategory(Product("p", tags, ("coins", 1))));

    [Fact]
    public void Packs_and_single_items_group_by_category_in_first_appearance_order_and_empty_products_are_nowhere()
    {
        // Products with two resources are packs and those with one are single items, so b and d go
        // one way and a, c and e the other. "empty" has a valid category but no resources, and
        // therefore appears in neither result.
        var generator = new PurchaseViewGenerator(
        [
            Product("a", ["groupby:coins"], ("coins", 1)),
            Product("b", ["groupby:offers"], ("coins", 1), ("lives", 1)),
            Product("c", [], ("coins", 2)),
            Product("d", ["groupby:coins"], ("coins", 3), ("lives", 2)),
            Product("e", ["groupby:coins"], ("coins", 4)),
            Product("empty", ["groupby:coins"]),
        ]);

        // Offers come first because b precedes d in the list. The coins category of a does not
        // count here, since a is a single item.
        Assert.Equal(["offers: b", "coins: d"], generator.GetPacks().Select(g => g.Key + ": " + string.Join(",", g.Value.Select(p => p.Id))));
        Assert.Equal(["coins: a,e", "default: c"], generator.GetSingleItems().Select(g => g.Key + ": " + string.Join(",", g.Value.Select(p => p.Id))));
    }

    [Fact]
    public void The_layout_shows_packs_before_singles_and_leaves_out_a_category_of_products_no_longer_for_sale()
    {
        // The recorded "starter_pack" blocks the product "StarterPackID", which is the one member
        // of its category, so the category must vanish and not be shown empty.
        var purchases = new UserPurchasesService(new Api(new UserPurchases([new UserPurchase("starter_pack")])));
        purchases.LoadPurchases().Subscribe();
        var view = new RecordingCatalogueView();
        CatalogueLayout.Show(view,
        [
            Product("coins", ["groupby:coins"], ("coins", 500)),
            Product("StarterPackID", ["groupby:starter"], ("coins", 1000), ("lives", 10)),
            Product("bundle", ["groupby:coins"], ("coins", 1000), ("lives", 10)),
        ], purchases);

        // The single item stands first in the catalogue but is shown after the pack, so the order
        // comes from the layout and not from the input.
        Assert.Equal(["packs coins: bundle", "singles coins: coins"], view.Shown);
    }

    /// <summary>
    /// A "noads" tag is matched in any case and blocks the product once "no_ads_unlimited_pack" is
    /// bought, whatever the product's id. The starter pack is recognised by its id in any case, but
    /// the bought id must match exactly: "STARTER_PACK" leaves it for sale. Buying "NoAds" itself
    /// blocks nothing, and "coins_pack" can be bought again.
    /// </summary>
    [Theory]
    [InlineData("NoAds", new[] { "noads" }, "no_ads_unlimited_pack", false)]
    [InlineData("StarterPackID", new[] { "NOADS" }, "no_ads_unlimited_pack", false)]
    [InlineData("NoAds", new[] { "noads" }, "NoAds", true)]
    [InlineData("starterpackid", new string[0], "starter_pack", false)]
    [InlineData("StarterPackID", new string[0], "StarterPackID", false)]
    [InlineData("StarterPackID", new string[0], "STARTER_PACK", true)]
    [InlineData("coins_pack", new string[0], "coins_pack", true)]
    public void One_time_products_are_refused_after_their_purchase_with_their_case_rules(string productId, string[] tags, string bought, bool canBuy)
    {
        var purchases = new UserPurchasesService(new Api(null));
        var product = Product(productId, tags, ("coins", 1));
        // Asked before the purchase is added, so a refusal below is caused by that purchase and
        // not by the product itself.
        Assert.True(purchases.CanBuyProduct(product));
        purchases.AddUserPurchase(new UserPurchase(bought));
        Assert.Equal(canBuy, purchases.CanBuyProduct(product));
    }

    [Fact]
    public void The_list_keeps_each_product_once_and_a_failed_or_empty_load_behaves_as_it_should()
    {
        var api = new Api(new UserPurchases([new UserPurchase("starter_pack"), new UserPurchase("no_ads_unlimited_pack")]));
        var purchases = new UserPurchasesService(api);
        Assert.Empty(purchases.GetUserPurchases());
        purchases.AddUserPurchase(new UserPurchase("promo"));
        purchases.AddUserPurchase(new UserPurchase("promo"));
        Assert.Equal(["promo"], purchases.GetUserPurchases().Select(p => p.productId));

        // A load replaces local additions; a failing one emits its unit and keeps the list.
        Assert.Single(purchases.LoadPurchases().ToList().Wait());
        Assert.Equal(["starter_pack", "no_ads_unlimited_pack"], purchases.GetUserPurchases().Select(p => p.productId));
        api.Fail = true;
        Assert.Single(purchases.LoadPurchases().ToList().Wait());
        // Still the two entries of the earlier load, which shows that the failure did not clear
        // the list.
        Assert.Equal(2, purchases.GetUserPurchases().Count);
        api.Fail = false;
        // A null reply makes the fake complete without a value. Unlike a failure, this empties the
        // list.
        api.Reply = null;
        purchases.LoadPurchases().Subscribe();
        Assert.Empty(purchases.GetUserPurchases());
    }

    [Fact]
    public void The_backend_reply_is_read_in_order_and_case_insensitively()
    {
        // The keys mix upper and lower case within one reply, even between two entries of the same
        // array.
        var list = BackendUserPurchasesApi.Parse("""{"UserId":"u","Purchases":[{"ProductId":"starter_pack"},{"productId":"no_ads_unlimited_pack"}]}""");
        Assert.Equal(["starter_pack", "no_ads_unlimited_pack"], list.Get().Select(p => p.productId));
        Assert.Empty(BackendUserPurchasesApi.Parse("""{"userId":"u","purchases":[]}""").Get());
    }

    private sealed class Api(UserPurchases? reply) : IUserPurchasesApi
    {
        public UserPurchases? Reply { get; set; } = reply;

        public bool Fail { get; set; }

        /// <summary>
        /// Fail and Reply are read at the call, so a test changes them before asking for the next
        /// load. Fail wins over a reply that is set.
        /// </summary>
        public IObservable<UserPurchases> GetUserPurchases() =>
            Fail ? Observable.Throw<UserPurchases>(new InvalidOperationException("offline"))
            : Reply is null ? Observable.Empty<UserPurchases>() : Observable.Return(Reply);
    }

    private sealed class RecordingCatalogueView : ICatalogueView
    {
        /// <summary>
        /// Packs and singles share one list, which is what lets a test see the order between the
        /// two kinds of call.
        /// </summary>
        public List<string> Shown { get; } = [];

        public void ShowPackProducts(string category, List<ShopProduct> products) => Shown.Add($"packs {category}: {string.Join(",", products.Select(p => p.Id))}");

        public void ShowIndividualProducts(string category, List<ShopProduct> products) => Shown.Add($"singles {category}: {string.Join(",", products.Select(p => p.Id))}");
    }
}
