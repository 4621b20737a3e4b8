using System.Reactive;

namespace Halvora.Board.Rules.Domain.Feedback;

public interface IFeedbackView
{
    /// <summary>The banner for landing on a tile the player already holds.</summary>
    IObservable<Unit> ShowOwnTileFeedback();
}
