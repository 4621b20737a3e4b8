/*
 * Forwards the own-tile banner request to the view and returns the view's stream unchanged.
 */
using System.Reactive;

namespace Halvora.Board.Rules.Domain.Feedback;

public sealed class FeedbackOwnTile(IFeedbackView feedbackView)
{
    public IObservable<Unit> Execute() => feedbackView.ShowOwnTileFeedback();
}
