namespace Halvora.Board.Rules.Domain.PowerUps;

/// <summary>Which coin-paid uses raise the price.</summary>
public enum PowerUpRefreshPriceStrategy
{
    /// <summary>The uses on this question.</summary>
    Question = 0,

    /// <summary>The uses on any question of this match and turn.</summary>
    MatchTurn = 1,
}
