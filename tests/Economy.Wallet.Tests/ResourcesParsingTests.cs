/*
 * Tests how the backend's JSON becomes resources and configurations, and how the two are joined.
 * Each case feeds literal JSON to the static conversion methods, without a server or a wallet.
 * Between them they fix which irregular values are tolerated, which are dropped and which fail the
 * whole load.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Halvora.Modules.Inventory;
using Halvora.Modules.Inventory.Infrastructure;

namespace Halvora.Economy.Wallet.Tests;

public sealed class ResourcesParsingTests
{
    /// <summary>
    /// Handed to the conversion as the current time, so due times come out exact.
    /// </summary>
    private static readonly DateTime Now = new(2026, 1, 1, 12, 0, 0);

    private static JsonArray Array(string json) => JsonNode.Parse(json)!.AsArray();

    /// <summary>
    /// The remaining milliseconds may come as a number or as text: "300000" gives 12:05. Null or
    /// unreadable text means no due time and does not fail the load.
    /// </summary>
    [Theory]
    [InlineData("\"300000\"", 300_000.0)]
    [InlineData("60000", 60_000.0)]
    [InlineData("null", null)]
    [InlineData("\"abc\"", null)]
    public void Remaining_time_becomes_a_due_time_after_now(string remaining, double? ms)
    {
        var resource = Assert.Single(PlatformResourcesService.ToResources(
            Array($$"""[{"name": "lives", "amount": 2, "remainingTime": {{remaining}}}]"""), Now));
        Assert.Equal(ms is { } m ? Now.AddMilliseconds(m) : null, resource.ApiUpdateTime);
    }

    [Fact]
    public void Unknown_ids_are_dropped_and_an_element_without_its_keys_fails_the_load()
    {
        var resources = PlatformResourcesService.ToResources(Array("""
            [{"name": "Coins", "amount": 5, "remainingTime": null},
             {"name": "bombs", "amount": 1, "remainingTime": null},
             {"name": "bombPowerUp", "amount": 3, "remainingTime": null}]
            """), Now);
        // The bombs in the result come from "bombPowerUp"; the element named "bombs" was dropped,
        // since that is no backend id.
        Assert.Equal([ResourceType.coins, ResourceType.bombs], resources.Select(r => r.Type));
        // A remainingTime of null is accepted, but leaving the key out is an error.
        Assert.Throws<JsonException>(() => PlatformResourcesService.ToResources(Array("""[{"name": "coins", "amount": 5}]"""), Now));
    }

    [Fact]
    public void Configurations_join_by_member_name_first_one_winning()
    {
        var configurations = PlatformResourcesService.ToResourceConfigurations(Array("""
            [{"name": "bombPowerUp", "initialAmount": 9, "minimumAmount": 0, "maximumAmount": 9, "autoIncrementalPeriod": null, "autoIncrementalAmount": null, "autoIncrementalUpTo": null},
             {"name": "bombs", "initialAmount": "2", "minimumAmount": 0, "maximumAmount": 99, "autoIncrementalPeriod": "1000", "autoIncrementalAmount": null, "autoIncrementalUpTo": null},
             {"name": "lives", "initialAmount": 5, "minimumAmount": 0, "maximumAmount": 5, "autoIncrementalPeriod": 1800000, "autoIncrementalAmount": 1, "autoIncrementalUpTo": null},
             {"name": "lives", "initialAmount": 1, "minimumAmount": 0, "maximumAmount": 1, "autoIncrementalPeriod": null, "autoIncrementalAmount": null, "autoIncrementalUpTo": null}]
            """));
        // Configurations are matched by member name, the opposite of resources: bombs take the
        // entry "bombs" with 2, not "bombPowerUp" with 9. Of the two entries for lives the first
        // is used.
        var joined = PlatformResourcesService.MapResourceConfigurations(
            [Resources.Of(ResourceType.bombs, 1), Resources.Of(ResourceType.lives, 2), Resources.Of(ResourceType.gems, 0)], configurations);

        // The amount "2" is read from text. A period without an amount is not enough for automatic
        // updates, hence false.
        Assert.Equal(("bombs", 2, false), (joined[0].Configuration.Name, joined[0].Configuration.InitialAmount, joined[0].UpdatesAutomatically));
        Assert.Equal(5, joined[1].Configuration.InitialAmount);
        // With a period and an amount but no upper bound, the refill limit becomes the largest
        // int.
        Assert.Equal(int.MaxValue, joined[1].Configuration.AutoUpdate!.Limit);
        // Gems have no entry and get the shared default instance, not a copy.
        Assert.Same(ResourceConfiguration.Default, joined[2].Configuration);
    }

    /// <summary>
    /// Numeric text such as "2" is accepted, but "many" throws, unlike an unreadable remaining
    /// time.
    /// </summary>
    [Fact]
    public void A_non_numeric_amount_fails_the_load() =>
        Assert.Throws<JsonException>(() => PlatformResourcesService.ToResourceConfigurations(Array("""
            [{"name": "coins", "initialAmount": "many", "minimumAmount": 0, "maximumAmount": 1, "autoIncrementalPeriod": null, "autoIncrementalAmount": null, "autoIncrementalUpTo": null}]
            """)));
}
