/*
 * Turns what happens at the table into named analytics events, each a fresh set of properties
 * handed to the injected tagger. Most go out under the gameplay category through Gameplay; leaving
 * the table and opening the lobby call the tagger directly to be filed under navigation. Common,
 * Pass, RoundResult and OutOfCoins build the property sets that several events share, so a key
 * changed in one of them changes in every event built on it. No state is kept between calls.
 */
using System.Globalization;
using Halvora.Analytics;
using Halvora.Analytics.Data;
using Halvora.Analytics.Domain;
using Modules.TriviaPoker.Share.Scripts.Model.Domain;
using Modules.TriviaPoker.Share.Scripts.Model.Services;

namespace Integration.TriviaPoker.Infrastructure;

/// <summary>The table's analytics on the application's event tagger; "room_type" is always the room in lower case.</summary>
public sealed class KivMetricsService(IEventTagger tagger) : MetricsService
{
    public const string Referral = "poker";
    public const string GameMode = "poker";

    public void SendGameplayStartMetric(string pokerId, string roomType) =>
        Gameplay("poker_start", new Properties().Add("poker_id", pokerId).Add("room_type", Room(roomType)));

    public void SendUserBet(string pokerId, string topicId, string roomType) => Gameplay("poker_bet", Common(pokerId, topicId, roomType));

    /// <summary>
    /// Shares the name "poker_pass" with the fold in the raise phase; only pass_stage, here
    /// "not_bet", tells the two apart.
    /// </summary>
    public void SendUserFoldedInBetPhase(string pokerId, string topicId, string roomType) => Gameplay("poker_pass", Pass(pokerId, topicId, roomType, "not_bet"));

    /// <summary>
    /// A check is "poker_hold" yet carries the same pass_stage, "not_raise", as a fold in the raise
    /// phase, so the stage alone does not identify a fold.
    /// </summary>
    public void SendUserChecked(string pokerId, string topicId, string roomType) => Gameplay("poker_hold", Pass(pokerId, topicId, roomType, "not_raise"));

    public void SendUserRaised(string pokerId, string topicId, string roomType) => Gameplay("poker_raise", Common(pokerId, topicId, roomType));

    public void SendUserCalled(string pokerId, string topicId, string roomType) => Gameplay("poker_match", Common(pokerId, topicId, roomType));

    /// <summary>
    /// The phase is sent under "stage" exactly as given; only the room is lower-cased.
    /// </summary>
    public void SendUserExited(string pokerId, string phase, string roomType) =>
        tagger.TagEvent(EventCategories.Navigation, "poker_back", new Properties().Add("stage", phase).Add("poker_id", pokerId).Add("room_type", Room(roomType)));

    /// <summary>A folded user's round is "pass_bet" whatever else it says.</summary>
    public void SendFinishRound(string topicId, UserRoundResult result, string roomType) =>
        Gameplay("poker_finish", RoundResult(topicId, result, roomType, result.UserFold ? "pass_bet" : result.UserWon ? "win" : "lose"));

    /// <summary>
    /// Uses the same event name as a finished round and differs by its result, which is "resign"
    /// even when UserFold or UserWon is set.
    /// </summary>
    public void SendLeaveRound(string topicId, UserRoundResult result, string roomType) =>
        Gameplay("poker_finish", RoundResult(topicId, result, roomType, "resign"));

    /// <summary>
    /// The two out-of-coins events differ only in their source, which says whether the player was
    /// in a game or in the lobby.
    /// </summary>
    public void SendOutOfCoinsFromGameplay(string roomName) => OutOfCoins("gameplay_poker", roomName);

    public void SendOutOfCoinsFromLobby(string roomName) => OutOfCoins("play_poker", roomName);

    public string GetReferral() => Referral;

    public void SendTutorialSkipped(int currentPage) =>
        Gameplay("skip_tutorial", new Properties().Add("game_mode", GameMode).Add("page", currentPage));

    public void SendTutorialShown() => Gameplay("show_tutorial", new Properties().Add("game_mode", GameMode));

    /// <summary>
    /// The result is worked out here by comparing the player's answer with the question's correct
    /// one: 2 against 2 is "win", 1 against 2 is "lose". A game without an id sends an empty
    /// poker_id, while the time left and the timeout text go out unchanged.
    /// </summary>
    public void SendUserAnswer(IGame game, string topicName, string subcategory, Question currentQuestion, int playerAnswer, string timeOut, int timeLeft, string roomName) =>
        Gameplay("answer_sent", new Properties()
            .Add("game_mode", GameMode)
            .Add("category", currentQuestion.GetCategory())
            .Add("topic", topicName)
            .Add("subcategory", subcategory)
            .Add("is_image", currentQuestion.ContainsImage())
            .Add("poker_id", game.GetId() ?? "")
            .Add("question_id", currentQuestion.GetId())
            .Add("result", playerAnswer == currentQuestion.GetCorrectAnswer() ? "win" : "lose")
            .Add("timeleft", timeLeft)
            .Add("timeout", timeOut)
            .Add("room_type", Room(roomName)));

    public void SendUserFoldedInRaisePhase(string pokerId, string topicId, string roomType) => Gameplay("poker_pass", Pass(pokerId, topicId, roomType, "not_raise"));

    public void SendNavigateToPokerLobby(string from) => tagger.TagEvent(EventCategories.Navigation, "poker_lobby", new Properties().Add("from", from));

    public void SendChangeTable(string pokerId, string topicId, string roomType) => Gameplay("change_table", Common(pokerId, topicId, roomType));

    /// <summary>
    /// The invariant culture keeps the value the same on every device: under Turkish rules "VIP"
    /// would become "vıp" and be counted as another room. A null room throws here, before the event
    /// is tagged.
    /// </summary>
    private static string Room(string roomType) => roomType.ToLower(CultureInfo.InvariantCulture);

    private static Properties Common(string pokerId, string topicId, string roomType) =>
        new Properties().Add("topic_id", topicId).Add("poker_id", pokerId).Add("room_type", Room(roomType));

    /// <summary>
    /// Common's properties plus pass_stage, which the caller supplies.
    /// </summary>
    private static Properties Pass(string pokerId, string topicId, string roomType, string stage) =>
        new Properties().Add("topic_id", topicId).Add("pass_stage", stage).Add("poker_id", pokerId).Add("room_type", Room(roomType));

    /// <summary>
    /// The outcome is the caller's choice and is not checked against the flags in the result. The
    /// hold, raise and match values are sent beside it, so a "resign" still shows what the player
    /// did earlier in the round. The poker id comes from the result, not from a parameter.
    /// </summary>
    private static Properties RoundResult(string topicId, UserRoundResult result, string roomType, string outcome) =>
        new Properties()
            .Add("topic_id", topicId)
            .Add("poker_id", result.PokerId)
            .Add("correct_answers", result.CorrectAnswers)
            .Add("result", outcome)
            .Add("hold", result.UserCheck)
            .Add("raise", result.UserRaise)
            .Add("match", result.UserCall)
            .Add("split_prize", result.WinnersAmount)
            .Add("room_type", Room(roomType));

    private void OutOfCoins(string source, string roomName) =>
        Gameplay("out_of_coins", new Properties().Add("source", source).Add("referral", Referral).Add("room_type", Room(roomName)));

    private void Gameplay(string name, Properties properties) => tagger.TagEvent(EventCategories.Gameplay, name, properties);
}
