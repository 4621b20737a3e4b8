/*
 * Turns facts of a board game into events, choosing each event's name and the keys its values are
 * reported under. In-game actions, navigation, monetization and question load errors go through
 * the analytics event factory; game and turn boundaries, economy and fatal errors create the
 * board's own named event instead. The methods keep no state: match and tracker values are read
 * when the event is built, so the caller has to build it while they still describe the moment
 * being reported. The two economy methods share a base dictionary and a lookup that turns missing
 * amounts into zero.
 */
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Inventory;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.PowerUps;
using Halvora.Board.Rules.Domain.Tracking;
using Halvora.Core.Domain;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;

namespace Halvora.Board.Rules.Analytics;

/// <summary>
/// Builders of the board game's analytics and named events. They only build; the component that saw
/// the fact publishes. Parameter order is the order analytics receives them in.
/// </summary>
public static class RadereDoriveruEventProvider
{
    /// <summary>
    /// The roll is reported as given, but the turn is read from the match at the call, so building
    /// this after the turn has moved on would file the roll under the wrong turn.
    /// </summary>
    public static Event RollDice(IMatch matchBase, int rolledNumber, bool hasDoubleDice, string gameMode, string diceId) =>
        Gameplay("dice", new()
        {
            ["dice_id"] = diceId,
            ["game_mode"] = gameMode,
            ["match_id"] = matchBase.Id,
            ["rolled_number"] = rolledNumber,
            ["turn"] = matchBase.TurnCount,
            ["doubleDice"] = hasDoubleDice,
        });

    /// <summary>
    /// The null-forgiving mark on the board id checks nothing: a null id would still be stored,
    /// under a key that is present either way.
    /// </summary>
    public static Event BoardPosition(IMatch matchBase, IGameplayTracker gameplayTracker, string questionType, bool isCrown) =>
        Gameplay("board_position", new()
        {
            ["match_id"] = matchBase.Id,
            ["board_id"] = gameplayTracker.GetBoardId()!,
            ["game_mode"] = gameplayTracker.GetGameMode(),
            ["turn"] = matchBase.TurnCount,
            ["current"] = matchBase.CurrentPosition,
            ["crown"] = isCrown,
            ["category"] = questionType,
        });

    /// <summary>
    /// The result, the timeout flag and the two power-up flags are separate inputs that are not
    /// checked against each other, so the caller must pass a consistent set, such as isCorrect
    /// false along with timeout true.
    /// </summary>
    public static Event Answer(
        int remainingTime,
        bool isCorrect,
        string matchId,
        bool isImage,
        QuestionQuery query,
        string questionId,
        bool timeout,
        bool useBombPowerUp,
        bool useRightAnswer,
        IGameplayTracker gameplayTracker,
        int turn)
    {
        // The crown flag is not a parameter: it is read from the tracker, so the tracker must
        // still describe the question that was answered.
        var parameters = new Dictionary<string, object>
        {
            ["game_mode"] = gameplayTracker.GetGameMode(),
            ["match_id"] = matchId,
            ["result"] = isCorrect ? "win" : "lose",
            ["question_id"] = questionId,
            ["is_right_answer_pu"] = useRightAnswer,
            ["timeleft"] = remainingTime,
            ["timeout"] = timeout,
            ["is_crown_question"] = gameplayTracker.IsPlayingByCharacter(),
            ["is_image"] = isImage,
            ["turn"] = turn,
            ["is_bomb_pu"] = useBombPowerUp,
        };
        // Exactly one of the keys topic and category is present, so the two kinds of query can be
        // told apart by the key alone.
        if (query.IsTopic)
        {
            parameters["topic"] = query.Topic?.Id!;
        }
        else
        {
            parameters["category"] = query.Category.ToString().ToLowerInvariant();
        }

        return Gameplay("answer_sent", parameters);
    }

    /// <summary>
    /// The key is questionid here but question_id in the answer event, so matching ratings to
    /// answers has to map one name to the other.
    /// </summary>
    public static Event RateAnswer(string type, string questionId) =>
        Gameplay("rate_answer", new() { ["type"] = type, ["questionid"] = questionId });

    /// <summary>
    /// The confirmation key carries the outcome, so a declined resignation can be an event too and
    /// should not be counted as a resigned turn.
    /// </summary>
    public static Event Resign(IMatch match, bool resignAccepted, IGameplayTracker gameplayTracker) =>
        Gameplay("resign_turn", new()
        {
            ["confirmation"] = resignAccepted,
            ["game_mode"] = gameplayTracker.GetGameMode(),
            ["match_id"] = match.Id,
            ["opponent_type"] = gameplayTracker.GetOpponentType().ToString(),
            ["turn"] = match.TurnCount,
            ["turn_trinkets"] = gameplayTracker.GetTrinkets(),
        });

    /// <summary>
    /// An id outside the four known power-ups makes ToPowerUpType throw, so a new power-up needs
    /// its name added there before its use can be reported.
    /// </summary>
    public static Event PowerUpUsed(PowerUpId powerUpId, IMatch match, int uses, int price, string gameMode, bool isInHandWalkTutorial) =>
        Gameplay("powerup_consumed", new()
        {
            ["coins"] = price,
            ["game_mode"] = gameMode,
            ["match_id"] = match.Id,
            ["powerup_type"] = ToPowerUpType(powerUpId),
            ["turn"] = match.TurnCount,
            ["uses"] = uses,
            ["is_hand_walk_tutorial"] = isInHandWalkTutorial,
        });

    public static Event TimeOut(IMatch matchBase, string gameMode) =>
        Gameplay("time_out", new() { ["game_mode"] = gameMode, ["match_id"] = matchBase.Id });

    /// <summary>The first-time flag is not reported.</summary>
    public static Event ShowTutorial(bool firstTime, string gameMode) =>
        Gameplay("show_tutorial", new() { ["game_mode"] = gameMode });

    public static Event TutorialSkip(int page, string gameMode) =>
        Gameplay("skip_tutorial", new() { ["game_mode"] = gameMode, ["page"] = page });

    public static Event TrinketWon(string gameMode, string opponentType, string matchId, string opponentId, int turn) =>
        Gameplay("trinket_won", new()
        {
            ["game_mode"] = gameMode,
            ["match_id"] = matchId,
            ["opponent_type"] = opponentType,
            ["opponent_id"] = opponentId,
            ["turn"] = turn,
        });

    /// <summary>
    /// The starting mushrooms are sent as trinkets_qty. Start and finish have only the game mode
    /// and match id in common, so the match id is what pairs them.
    /// </summary>
    public static Event ChallengeStart(string gameMode, string matchId, int startingMushrooms, int timesPlayed) =>
        Gameplay("playoff_start", new()
        {
            ["game_mode"] = gameMode,
            ["match_id"] = matchId,
            ["trinkets_qty"] = startingMushrooms,
            ["times_played"] = timesPlayed,
        });

    public static Event ChallengeFinish(string gameMode, string matchId, bool challengeWin) =>
        Gameplay("playoff_end", new() { ["game_mode"] = gameMode, ["match_id"] = matchId, ["win"] = challengeWin });

    /// <summary>
    /// An analytics record of a failed question load; unlike the event built by Error, it carries a
    /// type and status code instead of the exception.
    /// </summary>
    public static Event LoadQuestionsError(string errorType, int httpStatusCode) =>
        AnalyticEvent.With(AnalyticType.Error, "load_questions", false, new()
        {
            ["type"] = errorType,
            ["http_status_code"] = httpStatusCode,
        });

    /// <summary>
    /// Carries no match id, so it can be related to the popup's navigation event only by price,
    /// placement and game mode.
    /// </summary>
    public static Event AnotherChanceAccepted(int price, string placement, string gameMode) =>
        AnalyticEvent.With(AnalyticType.Monetization, "get_another_chance", false, new()
        {
            ["amount"] = price,
            ["game_mode"] = gameMode,
            ["placement"] = placement,
        });

    /// <param name="type">"both", "video", "coins" or "minishop".</param>
    public static Event NavigateToAnotherChance(int price, string matchId, string placement, int timesShown, string type, string gameMode) =>
        AnalyticEvent.With(AnalyticType.Navigation, "another_chance", false, new()
        {
            ["amount"] = price,
            ["game_mode"] = gameMode,
            ["match_id"] = matchId,
            ["placement"] = placement,
            ["times_shown"] = timesShown,
            ["type"] = type,
        });

    /// <summary>
    /// One event holds both the showing and the player's choice, so it can only be built once that
    /// choice is known.
    /// </summary>
    public static Event NavigateToChestReward(int price, string matchId, string placement, string gameMode, bool accepted, int turn) =>
        AnalyticEvent.With(AnalyticType.Navigation, "chest_shown", false, new()
        {
            ["amount"] = price,
            ["game_mode"] = gameMode,
            ["match_id"] = matchId,
            ["placement"] = placement,
            ["accept"] = accepted,
            ["turn"] = turn,
        });

    public static Event NavigateToDedozedaPickAPrize(string placement, string matchId, int turn) =>
        AnalyticEvent.With(AnalyticType.Navigation, "pick_a_prize_dedozeda_popup", false, new()
        {
            ["placement"] = placement,
            ["match_id"] = matchId,
            ["turn"] = turn,
        });

    /// <summary>
    /// Rematch, tutorial, mode, board and opponent type come from the tracker, so it has to be set
    /// up for this match before the call; only the two ids come from the match.
    /// </summary>
    public static Event NewGame(IMatch matchBase, IGameplayTracker gameplayTracker) =>
        new RadereDoriveruEvent(RadereDoriveruEvent.NEW_GAME, new()
        {
            ["match_id"] = matchBase.Id,
            ["is_rematch"] = gameplayTracker.IsRematch(),
            ["opponent_type"] = gameplayTracker.GetOpponentType().ToString(),
            ["opponent_id"] = matchBase.OpponentId,
            ["is_tutorial"] = gameplayTracker.IsTutorial(),
            ["game_mode"] = gameplayTracker.GetGameMode(),
            ["board_id"] = gameplayTracker.GetBoardId()!,
        });

    /// <summary>
    /// The score is the match's current position on the board, not a count of points; the finish
    /// events use the same source, so the values can be compared.
    /// </summary>
    public static Event NewTurn(IMatch matchBase, IGameplayTracker gameplayTracker) =>
        new RadereDoriveruEvent(RadereDoriveruEvent.NEW_TURN, new()
        {
            ["game_mode"] = gameplayTracker.GetGameMode(),
            ["match_id"] = matchBase.Id,
            ["opponent_type"] = gameplayTracker.GetOpponentType().ToString(),
            ["score"] = matchBase.CurrentPosition,
            ["opponent_id"] = matchBase.OpponentId,
            ["turn"] = matchBase.TurnCount,
        });

    /// <summary>
    /// The turn's counts are read from the tracker at this call, so any reset of the tracker must
    /// come after it. The progress is not worked out here but supplied by the caller. Entered holes
    /// are reported as slides and entered teleports as stairs.
    /// </summary>
    public static Event TurnFinish(IMatch matchBase, IGameplayTracker gameplayTracker, int deltaPosition) =>
        new RadereDoriveruEvent(RadereDoriveruEvent.FINISH_TURN, new()
        {
            ["correct_answers"] = gameplayTracker.GetCorrectAnswers(),
            ["ftue_content"] = gameplayTracker.GetFtueTurn(),
            ["game_mode"] = gameplayTracker.GetGameMode(),
            ["match_id"] = matchBase.Id,
            ["opponent_type"] = gameplayTracker.GetOpponentType().ToString(),
            ["opponent_total_score"] = matchBase.OpponentCurrentPosition,
            ["opponent_id"] = matchBase.OpponentId,
            ["reason"] = gameplayTracker.GetFinishTurnReason().ToString(),
            ["turn"] = matchBase.TurnCount,
            ["score"] = matchBase.CurrentPosition,
            ["turn_coins"] = gameplayTracker.GetCoinsWon(),
            ["turn_position_progress"] = deltaPosition,
            ["turn_slides"] = gameplayTracker.GetEnterHoles(),
            ["turn_stairs"] = gameplayTracker.GetEnterTeleports(),
            ["turn_trinkets"] = gameplayTracker.GetTrinkets(),
            ["medals_won"] = gameplayTracker.GetMedalsWon(),
        });

    /// <summary>
    /// Close to the turn's finish event, but without a reason. The key correct_answers comes from
    /// the tracker and total_correct_answers from the match: two separate counters that must not be
    /// swapped.
    /// </summary>
    public static Event GameFinish(IMatch matchBase, IGameplayTracker gameplayTracker, int deltaPosition) =>
        new RadereDoriveruEvent("gpy_game_finish_zq", new()
        {
            ["correct_answers"] = gameplayTracker.GetCorrectAnswers(),
            ["total_correct_answers"] = matchBase.CorrectAnswers,
            ["ftue_content"] = gameplayTracker.GetFtueTurn(),
            ["game_mode"] = gameplayTracker.GetGameMode(),
            ["match_id"] = matchBase.Id,
            ["opponent_type"] = gameplayTracker.GetOpponentType().ToString(),
            ["opponent_total_score"] = matchBase.OpponentCurrentPosition,
            ["opponent_id"] = matchBase.OpponentId,
            ["turn"] = matchBase.TurnCount,
            ["score"] = matchBase.CurrentPosition,
            ["turn_coins"] = gameplayTracker.GetCoinsWon(),
            ["turn_position_progress"] = deltaPosition,
            ["turn_slides"] = gameplayTracker.GetEnterHoles(),
            ["turn_stairs"] = gameplayTracker.GetEnterTeleports(),
            ["turn_trinkets"] = gameplayTracker.GetTrinkets(),
            ["medals_won"] = gameplayTracker.GetCorrectAnswers() + gameplayTracker.GetMedals() + gameplayTracker.GetRightAnswers(),
        });

    /// <summary>A failure after which the board cannot go on; the host answers it with a reload popup.</summary>
    public static Event Error(Exception exception) =>
        new RadereDoriveruEvent(RadereDoriveruEvent.ERROR, new() { ["exception"] = exception });

    /// <summary>
    /// The type selects the breakdown added to the shared base. A type other than powerup, coins or
    /// lives passes through the switch untouched: the event is still built, with mode, total and
    /// type but no referral.
    /// </summary>
    public static Event EconomyEarn(IReadOnlyDictionary<ResourceTransactionEvent, int> amountByTransactionEvent, string type, IGameplayTracker gameplayTracker)
    {
        var parameters = EconomyBase(amountByTransactionEvent, type, gameplayTracker);
        switch (type)
        {
            case "powerup":
                // The referral is fixed here, not worked out from the amounts as it is for coins.
                parameters["referral"] = "minishop";
                parameters["purchaseBomb"] = AmountOf(amountByTransactionEvent, ResourceTransactionEvent.PurchaseBomb);
                parameters["purchaseDoubleDice"] = AmountOf(amountByTransactionEvent, ResourceTransactionEvent.PurchaseDoubleDice);
                parameters["purchaseMagicAnswer"] = AmountOf(amountByTransactionEvent, ResourceTransactionEvent.PurchaseMagicAnswer);
                parameters["purchaseTrapShield"] = AmountOf(amountByTransactionEvent, ResourceTransactionEvent.PurchaseTrapShield);
                break;
            case "coins":
                var overCoinTile = AmountOf(amountByTransactionEvent, ResourceTransactionEvent.PassOverTileWithCoin);
                var correctAnswer = AmountOf(amountByTransactionEvent, ResourceTransactionEvent.CorrectAnswer);
                var purchaseCoins = AmountOf(amountByTransactionEvent, ResourceTransactionEvent.PurchaseCoins);
                // Traced with tile coins, answer coins and bought coins: 3, 10, 0 gives gameplay;
                // 0, 0, 50 gives minishop; 3, 0, 50 gives gameplay_minishop. The purchase is
                // tested first, so all zeros also report gameplay.
                parameters["referral"] = purchaseCoins == 0 ? "gameplay"
                    : overCoinTile + correctAnswer == 0 ? "minishop"
                    : "gameplay_minishop";
                parameters["overCoinTile"] = overCoinTile;
                parameters["correctAnswer"] = correctAnswer;
                parameters["purchaseCoins"] = purchaseCoins;
                break;
            case "lives":
                parameters["referral"] = "minishop";
                parameters["purchaseLives"] = AmountOf(amountByTransactionEvent, ResourceTransactionEvent.PurchaseLives);
                break;
        }

        return new RadereDoriveruEvent("ecn_currency_earned", parameters);
    }

    /// <summary>
    /// Unlike the earning side, only powerup has a branch of its own; any other type, lives
    /// included, gets the pay entries. A new kind of spending needs its own keys, or its amounts
    /// would count in the total yet show in no breakdown.
    /// </summary>
    public static Event EconomySpent(IReadOnlyDictionary<ResourceTransactionEvent, int> amountByTransactionEvent, string type, IGameplayTracker gameplayTracker)
    {
        var parameters = EconomyBase(amountByTransactionEvent, type, gameplayTracker);
        parameters["referral"] = "gameplay";
        if (type == "powerup")
        {
            parameters["useTrapShield"] = AmountOf(amountByTransactionEvent, ResourceTransactionEvent.UseTrapShield);
            parameters["useDoubleDice"] = AmountOf(amountByTransactionEvent, ResourceTransactionEvent.UseDoubleDice);
            parameters["useBomb"] = AmountOf(amountByTransactionEvent, ResourceTransactionEvent.UseBomb);
            parameters["useMagicAnswer"] = AmountOf(amountByTransactionEvent, ResourceTransactionEvent.UseMagicAnswer);
        }
        else
        {
            parameters["payAnotherChance"] = AmountOf(amountByTransactionEvent, ResourceTransactionEvent.PayAnotherChance);
            parameters["payTrapShield"] = AmountOf(amountByTransactionEvent, ResourceTransactionEvent.PayTrapShield);
            parameters["payDoubleDice"] = AmountOf(amountByTransactionEvent, ResourceTransactionEvent.PayDoubleDice);
            parameters["payBomb"] = AmountOf(amountByTransactionEvent, ResourceTransactionEvent.PayBomb);
            parameters["payMagicAnswer"] = AmountOf(amountByTransactionEvent, ResourceTransactionEvent.PayMagicAnswer);
        }

        return new RadereDoriveruEvent("ecn_currency_spent", parameters);
    }

    /// <exception cref="ArgumentException">The id is none of the four power-ups.</exception>
    public static string ToPowerUpType(PowerUpId powerUpId) => powerUpId switch
    {
        PowerUpId.TrapShield => "shield",
        PowerUpId.DoubleValue => "extra_dice",
        PowerUpId.Bomb => "bomb",
        PowerUpId.MagicAnswer => "right_answer",
        _ => throw new ArgumentException("Invalid power up tracking type"),
    };

    /// <summary>
    /// Fixes the category for the in-game events; builders of other categories call the factory
    /// directly.
    /// </summary>
    private static AnalyticEvent Gameplay(string id, Dictionary<string, object> parameters) =>
        AnalyticEvent.With(AnalyticType.Gameplay, id, false, parameters);

    /// <summary>
    /// Returns a new dictionary on each call, which the callers then extend. The amount adds up all
    /// entries, including any that the chosen breakdown does not list: 2 for one entry and 1 for
    /// another give 3, an empty dictionary gives 0, and a sum beyond the int range throws an
    /// OverflowException.
    /// </summary>
    private static Dictionary<string, object> EconomyBase(
        IReadOnlyDictionary<ResourceTransactionEvent, int> amountByTransactionEvent, string type, IGameplayTracker gameplayTracker) =>
        new()
        {
            ["game_mode"] = gameplayTracker.GetGameMode(),
            ["amount"] = amountByTransactionEvent.Values.Sum(),
            ["type"] = type,
        };

    /// <summary>
    /// A missing entry counts as 0, so a breakdown has the same keys each time, whether or not
    /// something happened.
    /// </summary>
    private static int AmountOf(IReadOnlyDictionary<ResourceTransactionEvent, int> amounts, ResourceTransactionEvent key) =>
        amounts.TryGetValue(key, out var amount) ? amount : 0;
}
