using System.Text.Json;
using Halvora.Platform.ClockUtil;
using Halvora.Platform.PickAPrize.Domain.DTO;
using Halvora.Platform.PickAPrize.Infrastructure.Services.Exceptions;
using Halvora.Platform.PickAPrize.Services.Responses;

namespace Halvora.Platform.PickAPrize.Infrastructure.Services;

/// <summary>Bodies to records and error bodies to failures. A body missing a required member fails with <see cref="JsonException"/>.</summary>
public static class PickAPrizeExtensions
{
    /// <summary>The failure of the rule whose code matches exactly; <see cref="PickAPrizeException"/> when none does.</summary>
    /// <exception cref="JsonException">The body is empty or not a JSON object.</exception>
    public static Exception ToException(string body)
    {
        var error = Read<JsonErrorResponse>(body);
        var message = error.Error ?? string.Empty;
        var rule = ExceptionRulesConfiguration.Rules.FirstOrDefault(r => string.Equals(r.Code, error.Code, StringComparison.Ordinal));
        return rule?.Create(message) ?? new PickAPrizeException(message);
    }

    public static Game ToGame(string body) => ToGame(Read<JsonPickAPrizeResponse>(body));

    public static Game ToGame(JsonPickAPrizeResponse json)
    {
        var stage = Required(json.CurrentStage, "currentStage");
        var price = Required(json.ExtraChancePrice, "extraChancePrice");
        return new Game(
            json.StageTypes ?? [],
            [.. Required(json.AccumulatedRewards, "accumulatedRewards").Select(ToResource)],
            new Stage(stage.Id, stage.StageType ?? string.Empty, stage.IsWinner,
                ToResource(Required(stage.ObtainableReward, "obtainableReward")),
                [.. Required(stage.UnobtainableRewards, "unobtainableRewards").Select(ToResource)]),
            new Resource(price.Currency, price.Amount));
    }

    /// <summary>
    /// "stockLeft" is the server's count; the record keeps only what the client acts on. A price is
    /// absent only when "price" is: one without "currency" is still a price (its name null), never
    /// the empty resource that means none.
    /// </summary>
    public static Availability ToAvailability(string body, Clock clock)
    {
        var json = Read<JsonAttemptsResponse>(body);
        var price = json.Price is { } p ? new Resource(p.Currency, p.Amount) : null;
        return new Availability(json.NextFreeInSeconds, json.Allowed, clock, price);
    }

    public static FeaturedRewards ToFeaturedRewards(string body) =>
        new([.. Required(Read<JsonFeaturedRewardsResponse>(body).Rewards, "rewards")
            .Select(r => new FeaturedReward(r.StageId, r.StageType ?? string.Empty, ToResource(Required(r.Reward, "reward"))))]);

    private static Resource ToResource(JsonRewardResponse? json)
    {
        var reward = Required(json, "reward");
        return new Resource(reward.Type ?? string.Empty, reward.Amount);
    }

    private static T Read<T>(string body) where T : class =>
        JsonSerializer.Deserialize<T>(body) ?? throw new JsonException("The pick-a-prize answer is empty.");

    private static T Required<T>(T? value, string member) where T : class =>
        value ?? throw new JsonException("The pick-a-prize answer has no \"" + member + "\".");
}
