/*
 * Checks what ShopNotifier sends for a purchase: a buy event for success and failure alike, a
 * revenue tag for success, and an extra event for the starter pack. Events are caught by a
 * recorder and revenue tags by a stubbed tagger, both made in Build together with the notifier
 * that writes to them.
 */
using Halvora.Analytics;
using Halvora.Analytics.Data;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.MainApplication.Infrastructure.Providers.AnalyticsTypesProviders;
using Halvora.Home.Popups;
using Halvora.Platform.Purchases.Domain;
using Halvora.Shop.Actions;
using Halvora.Shop.Domain;

namespace Halvora.Economy.Shop.Tests;

/// <summary>The buy, starter-pack and revenue events of a purchase.</summary>
public sealed class ShopNotifierTests
{
    /// <summary>
    /// The key depends on the tags and not on the product id: "lives" with its own tag still gives
    /// "mon_buy_product", and "promo" together with "coins" gives a key of its own.
    /// </summary>
    [Theory]
    [InlineData("coins_pack_small", new string[0], null, "mon_buy_product")]
    [InlineData("coins_pack_small", new[] { "coins" }, "PaymentDeclined", "mon_buy_gold")]
    [InlineData("starter", new[] { "starterpack" }, "UserCancelled", "mon_buy_pack")]
    [InlineData("promo", new[] { "promo", "coins" }, "Unknown", "mon_buy_promo_gold")]
    [InlineData("lives", new[] { "lives" }, "Unknown", "mon_buy_product")]
    public void The_buy_event_key_comes_from_the_tags_given(string productId, string[] tags, string? failure, string key)
    {
        var (notifier, events, tagger) = Build();
        notifier.PurchaseResult(productId, tags, 1.0, "shop", failure);

        var buy = Assert.IsType<AnalyticEvent>(events.Events[0]);
        Assert.Equal(key, buy.EventKey);
        Assert.Equal(failure is null, buy.Parameters!["purchase_completed"]);
        // A null failure means success, so revenue is tagged once for it and not at all for a
        // failed purchase.
        Assert.Equal(failure is null ? 1 : 0, Stub.Of(tagger).Calls.Count(c => c.Member == "TagRevenueEvent"));
    }

    [Fact]
    public void Only_the_exact_starter_pack_id_publishes_the_starter_pack_event_and_revenue_carries_the_widened_price()
    {
        var (notifier, events, tagger) = Build();
        var result = PurchaseResult.From(new InAppPurchaseResult("StarterPackID", [new Item("coins", 1000)], "iap_starter", "com.halvora.starter", 1.99f));
        Assert.Empty(result.Tags);
        // The store's price is a float. Widened to double, 1.99f becomes about 1.99000001, so it
        // equals the widened value and not the literal 1.99.
        Assert.Equal((double)1.99f, result.Price);
        Assert.NotEqual(1.99, result.Price);

        notifier.PurchaseResult(result.ProductId, result.Tags, result.Price, "shop", null);
        // "starter_pack" also succeeds but is not the exact id, so the count below stays at one.
        notifier.PurchaseResult("starter_pack", [], 1.99, "shop", null);

        Assert.Single(events.Events.OfType<StarterPackBoughtEvent>());
        // Both purchases tag revenue, and First picks the one for "StarterPackID" because it was
        // reported first.
        var revenue = Stub.Of(tagger).Calls.Where(c => c.Member == "TagRevenueEvent").Select(c => (RevenueProperties)c.Args[0]!).First();
        Assert.Equal(RevenueProperties.With("StarterPackID", 1, (double)1.99f), revenue);
    }

    private static (ShopNotifier Notifier, RecordingNotifyEvent Events, IEventTagger Tagger) Build()
    {
        var events = new RecordingNotifyEvent();
        var tagger = Stub.Create<IEventTagger>();
        return (new ShopNotifier(tagger, events, new ShopEventsProvider()), events, tagger);
    }
}
