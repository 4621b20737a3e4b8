namespace Halvora.Board.Rules.Domain.Events;

/// <summary>The local player has won the match.</summary>
public sealed class PlayerWonEvent(int correctAnswers, int medalsWon, int rightAnswers)
    : RadereDoriveruEvent(PLAYER_WON, new Dictionary<string, object>
    {
        ["correct_answers"] = correctAnswers,
        ["right_answers"] = rightAnswers,
        ["medals_won"] = medalsWon,
    });
