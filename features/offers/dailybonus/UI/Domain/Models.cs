using Halvora.Engine.Core;
using Halvora.Utils.UI.SpriteUtilities;
using CoreDateType = Halvora.Platform.DailyBonus.Domain.DateType;

namespace Halvora.DailyBonus.Domain.Models;

public enum ClaimSource
{
    ClaimButton = 0,
    RewardButton = 1,
}

public static class ClaimSourceEx
{
    public static string GetId(this ClaimSource source) => source switch
    {
        ClaimSource.ClaimButton => "claim_button",
        ClaimSource.RewardButton => "reward_button",
        _ => throw new ArgumentOutOfRangeException(nameof(source), source, "Unknown claim source " + (int)source),
    };
}

public enum DateTypeModel
{
    Nothing = 0,
    Today = 1,
    Tomorrow = 2,
    DayN = 3,
}

public static class DateTypeEx
{
    public static DateTypeModel ToModel(this CoreDateType dateType) => dateType switch
    {
        CoreDateType.Nothing => DateTypeModel.Nothing,
        CoreDateType.Today => DateTypeModel.Today,
        CoreDateType.Tomorrow => DateTypeModel.Tomorrow,
        CoreDateType.DayN => DateTypeModel.DayN,
        _ => throw new ArgumentOutOfRangeException(nameof(dateType), dateType, "Unknown date type " + (int)dateType),
    };
}

/// <summary>The collect statuses as the widgets compare them.</summary>
public static class CollectStatus
{
    public const string Available = "collect_available";
    public const string Unavailable = "collect_unavailable";
    public const string Collected = "collected";
}

public sealed record RewardModel(string item, int amount);

/// <summary>
/// The reward of the last claim, kept until a claim button is tapped. The next-reward time is
/// optional: the server has granted the reward whether or not it said when the next one opens.
/// </summary>
public sealed record CurrentRewardModel(int dayNumber, string displayIcon, IReadOnlyList<RewardModel> rewards, bool resetStreak, DateTime? nextRewardIsAvailableAt)
{
    public bool Equals(CurrentRewardModel? other) =>
        other is not null && dayNumber == other.dayNumber && displayIcon == other.displayIcon && rewards.SequenceEqual(other.rewards)
        && resetStreak == other.resetStreak && nextRewardIsAvailableAt == other.nextRewardIsAvailableAt;

    public override int GetHashCode() => HashCode.Combine(dayNumber, displayIcon, rewards.Count, resetStreak, nextRewardIsAvailableAt);
}

/// <summary>One day tile's look; <c>rewardIcon</c> is a display object the tile takes over.</summary>
public sealed record DailyRewardModel(Node? rewardIcon, string collectStatus, string animationTriggerName, string titleTid, int dayNumber, int amount, bool hideAmountLabel);

public sealed record DailyBonusStreakModel(IReadOnlyList<DailyRewardModel> rewardsByDay, bool resetStreak, int daysOnStreak, DateTime? nextRewardIsAvailableAt);

/// <summary>An icon of the icon repository: a picture and whether the amount is hidden beside it.</summary>
public sealed record RewardIcon(string id, Sprite icon, bool hideAmountLabel);

public sealed record RewardObject(string id, Node icon, bool hideAmountLabel);

/// <summary>
/// Sits on an icon the repository made: how to make another of it, for the tile's claim
/// animation (display objects have no copy of their own).
/// </summary>
public sealed class DisplayObjectTemplate : Component
{
    public Func<Node>? Build { get; set; }
}
