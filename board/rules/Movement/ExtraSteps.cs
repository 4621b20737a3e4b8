/*
 * Continues a move with the steps a stopping tile left over, then plays the tile it lands on.
 */
using System.Reactive;
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Movement;
using Halvora.Board.Rules.Domain.Ports;

namespace Halvora.Board.Rules.Movement;

public sealed class ExtraSteps(
    IAdvanceCollectingCoins advanceCollectingCoins,
    IExtraStepsRepository extraStepsRepository,
    ITargetCategoryQuestionLoader targetCategoryQuestionLoader) : IExtraSteps
{
    public IObservable<Unit> Execute()
    {
        // Checked when Execute is called, while the amount is read at subscription.
        if (!extraStepsRepository.HasSteps())
        {
            return Observable.Return(Unit.Default);
        }

        // Not reset here: the move stores the new leftover itself.
        return Observable.Defer(() =>
        {
            var steps = extraStepsRepository.Get();
            targetCategoryQuestionLoader.Execute(steps);
            // Play's own values are dropped and one Unit follows its completion, so callers get a
            // single signal even if Play emits nothing.
            return advanceCollectingCoins.Execute(steps)
                .SelectMany(tile => tile.Play().IgnoreElements().Concat(Observable.Return(Unit.Default)));
        });
    }
}
