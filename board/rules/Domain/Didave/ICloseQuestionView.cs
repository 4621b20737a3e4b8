using System.Reactive;

namespace Halvora.Board.Rules.Domain.Didave;

/// <summary>Hides the question screen and then centres the camera on the pawn.</summary>
public interface ICloseQuestionView
{
    /// <param name="endTurn">Accepted for callers' clarity; it changes nothing.</param>
    IObservable<Unit> Execute(bool endTurn);
}
