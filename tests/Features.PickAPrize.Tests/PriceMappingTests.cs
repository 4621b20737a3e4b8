/*
 * Follows a price from a JSON body through the platform's parsing and the mapping to the UI model.
 * Each test parses a literal body, maps it and checks both whether there is a price and what its
 * name and quantity are. An incomplete price must survive as a price, since only a missing or null
 * one means that there is none.
 */
using Halvora.Platform.PickAPrize.Infrastructure.Services;
using Modules.PickAPrize.Scripts.Infrastructure;

namespace Halvora.Features.PickAPrize.Tests;

/// <summary>A price from the platform's bodies to what the lobby decides on: absent only when the answer has none.</summary>
public sealed class PriceMappingTests
{
    private static readonly FakeClock Clock = new(new DateTime(2024, 3, 4, 12, 0, 0, DateTimeKind.Utc));

    /// <summary>
    /// Each row holds the body, whether a price is expected, and its name and quantity. Quantity
    /// alone cannot decide: a null price and an empty price object both give 0, yet only the second
    /// counts as a price.
    /// </summary>
    public static TheoryData<string, bool, string?, int> Attempts => new()
    {
        { """{"allowed": false, "nextFreeInSeconds": 60}""", false, "", 0 },
        { """{"allowed": false, "nextFreeInSeconds": 60, "price": null}""", false, "", 0 },
        { """{"allowed": false, "nextFreeInSeconds": 60, "price": {"currency": "coins", "amount": 40}}""", true, "coins", 40 },
        { """{"allowed": false, "nextFreeInSeconds": 60, "price": {"amount": 40}}""", true, null, 40 },
        { """{"allowed": false, "nextFreeInSeconds": 60, "price": {}}""", true, null, 0 },
    };

    [Theory]
    [MemberData(nameof(Attempts))]
    public void An_attempts_price_is_absent_only_when_the_answer_has_none(string body, bool hasPrice, string? name, int quantity)
    {
        // The same fixed clock serves both steps, so the 60 seconds are counted from one instant.
        var availability = PickAPrizeExtensions.ToAvailability(body, Clock).MapToUIModel(Clock);

        Assert.Equal(hasPrice, availability.HasPrice());
        Assert.Equal((name, quantity), (availability.Price.Name, availability.Price.Quantity));
    }

    [Fact]
    public void An_extra_chance_price_without_its_currency_stays_a_price()
    {
        var game = PickAPrizeExtensions.ToGame("""
            {"stageTypes": ["NORMAL"], "accumulatedRewards": [], "extraChancePrice": {"amount": 25},
             "currentStage": {"id": 1, "stageType": "NORMAL", "isWinner": true, "obtainableReward": {"type": "coins", "amount": 15}, "unobtainableRewards": []}}
            """).MapToUIModel();

        Assert.Equal((null, 25), (game.ExtraChancePrice.Name, game.ExtraChancePrice.Quantity));
        // A missing currency gives a null name, and the amount of 25 is still enough to keep the
        // price from being empty.
        Assert.False(game.ExtraChancePrice.IsEmpty());
    }
}
