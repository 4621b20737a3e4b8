/*
 * Holds the authored treasure hunts and works out which occurrence of a hunt is running at a given
 * moment. Load reads the content file and refuses it whole if any hunt breaks a rule that the
 * routes and the arithmetic here rely on. A hunt repeats from its first start at a fixed interval,
 * so Running and End need nothing but the definition and a time or an occurrence number.
 */
namespace Halvora.Server.Areas.TreasureHunt;

/// <summary>One treasure hunt of treasurehunt/treasure-hunt.json, selected by its feature tag.</summary>
public sealed class HuntDefinition
{
    [JsonPropertyName("tag")]
    public string Tag { get; init; } = "";

    [JsonPropertyName("event_name")]
    public string Name { get; init; } = "";

    [JsonPropertyName("event_description")]
    public string Description { get; init; } = "";

    [JsonPropertyName("skin_id")]
    public string SkinId { get; init; } = "";

    /// <summary>
    /// Start of occurrence 0; all later starts and ends are counted from here.
    /// </summary>
    [JsonPropertyName("first_start")]
    public DateTimeOffset FirstStart { get; init; }

    [JsonPropertyName("duration_seconds")]
    public long DurationSeconds { get; init; }

    /// <summary>
    /// Counted from start to start, not from an end to the next start. Equal to the duration, it
    /// makes the hunt run without a pause.
    /// </summary>
    [JsonPropertyName("repeat_seconds")]
    public long RepeatSeconds { get; init; }

    [JsonPropertyName("tokens")]
    public List<HuntToken> Tokens { get; init; } = [];

    [JsonPropertyName("token_sources")]
    public List<HuntSource> Sources { get; init; } = [];

    [JsonPropertyName("claim_costs")]
    public List<HuntCost> Costs { get; init; } = [];

    [JsonPropertyName("special_rewards")]
    public List<HuntPrize> Featured { get; init; } = [];

    /// <summary>The prize groups; each player's event opens them in an order of its own.</summary>
    [JsonPropertyName("boxes")]
    public List<List<HuntPrize>> Boxes { get; init; } = [];

    /// <summary>The occurrence running at <paramref name="now"/>, or null between two.</summary>
    public (long Index, DateTimeOffset End)? Running(DateTimeOffset now)
    {
        // Without this, the cast below would cut a small negative quotient to 0 and report an
        // occurrence that has not begun.
        if (now < FirstStart)
            return null;
        // The cast drops the fraction. With a repeat of 7 days and a duration of 3, day 8 gives
        // index 1, which ends on day 10 and is running; day 5 gives index 0, which ended on day 3,
        // so the result is null.
        var index = (long)((now - FirstStart).TotalSeconds / RepeatSeconds);
        var end = End(index);
        return now < end ? (index, end) : null;
    }

    /// <summary>
    /// The end is exclusive: at this very moment the occurrence is over, here and in the claim and
    /// collect routes.
    /// </summary>
    public DateTimeOffset End(long occurrence) => FirstStart.AddSeconds(occurrence * RepeatSeconds + DurationSeconds);

    public static IReadOnlyList<HuntDefinition> Load(ContentStore content)
    {
        var hunts = content.ReadJson<HuntFile>(TreasureHuntArea.ContentFile).Events;
        foreach (var hunt in hunts)
        {
            // A positive duration no longer than the repeat keeps the division in Running away
            // from zero and stops occurrences from overlapping.
            if (hunt.Tag.Length == 0 || hunt.DurationSeconds <= 0 || hunt.RepeatSeconds < hunt.DurationSeconds)
                throw Invalid("needs a tag and a duration within its repeat");
            if (hunt.Tokens.Count == 0 || hunt.Boxes.Count == 0 || hunt.Boxes.Any(box => box.Count == 0))
                throw Invalid("needs tokens and boxes with prizes");
            // The collect route takes a source's first token without looking, so an empty list
            // must not get through.
            if (hunt.Sources.Any(source => source.Tokens.Count == 0 || source.Tokens.Any(t => hunt.Tokens.All(known => known.Id != t.Id))))
                throw Invalid("has a token source without a known token");
            if (hunt.Costs.Any(cost => hunt.Tokens.All(known => known.Id != cost.TokenId)))
                throw Invalid("has a cost in an unknown token");
        }

        // Hunts are looked up by tag and the first match wins, so a second hunt with the same tag
        // could never be reached.
        if (hunts.Select(h => h.Tag).Distinct(StringComparer.Ordinal).Count() != hunts.Count)
            throw Invalid("has two hunts with one tag");
        return hunts;
    }

    private static InvalidDataException Invalid(string what) => new($"Treasure-hunt file \"{TreasureHuntArea.ContentFile}\" {what}.");

    private sealed class HuntFile
    {
        [JsonPropertyName("events")]
        public List<HuntDefinition> Events { get; init; } = [];
    }
}

public sealed record HuntToken([property: JsonPropertyName("id")] string Id, [property: JsonPropertyName("initial")] int Initial);

public sealed record HuntAmount([property: JsonPropertyName("id")] string Id, [property: JsonPropertyName("amount")] int Amount);

/// <summary>
/// Without OnceEverySeconds the source has no waiting time between collections.
/// </summary>
public sealed record HuntSource(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("tokens")] List<HuntAmount> Tokens,
    [property: JsonPropertyName("once_every_seconds")] long? OnceEverySeconds = null);

public sealed record HuntCost([property: JsonPropertyName("token_id")] string TokenId, [property: JsonPropertyName("cost")] int Cost);

/// <summary>
/// The type decides where a claim sends the prize: to the collectibles or to the wallet.
/// </summary>
public sealed record HuntPrize([property: JsonPropertyName("id")] string Id, [property: JsonPropertyName("type")] string Type, [property: JsonPropertyName("amount")] int Amount)
{
    public JsonObject ToJson() => new() { ["id"] = Id, ["type"] = Type, ["amount"] = Amount };
}
