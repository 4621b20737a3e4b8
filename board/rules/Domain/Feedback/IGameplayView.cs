using System.Reactive;

namespace Halvora.Board.Rules.Domain.Feedback;

/// <summary>What the rules ask of the board view.</summary>
public interface IGameplayView
{
    /// <summary>The roll-again banner.</summary>
    IObservable<Unit> ShowRollDiceAgainFeedback();
}
