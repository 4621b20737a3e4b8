/*
 * Holds the data of the ranking leagues: seasons with their leagues, tiers and rewards, and a
 * user's standing in a league. Fields are readonly, but constructors keep the lists they are given
 * without copying, so changing a list in place is seen by everyone who holds it. The main logic is
 * in UserLeague, which compares the user's position with the promotion thresholds to tell whether
 * the user ascends, remains or descends.
 */
using Halvora.Utils.Functional;

namespace Halvora.Platform.RankingLeagues.Domain;

public enum Status
{
    PENDING_JOIN = 0,
    IN_PROGRESS = 1,
    PENDING_COLLECT = 2,
}

public enum PromotionStatus
{
    DESCENDS = 0,
    REMAINS = 1,
    ASCENDS = 2,
}

/// <summary>A season of the platform; instants are Unix milliseconds, read as local time.</summary>
public sealed class Season
{
    public readonly long Id;
    /// <summary>
    /// Runs from the lowest league to the highest; the league details widget reverses a copy to
    /// show the top one first.
    /// </summary>
    public readonly List<League> Leagues;
    public readonly double _startDate;
    public readonly double _endDate;

    public Season(long id, double startDate, double endDate, List<League> leagues)
    {
        Id = id;
        _startDate = startDate;
        _endDate = endDate;
        Leagues = leagues;
    }

    public DateTime StartDate => UnixTimeStampToDateTime(_startDate);

    /// <summary>
    /// Has to be local time, because RemainingTime subtracts DateTime.Now from it and DateTime
    /// subtraction ignores the kind of both values.
    /// </summary>
    public DateTime EndDate => UnixTimeStampToDateTime(_endDate);

    /// <summary>Negative once the season is over.</summary>
    public TimeSpan RemainingTime => EndDate - DateTime.Now;

    /// <summary>
    /// UnixEpoch is marked as UTC, which is what makes ToLocalTime shift the result. For example,
    /// 86400000 is 2 January 1970, 00:00 UTC, before that shift.
    /// </summary>
    public static DateTime UnixTimeStampToDateTime(double unixMilliseconds) =>
        DateTime.UnixEpoch.AddMilliseconds(unixMilliseconds).ToLocalTime();
}

public sealed class League
{
    public readonly string Id;
    public readonly string Name;
    public readonly int PrefabId;
    public readonly List<Tier> Tiers;

    public League(string id, string name, int prefabId, List<Tier> tiers)
    {
        Id = id;
        Name = name;
        PrefabId = prefabId;
        Tiers = tiers;
    }
}

public sealed class Tier
{
    /// <summary>
    /// Matched without regard to case against the display data, and a tier called "default" gets no
    /// row in the league details.
    /// </summary>
    public readonly string Id;
    public readonly List<Reward> Rewards;

    public Tier(string id, List<Reward> rewards)
    {
        Id = id;
        Rewards = rewards;
    }
}

/// <summary>A league reward: a resource key and its amount.</summary>
public sealed class Reward
{
    /// <summary>
    /// Key used to look up the resource's icon when the reward is shown.
    /// </summary>
    public readonly string Id;
    public readonly int Amount;

    public Reward(string id, int amount)
    {
        Id = id;
        Amount = amount;
    }
}

public sealed class ScoreEvent
{
    public readonly string Id;
    public readonly int Score;

    public ScoreEvent(string id, int score)
    {
        Id = id;
        Score = score;
    }
}

/// <summary>One threshold of a league and the league it leads to.</summary>
public sealed class LeaguePromotion
{
    public readonly int PrefabId;
    public readonly string Id;
    public readonly string Name;
    /// <summary>
    /// A ranking position, not a score, and it belongs to the zone itself: the test is at or above
    /// it in the ranking for ascending, at or below it for descending.
    /// </summary>
    public readonly int Threshold;

    public LeaguePromotion(string id, string name, int prefabId, int threshold)
    {
        Id = id;
        Name = name;
        PrefabId = prefabId;
        Threshold = threshold;
    }
}

public sealed class UserPosition
{
    public readonly string UserId;
    public readonly string UserName;
    public readonly int Score;
    public readonly string TierId;
    public readonly int Position;

    /// <summary>Empty when the backend sent none.</summary>
    public readonly string PictureUrl;

    public UserPosition(string userId, string userName, int score, string tierId, int position, string pictureUrl)
    {
        UserId = userId;
        UserName = userName;
        Score = score;
        TierId = tierId;
        Position = position;
        PictureUrl = pictureUrl;
    }
}

/// <summary>A user's status in the current season, with the ranking of the user's league.</summary>
public sealed class UserLeague
{
    public readonly long SeasonId;

    /// <summary>Milliseconds until the season ends, as the backend sent it.</summary>
    public readonly long RemainingTime;
    public readonly Status Status;
    /// <summary>
    /// Nothing when the user has no league; GetTiers then returns nothing too.
    /// </summary>
    public readonly Maybe<League> League;
    public readonly List<UserPosition> UserPositions;
    public readonly Maybe<LeaguePromotion> AscendPromotion;
    public readonly Maybe<LeaguePromotion> DescendPromotion;

    public UserLeague(long seasonId, Status status, long remainingTime, List<UserPosition> userPositions,
        Maybe<League> league, Maybe<LeaguePromotion> ascendPromotion, Maybe<LeaguePromotion> descendPromotion)
    {
        SeasonId = seasonId;
        Status = status;
        RemainingTime = remainingTime;
        UserPositions = userPositions;
        League = league;
        AscendPromotion = ascendPromotion;
        DescendPromotion = descendPromotion;
    }

    /// <summary>The user's row; a user not listed is an error, not a default.</summary>
    public UserPosition GetUserPosition(string userId) =>
        UserPositions.FirstOrDefault(p => string.Equals(p.UserId, userId, StringComparison.Ordinal))
        ?? throw new InvalidOperationException("The user " + userId + " is not among the positions of the league");

    /// <summary>
    /// Throws for a user who isn't listed, as do the tier, status and promotion methods, since they
    /// all go through GetUserPosition.
    /// </summary>
    public int GetPosition(string userId) => GetUserPosition(userId).Position;

    public string GetUserTierId(string userId) => GetUserPosition(userId).TierId;

    public Maybe<List<Tier>> GetTiers() => League.Select(l => l.Tiers);

    /// <summary>
    /// Status and promotion both come from ZoneOf, so the two can't disagree for the same user.
    /// </summary>
    public PromotionStatus GetPromotionStatus(string userId) =>
        ZoneOf(userId).Status;

    /// <summary>
    /// Nothing when the user remains, as there is no other league to move to.
    /// </summary>
    public Maybe<LeaguePromotion> GetUserLeaguePromotion(string userId) =>
        ZoneOf(userId).Promotion;

    /// <summary>
    /// Names the league the user is heading for; someone who remains gets the current league's
    /// name, or nothing without a league.
    /// </summary>
    public Maybe<string> GetPromotionLeagueNameFor(string userId) => GetPromotionStatus(userId) switch
    {
        PromotionStatus.DESCENDS => DescendPromotion.Select(p => p.Name),
        PromotionStatus.ASCENDS => AscendPromotion.Select(p => p.Name),
        _ => League.Select(l => l.Name),
    };

    public bool HasStatus(Status status) => Status == status;

    // The descend test runs last, so a position in both zones descends.
    private (PromotionStatus Status, Maybe<LeaguePromotion> Promotion) ZoneOf(string userId)
    {
        var position = GetPosition(userId);
        (PromotionStatus, Maybe<LeaguePromotion>) zone = (PromotionStatus.REMAINS, Maybe<LeaguePromotion>.Nothing);
        // Position 1 is the best, so smaller numbers ascend. With an ascend threshold of 3 and a
        // descend threshold of 8, positions 1 to 3 ascend, 4 to 7 remain and 8 onwards descend. A
        // missing promotion means that zone doesn't exist.
        if (AscendPromotion.TryGetValue(out var ascend) && position <= ascend.Threshold)
        {
            zone = (PromotionStatus.ASCENDS, ascend);
        }

        if (DescendPromotion.TryGetValue(out var descend) && position >= descend.Threshold)
        {
            zone = (PromotionStatus.DESCENDS, descend);
        }

        return zone;
    }
}
