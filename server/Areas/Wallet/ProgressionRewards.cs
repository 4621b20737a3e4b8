using Halvora.Server.Areas.Progressions;

namespace Halvora.Server.Areas.Wallet;

/// <summary>
/// A reward rule tied to the user progressions of one configuration tag. "step": due once for each
/// step the player's progression has reached whose "reward_id" is the reward. "complete": due while
/// the player's progression is complete, as often as it is asked (each win past the end pays it).
/// </summary>
public sealed record ProgressionGrant(string Tag, string When)
{
    public const string Step = "step";
    public const string Complete = "complete";
}

internal static class ProgressionRewards
{
    private const string RewardIdKey = "reward_id";

    /// <summary>The key to record the grant under, "" when a completion reward records none, or null when nothing is due.</summary>
    public static string? Due(Database db, ContentStore content, string userId, string eventId, ProgressionGrant grant)
    {
        var configuration = ProgressionsArea.Configuration(content, grant.Tag);
        var progressions = db.Query(
            "SELECT progression_id, points FROM user_progressions WHERE user_id = $userId AND config_tag = $tag ORDER BY progression_id",
            r => (Id: r.GetString(0), Points: r.GetInt32(1)),
            new { userId, tag = grant.Tag });
        foreach (var (id, points) in progressions)
        {
            if (grant.When == ProgressionGrant.Complete)
            {
                if (points >= configuration.TotalPoints)
                    return "";
                continue;
            }

            var reached = 0;
            var steps = configuration.StepPoints;
            for (var i = 0; i < steps.Count; i++)
            {
                reached += steps[i];
                if (reached > points)
                    break;
                var key = id + "#" + (i + 1);
                if (configuration.GroupOf(i + 1).ExtraData.TryGetValue(RewardIdKey, out var rewardId) && rewardId == eventId && !Granted(db, userId, eventId, key))
                    return key;
            }
        }

        return null;
    }

    private static bool Granted(Database db, string userId, string eventId, string key) =>
        db.Scalar<long>("SELECT COUNT(*) FROM reward_grants WHERE user_id = $userId AND event = $eventId AND match_id = $key",
            new { userId, eventId, key }) > 0;
}
