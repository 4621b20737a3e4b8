using System.Reactive;

namespace Halvora.Board.Rules.Domain.Camera;

public interface ICenterCameraOnPlayer
{
    /// <summary>Scrolls the board so the pawn sits in the camera's centre area; one unit when done.</summary>
    IObservable<Unit> Execute();
}
