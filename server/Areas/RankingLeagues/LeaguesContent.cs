/*
 * Holds the settings of the ranking leagues, such as season length, division size, tiers, event
 * points and simulated names, as one record read from JSON. Load reads the file and throws on
 * content that breaks its checks, and the small lookups then answer by position, league id or
 * event name. LeaguesStore leans on those checks when it fills divisions and pays rewards.
 */
namespace Halvora.Server.Areas.RankingLeagues;

public sealed record LeagueReward(string Resource, int Amount);

public sealed record LeagueTier(string Tier, List<LeagueReward> Rewards);

public sealed record LeagueEntry(string Id, string Name, int PrefabId, List<LeagueTier> Tiers);

public sealed record TierBand(string Tier, int From, int To);

public sealed record ScoreEventEntry(string Name, int Points);

public sealed record SeasonGap(DateTimeOffset From, DateTimeOffset To);

public sealed record PointsRange(int Min, int Max);

/// <summary>The authored leagues file, checked once at load so that a bad edit fails at start, not mid-season.</summary>
public sealed record LeaguesContent(
    int SeasonDays,
    DateTimeOffset FirstSeasonStart,
    List<SeasonGap> Gaps,
    int DivisionSize,
    int Ascend,
    int Descend,
    List<TierBand> TierBands,
    List<ScoreEventEntry> ScoreEvents,
    PointsRange SimulatedPointsPerHour,
    List<LeagueEntry> Leagues,
    List<string> SimulatedNames)
{
    public const string File = "leagues/leagues.json";

    /// <summary>
    /// The L suffix makes the product a long; 30 days are 2,592,000,000 ms, past the int limit.
    /// </summary>
    public long SeasonMilliseconds => SeasonDays * 86_400_000L;

    public static LeaguesContent Load(ServerContext ctx, Func<string, bool> isWalletId)
    {
        var content = ctx.Content.ReadJson<LeaguesContent>(File);
        if (content.SeasonDays <= 0 || content.Leagues.Count == 0 || content.SimulatedNames.Count == 0 || content.DivisionSize <= 0)
            throw new InvalidDataException(File + ": seasons, leagues, names and the division size must not be empty");
        if (content.SimulatedNames.Distinct(StringComparer.Ordinal).Count() < content.DivisionSize)
            throw new InvalidDataException(File + ": a division's simulated players need a name each, so the roster must hold at least the division size");
        foreach (var league in content.Leagues)
        {
            // Tiers are checked by band, since TierAt returns band names and Collect then looks up
            // that tier's rewards in the league.
            foreach (var band in content.TierBands)
            {
                var tier = league.Tiers.FirstOrDefault(t => t.Tier == band.Tier)
                    ?? throw new InvalidDataException($"{File}: {league.Id} has no tier {band.Tier}");
                if (tier.Rewards.Count == 0 || tier.Rewards.Any(r => !isWalletId(r.Resource) || r.Amount <= 0))
                    throw new InvalidDataException($"{File}: {league.Id} {band.Tier} needs rewards of wallet resources");
            }
        }

        return content;
    }

    /// <summary>
    /// Both ends of a band count, and a position outside the bands falls to the last one: with
    /// bands 1-3 and 4-10, position 3 gets the first and 12 the second.
    /// </summary>
    public string TierAt(int position) =>
        TierBands.FirstOrDefault(b => position >= b.From && position <= b.To)?.Tier ?? TierBands[^1].Tier;

    /// <summary>
    /// Gives -1 for an unknown id, which Join uses to fall back to the first league.
    /// </summary>
    public int IndexOf(string leagueId) => Leagues.FindIndex(l => l.Id == leagueId);

    public int PointsOf(string eventName) => ScoreEvents.First(e => e.Name == eventName).Points;
}
