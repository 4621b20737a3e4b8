using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Didave;

namespace Halvora.Board.Questions.Flow;

/// <summary>
/// The replacement offered after a wrong answer, and a normal question of the same query that the
/// offer screen shows instead when it cannot present the replacement (its picture failed).
/// </summary>
public sealed class AnotherChanceQuestions
{
    private AnotherChanceQuestions(IQuestion nextQuestion, IQuestion fallbackQuestion)
    {
        NextQuestion = nextQuestion;
        FallbackQuestion = fallbackQuestion;
    }

    public IQuestion NextQuestion { get; }

    public IQuestion FallbackQuestion { get; }

    public static AnotherChanceQuestions Create(IQuestion next, IQuestion fallback) => new(next, fallback);
}

public sealed class AnotherChanceResult
{
    private AnotherChanceResult(bool wasAccepted, IQuestion? nextQuestion)
    {
        WasAccepted = wasAccepted;
        NextQuestion = nextQuestion;
    }

    public bool WasAccepted { get; }

    /// <summary>The question to ask after an accepted offer; none when rejected.</summary>
    public IQuestion? NextQuestion { get; }

    public static AnotherChanceResult Accepted(IQuestion? question) => new(true, question);

    public static AnotherChanceResult Rejected() => new(false, null);
}

public sealed class QuestionResult(bool isCorrect, AnotherChanceResult anotherChanceResult)
{
    public bool IsCorrect { get; } = isCorrect;

    public AnotherChanceResult AnotherChanceResult { get; } = anotherChanceResult;
}

public interface IShowAnotherChance
{
    IObservable<AnotherChanceResult> Execute(AnotherChanceQuestions pair);
}

public sealed class ShowAnotherChance(IAnotherChanceView anotherChanceView) : IShowAnotherChance
{
    public const string Placement = "dedozeda_lemma";

    public IObservable<AnotherChanceResult> Execute(AnotherChanceQuestions pair) =>
        Observable.Defer(() => anotherChanceView.Show(pair, Placement).Take(1))
            .SelectMany(_ => anotherChanceView.OnTransactionResult().Take(1))
            .Select(static transaction => transaction.Accepted
                ? AnotherChanceResult.Accepted(transaction.NextQuestion)
                : AnotherChanceResult.Rejected());
}
