using Halvora.Core.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.DailyBonus.Domain.Events;
using Halvora.Utils.Extensions;

namespace Integration.DailyBonus;

/// <summary>The daily bonus's analytics events; "config" is the tag in force when the event is made.</summary>
public static class DailyBonusEvents
{
    public static AnalyticEvent DailyBonusCollected(ClaimEvent claim, string referral) =>
        AnalyticEvent.With(AnalyticType.Gameplay, "daily_bonus_collected", false, new Dictionary<string, object>
        {
            ["config"] = DailyBonusIntegration.GetCurrentTag(),
            ["day"] = claim.Day(),
            ["referral"] = referral,
        });

    public static AnalyticEvent DailyBonusShown(FetchEvent fetchEvent, string referral, string? collectibleId)
    {
        var parameters = new Dictionary<string, object>
        {
            ["config"] = DailyBonusIntegration.GetCurrentTag(),
            ["day"] = fetchEvent.daysOnStreak,
            ["referral"] = referral,
            ["reset_streak"] = fetchEvent.resetStreak,
        };
        if (collectibleId is not null)
        {
            parameters["collectible_id"] = collectibleId;
        }

        return AnalyticEvent.With(AnalyticType.Navigation, "daily_bonus_show", false, parameters);
    }
}

/// <summary>How a reward's display icon or item reads: a pawn or frame collectible, a chest, or neither.</summary>
public static class RewardTexts
{
    /// <summary>Starts with "pawn" or "frame", ignoring case and accents; dice skins are not recognised.</summary>
    public static bool IsCollectible(string? text) =>
        !string.IsNullOrEmpty(text) && (text.StartsWithIgnoringDiacritics("pawn") || text.StartsWithIgnoringDiacritics("frame"));

    /// <summary>Contains "chest", ignoring case and accents.</summary>
    public static bool IsChest(string? text) =>
        text is not null && System.Globalization.CultureInfo.InvariantCulture.CompareInfo.IndexOf(
            text, "chest", System.Globalization.CompareOptions.IgnoreCase | System.Globalization.CompareOptions.IgnoreNonSpace) >= 0;
}
