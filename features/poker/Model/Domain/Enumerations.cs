namespace Modules.TriviaPoker.Share.Scripts.Model.Domain;

/// <summary>The phases of one round, in the order a round runs through them; the name is the phase's text.</summary>
public enum GamePhase
{
    Lobby = 0,
    TopicSelection = 1,
    Bet = 2,
    Questions = 3,
    Raise = 4,
    Results = 5,
    PayJackpot = 6,
}

public enum AnswerResult
{
    Correct = 0,
    Incorrect = 1,
    NoAnswer = 2,
}
