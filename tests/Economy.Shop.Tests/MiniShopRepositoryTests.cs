/*
 * Tests the mini shop's running total for one visit: SavePurchaseResult adds to the repository,
 * GetCurrentBalance sums it, and CleanPurchaseResult ends the visit. A visit without purchases has
 * a null balance, not an empty one.
 */
using Halvora.Integration.Inventory;
using Halvora.Shop.Domain;
using Halvora.Shop.MiniShop;

namespace Halvora.Economy.Shop.Tests;

public sealed class MiniShopRepositoryTests
{
    [Fact]
    public void A_visit_sums_its_purchases_per_item_id_in_first_bought_order_even_when_a_product_repeats_an_id()
    {
        var repository = new InMemoryMiniShopRepository();
        var save = new SavePurchaseResult(repository);
        Assert.Null(new GetCurrentBalance(repository).Execute());

        save.Execute(Result(("coins", 100)));
        // This purchase names lives twice, so the sum gives 2 + 1 = 3 lives and 100 + 50 = 150
        // coins. Coins stay first because the earlier purchase brought them.
        save.Execute(Result(("lives", 2), ("coins", 50), ("lives", 1)));
        var total = new GetCurrentBalance(repository).Execute()!;
        Assert.Equal(new ShopResources([new("coins", 150), new("lives", 3)]), total);
        Assert.Equal(150, total.AsDictionary()["coins"]);

        new CleanPurchaseResult(repository).Execute();
        Assert.Null(new GetCurrentBalance(repository).Execute());
        // A total already handed out must keep its amounts after the repository is cleaned.
        Assert.Equal(150, total.AsDictionary()["coins"]);
    }

    private static PurchaseResult Result(params (string Id, int Quantity)[] items) =>
        new("p", [], [.. items.Select(i => new ProductItem(i.Id, i.Quantity))], "m", "s", 0.99);
}
