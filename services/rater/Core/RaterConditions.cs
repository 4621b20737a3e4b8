/*
 * Defines the two kinds of occasion for offering the rater, each built from one remote entry. A
 * condition keeps only its thresholds and reads the repositories at each MeetsCondition call, so
 * one object can serve the whole run. They are used up differently: a turn condition by its
 * since-day being marked as applied, a ranking condition by Apply clearing the reward count.
 * AppRaterService.MarkUserShown does both steps.
 */
using Halvora.Core.LeaderBoards.LeaderBoardsView.Adapters.Interfaces;
namespace Halvora.Rater;

/// <summary>One occasion to ask for a review.</summary>
public interface IRaterCondition
{
    bool MeetsCondition();

    int SinceDay { get; }

    /// <summary>What using the occasion consumes, beyond marking its day.</summary>
    void Apply();
}

/// <summary>From a day since install on, after a number of turns; once per since-day.</summary>
public sealed class DayAndTurnPlayedCondition : IRaterCondition
{
    private readonly int fromTurn;
    private readonly IDaysSinceInstallService daysSinceInstall;
    private readonly IRaterTurnsPlayedRepository turnsPlayed;
    private readonly IAppliedConditionsRepository appliedConditions;

    public DayAndTurnPlayedCondition(
        RaterConditionDto entry,
        IDaysSinceInstallService daysSinceInstall,
        IRaterTurnsPlayedRepository turnsPlayed,
        IAppliedConditionsRepository appliedConditions)
    {
        // IsTurnShape proves that since_day and from_turn are present, which is what lets the two
        // values be read below without a null check.
        if (!entry.IsTurnShape)
        {
            throw new ArgumentException("A turn condition needs since_day and from_turn and no ranking rewards.", nameof(entry));
        }

        SinceDay = entry.sinceDay!.Value;
        fromTurn = entry.fromTurn!.Value;
        this.daysSinceInstall = daysSinceInstall;
        this.turnsPlayed = turnsPlayed;
        this.appliedConditions = appliedConditions;
    }

    public int SinceDay { get; }

    /// <summary>
    /// With since_day 3 and from_turn 10 this holds from day 3 on once 10 turns are stored, until 3
    /// is among the applied days.
    /// </summary>
    public bool MeetsCondition() =>
        daysSinceInstall.Get() >= SinceDay && turnsPlayed.Get() >= fromTurn && !appliedConditions.GetAppliedDays().Contains(SinceDay);

    /// <summary>
    /// Nothing to consume: the marked day already stops this condition, and the turns keep counting
    /// towards the others.
    /// </summary>
    public void Apply()
    {
    }
}

/// <summary>From a day since install on, after a number of ranking rewards; using it clears the count.</summary>
public sealed class DayAndRankingRewardCondition : IRaterCondition
{
    private readonly int minRankingRewardsCollected;
    private readonly IDaysSinceInstallService daysSinceInstall;
    private readonly IRewardsCollectedCountRepository rewardsCollected;

    public DayAndRankingRewardCondition(RaterConditionDto entry, IDaysSinceInstallService daysSinceInstall, IRewardsCollectedCountRepository rewardsCollected)
    {
        if (!entry.IsRankingShape)
        {
            throw new ArgumentException("A ranking condition needs since_day and with_ranking_rewards_collected and no turns.", nameof(entry));
        }

        SinceDay = entry.sinceDay!.Value;
        minRankingRewardsCollected = entry.minRankingRewardsCollected!.Value;
        this.daysSinceInstall = daysSinceInstall;
        this.rewardsCollected = rewardsCollected;
    }

    public int SinceDay { get; }

    /// <summary>
    /// Applied days are not consulted, so the occasion can come back. With a minimum of 2, Apply
    /// drops the count to 0 and two more rewards make it hold again.
    /// </summary>
    public bool MeetsCondition() => rewardsCollected.Get() >= minRankingRewardsCollected && daysSinceInstall.Get() >= SinceDay;

    public void Apply() => rewardsCollected.Clear();
}
