/*
 * Checks how a league sorts its players into those who move up, stay or move down, working on
 * hand-built leagues without a server. LeagueOf sets the two thresholds, either of which may be
 * missing, and the tests then ask for the status, the next league's name and the promotion by user
 * id. The last test covers an unknown user and a season that is over.
 */
using Halvora.Platform.RankingLeagues.Domain;
using Halvora.Utils.Functional;

namespace Halvora.Features.Competitions.Tests;

public sealed class PromotionTests
{
    /// <summary>
    /// Builds thirty players, "u1" to "u30", where the number is also the position. A null
    /// threshold leaves out that promotion altogether.
    /// </summary>
    private static UserLeague LeagueOf(int? ascend, int? descend, bool withLeague = true)
    {
        var positions = Enumerable.Range(1, 30).Select(p => new UserPosition("u" + p, "U" + p, 100 - p, "tier_3", p, "")).ToList();
        var league = withLeague ? new League("SCHOLAR_I", "Scholar I", 4, []) : null;
        return new UserLeague(1, Status.IN_PROGRESS, 1000, positions, league.ToMaybe(),
            ascend is { } a ? new LeaguePromotion("UP", "Up", 5, a) : Maybe<LeaguePromotion>.Nothing,
            descend is { } d ? new LeaguePromotion("DOWN", "Down", 3, d) : Maybe<LeaguePromotion>.Nothing);
    }

    /// <summary>
    /// Both thresholds belong to their zones: with 3 and 28, position 3 ascends, 4 to 27 remain and
    /// 28 descends. When both are 5, position 5 descends, so the descend check wins.
    /// </summary>
    [Theory]
    [InlineData(3, 28, 1, PromotionStatus.ASCENDS, "Up")]
    [InlineData(3, 28, 3, PromotionStatus.ASCENDS, "Up")]
    [InlineData(3, 28, 4, PromotionStatus.REMAINS, "Scholar I")]
    [InlineData(3, 28, 27, PromotionStatus.REMAINS, "Scholar I")]
    [InlineData(3, 28, 28, PromotionStatus.DESCENDS, "Down")]
    [InlineData(5, 5, 5, PromotionStatus.DESCENDS, "Down")]
    [InlineData(3, null, 30, PromotionStatus.REMAINS, "Scholar I")]
    [InlineData(null, 28, 1, PromotionStatus.REMAINS, "Scholar I")]
    public void Thresholds_place_a_position_in_its_zone(int? ascend, int? descend, int position, PromotionStatus expected, string nextName)
    {
        var league = LeagueOf(ascend, descend);

        Assert.Equal(expected, league.GetPromotionStatus("u" + position));
        Assert.Equal(nextName, league.GetPromotionLeagueNameFor("u" + position).Value);
        // A promotion is present only for a player who changes league. One who remains gets an
        // empty Maybe, while the name above falls back to the current league.
        Assert.Equal(expected == PromotionStatus.REMAINS, league.GetUserLeaguePromotion("u" + position).IsEmpty);
    }

    [Fact]
    public void Without_a_league_everyone_remains_and_no_name_follows()
    {
        var league = LeagueOf(null, null, withLeague: false);

        Assert.Equal(PromotionStatus.REMAINS, league.GetPromotionStatus("u1"));
        Assert.True(league.GetPromotionLeagueNameFor("u1").IsEmpty);
        Assert.True(league.GetTiers().IsEmpty);
    }

    [Fact]
    public void A_user_not_listed_is_an_error_and_past_seasons_have_negative_time()
    {
        // Ids match by exact letter case: "u1" is listed and "U1" is not.
        Assert.ThrowsAny<Exception>(() => LeagueOf(3, 28).GetPosition("U1"));
        // The season ended a day before the real clock's time, so its remaining time must come out
        // below zero and not be cut off there.
        var past = new Season(1, 0, DateTimeOffset.UtcNow.AddDays(-1).ToUnixTimeMilliseconds(), []);
        Assert.True(past.RemainingTime < TimeSpan.Zero);
    }
}
