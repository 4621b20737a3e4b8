/*
 * Builds the contest's analytics events and returns them; sending is left to the caller. Events
 * with a fixed set of parameters go through Make, while ProgressAction fills its own dictionary
 * because a step can bring parameters of its own.
 */
using System.Globalization;
using GlobalChallenge.Scripts.Core.Domain;
using Halvora.Core.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;

namespace Modules.TugOfWar.Scripts.Core.Infrastructure;

/// <summary>The contest's analytics events, each tagged every time, parameters in the order listed.</summary>
public static class TugOfWarEvents
{
    public static AnalyticEvent PointsEarned(long points, string challengeId) =>
        Make(AnalyticType.Gameplay, "tow_points_earned", ("points", points), ("challenge_id", challengeId));

    public static AnalyticEvent SendInvite(string challengeId, string referral) =>
        Make(AnalyticType.Conversion, "invite_friend", ("challenge_id", challengeId), ("referral", referral));

    public static AnalyticEvent TeamSelection(string team, string challengeId) =>
        Make(AnalyticType.Gameplay, "team_selection", ("team", team), ("action", "select_team"), ("challenge_id", challengeId));

    /// <summary>
    /// Shares its id with TeamSelection; the "action" value tells the two apart, and no team is
    /// sent.
    /// </summary>
    public static AnalyticEvent DeclineChallenge(string challengeId) =>
        Make(AnalyticType.Gameplay, "team_selection", ("action", "ignore_tow"), ("challenge_id", challengeId));

    public static AnalyticEvent CollectReward(string challengeId) =>
        Make(AnalyticType.Gameplay, "tow_collect", ("challenge_id", challengeId));

    public static AnalyticEvent NavigateToTugOfWarSelection(string challengeId) =>
        Make(AnalyticType.Navigation, "view_tow_onboarding", ("challenge_id", challengeId));

    public static AnalyticEvent NavigateToTugOfWarLobby(string challengeId) =>
        Make(AnalyticType.Navigation, "view_tow_lobby", ("challenge_id", challengeId));

    /// <summary>
    /// Lowered with the invariant culture so that the value is the same in every device language:
    /// WON is sent as "won".
    /// </summary>
    public static AnalyticEvent NavigateToTugOfWarResult(Result result, string challengeId) =>
        Make(AnalyticType.Navigation, "tow_result", ("result", result.ToString().ToLower(CultureInfo.InvariantCulture)), ("challenge_id", challengeId));

    /// <summary>The step index before the advance, then each step parameter under "_" + its key.</summary>
    public static AnalyticEvent ProgressAction(string actionType, int currentStep, string referral, IReadOnlyDictionary<string, object?>? extraParams)
    {
        var parameters = new Dictionary<string, object>
        {
            ["current_step"] = currentStep,
            ["action_type"] = actionType,
            ["referral"] = referral,
        };
        // A null dictionary counts as no extra parameters.
        foreach (var (key, value) in extraParams ?? new Dictionary<string, object?>())
        {
            // The underscore keeps a step's own keys away from the three above: a parameter named
            // "referral" is sent as "_referral" and does not replace the real one. A null value is
            // sent as empty text.
            parameters["_" + key] = value ?? "";
        }

        return AnalyticEvent.With(AnalyticType.Gameplay, "tow_progress_action", false, parameters);
    }

    /// <summary>
    /// Parameters are added in the order given; a key given twice would keep its last value.
    /// </summary>
    private static AnalyticEvent Make(AnalyticType type, string id, params (string Key, object Value)[] parameters)
    {
        var map = new Dictionary<string, object>();
        foreach (var (key, value) in parameters)
        {
            map[key] = value;
        }

        return AnalyticEvent.With(type, id, false, map);
    }
}
