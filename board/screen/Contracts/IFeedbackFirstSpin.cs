using System.Reactive;

namespace Halvora.Board.Screen.Turn;

/// <summary>The feedback before the first roll of a turn.</summary>
public interface IFeedbackFirstSpin
{
    IObservable<Unit> Execute();
}
