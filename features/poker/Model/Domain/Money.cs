namespace Modules.TriviaPoker.Share.Scripts.Model.Domain;

/// <summary>A seat's table wallet. It has no floor: the table never refuses a deposit for want of coins.</summary>
public sealed class Wallet(int coins)
{
    private int coins = coins;

    public int GetCoins() => coins;

    public void SpendCoins(int amount) => coins -= amount;

    public void AddCoins(int amount) => coins += amount;
}

/// <summary>The raise on the table in the current betting round.</summary>
public sealed record Raise(int PlayerSeat, int Amount);

/// <summary>A winning seat and its share of the jackpot.</summary>
public sealed record Winner(int Seat, int Jackpot);

/// <summary>The user's summary of one round, for analytics.</summary>
public sealed record UserRoundResult(
    string PokerId,
    int CorrectAnswers,
    bool UserCheck,
    bool UserRaise,
    bool UserCall,
    bool UserFold,
    int WinnersAmount,
    bool UserWon);

/// <summary>How the offer of a rewarded video to change table came out.</summary>
public sealed record ChangeTableResponse(bool GrantReward)
{
    public bool CanChange() => GrantReward;
}
