/*
 * Holds the amounts of the soft-currency and XP economy, plus a preset that chains the setters on
 * a blank instance. An amount that is never set stays 0, and no setter checks a range, so a
 * negative number is kept as given.
 */
namespace Halvora.Board.Rules.Domain.Config;

/// <summary>Economy constants; the fluent setters change this record and return it.</summary>
public sealed class EconomyConfig
{
    /// <summary>
    /// Builds a new instance on each read, so Default.WithSoftCurrencyPerWin(50) changes only the
    /// instance it returns and the next read gives 200 again.
    /// </summary>
    public static EconomyConfig Default => new EconomyConfig()
        .WithInitialSoftCurrency(500)
        .WithCorrectAnswersToIncrementXp(3)
        .WithXpRewardPerCorrectStreak(1)
        .WithSoftCurrencyPerCorrectAnswer(2)
        .WithSoftCurrencyPerWin(200);

    public int InitialSoftCurrency { get; private set; }

    public int CorrectAnswersToIncrementXp { get; private set; }

    public int XpRewardPerCorrectStreak { get; private set; }

    public int SoftCurrencyPerCorrectAnswer { get; private set; }

    public int SoftCurrencyPerWin { get; private set; }

    public EconomyConfig WithInitialSoftCurrency(int value)
    {
        InitialSoftCurrency = value;
        return this;
    }

    public EconomyConfig WithCorrectAnswersToIncrementXp(int value)
    {
        CorrectAnswersToIncrementXp = value;
        return this;
    }

    public EconomyConfig WithXpRewardPerCorrectStreak(int value)
    {
        XpRewardPerCorrectStreak = value;
        return this;
    }

    public EconomyConfig WithSoftCurrencyPerCorrectAnswer(int value)
    {
        SoftCurrencyPerCorrectAnswer = value;
        return this;
    }

    public EconomyConfig WithSoftCurrencyPerWin(int value)
    {
        SoftCurrencyPerWin = value;
        return this;
    }
}
