/*
 * Carries a reward count exactly as given at construction; With is shorthand for the constructor,
 * and the key does not depend on the count.
 */
namespace Halvora.Core.Events.Domain;

public class UnclaimedSeasonRewardsEvent(int rewardsToClaim) : Event
{
    public int rewardsToClaim { get; } = rewardsToClaim;

    public static UnclaimedSeasonRewardsEvent With(int rewardsToClaim) => new(rewardsToClaim);

    public string GetEventKey() => "season_ended_with_rewards";
}
