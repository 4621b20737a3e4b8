using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Outcomes;
using Halvora.Board.Rules.Domain.Turns;
using Halvora.Utilities.Rx;

namespace Halvora.Board.Rules.Outcomes;

/// <summary>Main arena: a right answer lets the turn go on; a wrong one posts the turn and ends it.</summary>
public sealed class MainPostAnswerOutcomeResolver(IMatchService matchService, UserTurnProgress userTurnProgress) : IPostAnswerOutcomeResolver
{
    public IObservable<QuestionFlowResult> Execute(QuestionFlowResult questionFlowResult) =>
        questionFlowResult.Success
            ? Observable.Return(questionFlowResult)
            : Observable.Defer(() => matchService.UpdateProgress(userTurnProgress))
                .Take(1)
                .Do(_ => matchService.EndTurn())
                .Select(_ => questionFlowResult);
}

/// <summary>Main arena finish: the turn is posted and ended, then the win plays.</summary>
public sealed class MainFinishOutcomeResolver(
    IMatchService matchService,
    UserTurnProgress userTurnProgress,
    IFinishTileFeedback finishTileFeedback) : IFinishOutcomeResolver
{
    public IObservable<Unit> Execute() =>
        Observable.Create<Unit>(async (observer, cancellation) =>
        {
            await OutcomeSteps.PostAndEndTurn(matchService, userTurnProgress, cancellation);
            await finishTileFeedback.Execute(true).Done(cancellation);
            observer.OnNext(Unit.Default);
            observer.OnCompleted();
        });
}

internal static class OutcomeSteps
{
    /// <summary>Posts the turn and ends it once the backend's match arrived; a failed post never ends it.</summary>
    public static async Task PostAndEndTurn(IMatchService matchService, UserTurnProgress userTurnProgress, CancellationToken cancellation)
    {
        await matchService.UpdateProgress(userTurnProgress).Take(1).ToTask(cancellation);
        matchService.EndTurn();
    }
}
