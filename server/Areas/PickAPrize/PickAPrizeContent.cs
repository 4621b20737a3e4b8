namespace Halvora.Server.Areas.PickAPrize;

public sealed record PapReward(
    [property: JsonPropertyName("type")] string Type,
    [property: JsonPropertyName("amount")] int Amount);

public sealed record PapPrice(
    [property: JsonPropertyName("currency")] string Currency,
    [property: JsonPropertyName("amount")] int Amount);

public sealed record PapStageDefinition(
    [property: JsonPropertyName("type")] string Type,
    [property: JsonPropertyName("pool")] IReadOnlyList<PapReward> Pool);

public sealed record PapFeatured(
    [property: JsonPropertyName("stageId")] int StageId,
    [property: JsonPropertyName("stageType")] string StageType,
    [property: JsonPropertyName("reward")] PapReward Reward);

public sealed record PapConfiguration(
    [property: JsonPropertyName("extraChancePrice")] PapPrice ExtraChancePrice,
    [property: JsonPropertyName("stages")] IReadOnlyList<PapStageDefinition> Stages,
    [property: JsonPropertyName("featured")] IReadOnlyList<PapFeatured> Featured);

public sealed record PapAttemptRules(
    [property: JsonPropertyName("freeEverySeconds")] long FreeEverySeconds,
    [property: JsonPropertyName("price")] PapPrice Price);

/// <summary>A special stage can be collected on only when it is the last.</summary>
public sealed record PapStageType(
    [property: JsonPropertyName("winChance")] double WinChance,
    [property: JsonPropertyName("special")] bool Special);

/// <summary>A stage as it is played: drawn once when it is reached, so that the verdict is fixed before the pick.</summary>
public sealed record PapStage(int Id, string Type, bool IsWinner, PapReward Obtainable, IReadOnlyList<PapReward> Unobtainable);

/// <summary>
/// The authored rules of pick-a-prize, read and checked once: every stage type has a chance,
/// every reward is a wallet id or a collectible of the catalogue, every price is a wallet id.
/// </summary>
public sealed class PickAPrizeContent
{
    public const string Folder = "pickaprize";
    public const int MaxOtherRewards = 3;

    private PickAPrizeContent(PapAttemptRules attempts, IReadOnlyDictionary<string, PapStageType> stageTypes, IReadOnlyDictionary<string, PapConfiguration> configurations)
    {
        Attempts = attempts;
        StageTypes = stageTypes;
        Configurations = configurations;
    }

    public PapAttemptRules Attempts { get; }

    public IReadOnlyDictionary<string, PapStageType> StageTypes { get; }

    /// <summary>By version, the file's name.</summary>
    public IReadOnlyDictionary<string, PapConfiguration> Configurations { get; }

    public static PickAPrizeContent Load(ContentStore content, Func<string, bool> isWalletId, Func<string, bool> isCollectible)
    {
        var attempts = content.ReadJson<PapAttemptRules>(Folder + "/attempts.json");
        var types = content.ReadJson<Dictionary<string, PapStageType>>(Folder + "/stage-types.json");
        var configurations = content.List(Folder + "/configurations", "*.json")
            .ToDictionary(path => Path.GetFileNameWithoutExtension(path), path => content.ReadJson<PapConfiguration>(path), StringComparer.Ordinal);

        if (attempts.FreeEverySeconds <= 0 || !isWalletId(attempts.Price.Currency) || attempts.Price.Amount < 0)
            throw Invalid("attempts.json", "needs a positive \"freeEverySeconds\" and a wallet price");
        foreach (var (version, configuration) in configurations)
        {
            var file = "configurations/" + version + ".json";
            if (configuration.Stages is not { Count: > 0 } || !isWalletId(configuration.ExtraChancePrice?.Currency ?? ""))
                throw Invalid(file, "needs stages and a wallet \"extraChancePrice\"");
            foreach (var stage in configuration.Stages)
            {
                if (!types.ContainsKey(stage.Type ?? ""))
                    throw Invalid(file, $"has the stage type \"{stage.Type}\" that stage-types.json does not know");
                if (stage.Pool is not { Count: > 0 })
                    throw Invalid(file, "has a stage without a reward pool");
                if (stage.Pool.FirstOrDefault(r => r.Amount <= 0 || !(isWalletId(r.Type) || (isCollectible(r.Type) && r.Amount == 1))) is { } bad)
                    throw Invalid(file, $"has the reward \"{bad.Type}\" x{bad.Amount}, neither a wallet id nor one collectible");
            }
        }

        return new PickAPrizeContent(attempts, types, configurations);
    }

    /// <summary>The winner flag from the type's chance, the stage's reward and 0 to 3 other rewards from its pool, with the seeded random.</summary>
    public PapStage Draw(SeededRandom random, PapConfiguration configuration, int stageId)
    {
        var definition = configuration.Stages[stageId - 1];
        var winner = random.NextDouble() < StageTypes[definition.Type].WinChance;
        var pool = definition.Pool.ToList();
        random.Shuffle(pool);
        var others = random.Next(0, Math.Min(MaxOtherRewards, pool.Count - 1) + 1);
        return new PapStage(stageId, definition.Type, winner, pool[0], pool.Skip(1).Take(others).ToList());
    }

    private static InvalidDataException Invalid(string file, string what) => new($"Pick-a-prize file \"{Folder}/{file}\" {what}.");
}
