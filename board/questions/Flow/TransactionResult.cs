using Halvora.Board.Rules.Domain.Didave;

namespace Halvora.Board.Questions.Flow;

/// <summary>What the player did with a paid offer of the board: accepted or not, and how it was paid.</summary>
public class TransactionResult
{
    protected TransactionResult(bool accepted, bool usedCoins, int price)
    {
        Accepted = accepted;
        UsedCoins = usedCoins;
        Price = price;
    }

    public bool Accepted { get; private set; }

    /// <summary>Paid with coins; false for a video or a refusal.</summary>
    public bool UsedCoins { get; private set; }

    /// <summary>The coins paid; 0 otherwise.</summary>
    public int Price { get; private set; }

    public static TransactionResult Build() => new(false, false, 0);

    public static TransactionResult Cancel() => new(false, false, 0);

    public static TransactionResult Ads() => new(true, false, 0);

    public static TransactionResult Paid(int price) => new(true, true, price);

    public TransactionResult WithAccepted(bool accepted)
    {
        Accepted = accepted;
        return this;
    }

    public TransactionResult WithPaid(bool usedCoins)
    {
        UsedCoins = usedCoins;
        return this;
    }

    public TransactionResult WithPrice(int price)
    {
        Price = price;
        return this;
    }
}

/// <summary>The outcome of the second chance after a wrong answer, with the question to go on with when accepted.</summary>
public sealed class AnotherChanceTransactionResult : TransactionResult
{
    private AnotherChanceTransactionResult(bool accepted, bool usedCoins, int price, IQuestion? nextQuestion)
        : base(accepted, usedCoins, price) => NextQuestion = nextQuestion;

    public IQuestion? NextQuestion { get; }

    public static AnotherChanceTransactionResult Build(bool accepted, bool usedCoins, int price, IQuestion? nextQuestion) =>
        new(accepted, usedCoins, price, accepted ? nextQuestion : null);

    public static AnotherChanceTransactionResult PaidWithQuestion(int price, IQuestion question) => new(true, true, price, question);

    public static AnotherChanceTransactionResult AdsWithQuestion(IQuestion question) => new(true, false, 0, question);

    public static AnotherChanceTransactionResult CancelWithQuestion() => new(false, false, 0, null);
}
