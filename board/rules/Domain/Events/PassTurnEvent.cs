namespace Halvora.Board.Rules.Domain.Events;

/// <summary>The local turn is over and the opponent is to play.</summary>
public sealed class PassTurnEvent(
    string matchId,
    int correctAnswers,
    int medalsWon,
    string? opponentId,
    long remainingTime,
    string diceId,
    int rightAnswers)
    : RadereDoriveruEvent(PASS_TURN, new Dictionary<string, object>
    {
        ["dice_used"] = diceId,
        ["matchId"] = matchId,
        // An absent opponent travels as null so that handlers can tell it from an empty id.
        ["opponentId"] = opponentId!,
        ["botPlayRemainingTime"] = remainingTime,
        ["tid"] = "your_turn",
        ["correct_answers"] = correctAnswers,
        ["right_answers"] = rightAnswers,
        ["medals_won"] = medalsWon,
    });
