/*
 * Builds the analytics events of the word game without sending them: a caller gets an
 * AnalyticEvent back and passes it on. Each public method fixes an event type and id, packs its
 * arguments into a dictionary under the wire names, and goes through the private Event helper. No
 * state is held, so the values are exactly those the caller has at the moment of the call.
 * Parameter keys and ids are a contract with whatever reads the events, so renaming a C# parameter
 * is harmless while changing a string is not.
 */
using Halvora.Core.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;

namespace Halvora.Vivid.Domain.Events;

/// <summary>
/// The word game's analytics events, parameters in the order the dashboards read them. Level
/// numbers count from 1; only the answer event spells its challenge parameter "challenge_id".
/// </summary>
public static class VividEventProvider
{
    /// <summary>
    /// Sent as "game_mode" by every event here that has parameters.
    /// </summary>
    public const string GameMode = "vivid";

    /// <summary>
    /// Carries no parameters, so the id alone ties it to this game.
    /// </summary>
    public static AnalyticEvent PlayVivid() => Event(AnalyticType.Conversion, "vivid_lobby", null);

    /// <summary>
    /// Takes the level's index from 0 and adds 1, so the first level, index 0, is reported as 1.
    /// The cartridge's VividFinishedGameEvent sends the index unshifted, so the two differ by one
    /// for the same level.
    /// </summary>
    public static AnalyticEvent NewLevel(int level, string challengeId, int streakCount) =>
        Event(AnalyticType.Gameplay, "challenge_level_start", new()
        {
            ["game_mode"] = GameMode,
            ["level"] = level + 1,
            ["challengeid"] = challengeId,
            ["streak_count"] = streakCount,
        });

    public static AnalyticEvent StartNewChallenge(string challengeId) =>
        Event(AnalyticType.Gameplay, "challenge_mode_start", new()
        {
            ["game_mode"] = GameMode,
            ["challengeid"] = challengeId,
        });

    /// <summary>
    /// The category goes out as its enum member name, for example "Art", so renaming a member
    /// changes the reported data. A timeout is a flag of its own beside the result: the method does
    /// not derive one from the other, and the caller must pass both consistently.
    /// </summary>
    public static AnalyticEvent Answer(
        Category category, string challengeId, bool win, string questionID, bool isRightAnswerPowerUp, bool isBombPowerUp, bool timeOut, bool isImage, int level) =>
        Event(AnalyticType.Gameplay, "answer_sent", new()
        {
            ["game_mode"] = GameMode,
            ["level"] = level + 1,
            ["challenge_id"] = challengeId,
            ["result"] = Result(win),
            ["question_id"] = questionID,
            ["category"] = category.ToString(),
            ["is_rightanswer_pu"] = isRightAnswerPowerUp,
            ["is_bomb_pu"] = isBombPowerUp,
            ["timeout"] = timeOut,
            ["is_image"] = isImage,
        });

    /// <summary>
    /// The streak is reported as passed, so whether it already counts this level depends on when
    /// the caller reads it relative to updating the progress.
    /// </summary>
    public static AnalyticEvent FinishLevel(int level, string challengeId, int streakCount, bool win, int tries, int correctAnswersCount, int totalQuestionsShown) =>
        Event(AnalyticType.Gameplay, "challenge_level_finish", new()
        {
            ["game_mode"] = GameMode,
            ["level"] = level + 1,
            ["challengeid"] = challengeId,
            ["streak_count"] = streakCount,
            ["result"] = Result(win),
            ["tries"] = tries,
            ["correct_answers"] = correctAnswersCount,
            ["total_questions"] = totalQuestionsShown,
        });

    /// <summary>
    /// Placement and type are free text sent unchanged.
    /// </summary>
    public static AnalyticEvent NavigateToSecondChance(int amount, string challengeId, string placement, string type) =>
        Event(AnalyticType.Navigation, "another_chance", new()
        {
            ["amount"] = amount,
            ["game_mode"] = GameMode,
            ["challengeid"] = challengeId,
            ["placement"] = placement,
            ["type"] = type,
        });

    /// <summary>
    /// The coins travel under "amount", the same key the navigation event uses for its own figure.
    /// </summary>
    public static AnalyticEvent PayAnotherChance(string challengeid, int coins, string placement) =>
        Event(AnalyticType.Monetization, "get_another_chance", new()
        {
            ["game_mode"] = GameMode,
            ["amount"] = coins,
            ["placement"] = placement,
            ["challengeid"] = challengeid,
        });

    /// <summary>
    /// Here "tries" holds the video attempts, while the level finish event uses the same key for
    /// its own count; tell them apart by event id. No challenge id is sent.
    /// </summary>
    public static AnalyticEvent ShowVideoReward(bool clicked, int coins, bool videoIsFinish, string placement, int countTryVideo) =>
        Event(AnalyticType.Monetization, "video_reward", new()
        {
            ["clicked"] = clicked,
            ["coins"] = coins,
            ["finished"] = videoIsFinish,
            ["placement"] = placement,
            ["game_mode"] = GameMode,
            ["tries"] = countTryVideo,
        });

    public static AnalyticEvent ShowTutorial() =>
        Event(AnalyticType.Gameplay, "show_tutorial", new() { ["game_mode"] = GameMode });

    /// <summary>
    /// The page is sent as given, without the +1 that levels get.
    /// </summary>
    public static AnalyticEvent SkipTutorial(int page) =>
        Event(AnalyticType.Gameplay, "skip_tutorial", new()
        {
            ["game_mode"] = GameMode,
            ["page"] = page,
        });

    /// <summary>
    /// Despite its name, levelId is treated as an index from 0: passing 2 reports level 3.
    /// </summary>
    public static AnalyticEvent ResignLevel(int levelId, string challengeId, int streakCount) =>
        Event(AnalyticType.Gameplay, "challenge_level_resign", new()
        {
            ["level"] = levelId + 1,
            ["challengeid"] = challengeId,
            ["streak_count"] = streakCount,
            ["game_mode"] = GameMode,
        });

    /// <summary>
    /// Leaving out the amount omits "payment_amount" altogether, whereas an amount of 0 is still
    /// sent as 0, so readers can tell "no amount" from "zero".
    /// </summary>
    public static AnalyticEvent PowerUpUsed(string powerUp, string paymentType, int? paymentAmount = null)
    {
        var parameters = new Dictionary<string, object>
        {
            ["payment_type"] = paymentType,
            ["game_mode"] = GameMode,
            ["powerup_type"] = powerUp,
        };
        if (paymentAmount is { } amount)
        {
            parameters["payment_amount"] = amount;
        }

        return Event(AnalyticType.Gameplay, "powerup_consumed", parameters);
    }

    /// <summary>
    /// Shared by the answer and level finish events, so both spell their outcome alike.
    /// </summary>
    private static string Result(bool win) => win ? "win" : "lose";

    /// <summary>
    /// Single point where events are created: the third argument is false for all of them, and null
    /// parameters are passed through as null.
    /// </summary>
    private static AnalyticEvent Event(AnalyticType type, string id, Dictionary<string, object>? parameters) =>
        AnalyticEvent.With(type, id, false, parameters);
}
