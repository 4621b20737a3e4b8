using System.Reactive;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Matches.Domain;

namespace Halvora.Board.Rules.Outcomes;

/// <summary>What the answers of a tile mean for the turn: it goes on, or it is posted and ended.</summary>
public interface IPostAnswerOutcomeResolver
{
    IObservable<QuestionFlowResult> Execute(QuestionFlowResult questionFlowResult);
}

/// <summary>What reaching the finish tile means for the match.</summary>
public interface IFinishOutcomeResolver
{
    IObservable<Unit> Execute();
}

/// <summary>The forest arena's final challenge.</summary>
public interface IChallengeFlow
{
    IObservable<QuestionFlowResult> Execute(int mushroomsToWin, int maxMushrooms);
}

public interface IChallengeQuestionCategoryLoader
{
    void Execute(int quantity);
}

public interface ICategoryProvider
{
    QuestionCategory Execute();
}

public interface ICategoryProviderService
{
    /// <summary>Draws the categories and queues them as already requested.</summary>
    List<QuestionCategory> GetAndCache(int quantity);

    /// <summary>The oldest queued category, or a fresh one.</summary>
    QuestionCategory GetNext();
}

/// <summary>Fills the result screen for the arena.</summary>
public interface IShowResultArena
{
    void Execute(IMatch match);
}
