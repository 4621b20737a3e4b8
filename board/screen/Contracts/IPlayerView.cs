using System.Numerics;
using System.Reactive;

namespace Halvora.Board.Screen.Board;

/// <summary>The user's pawn as tiles and feedback actions move and animate it.</summary>
public interface IPlayerView : Halvora.Board.Rules.Domain.PowerUps.IPlayerView
{
    IObservable<Unit> EnterHole();

    IObservable<Unit> ExitHole();

    IObservable<Unit> ExitDoor();

    IObservable<Unit> EnterDoor();

    /// <summary>+1 faces right, −1 left.</summary>
    void SetFlip(int flip);

    /// <summary>Hops through the points (element 0 is where the pawn stands) and returns at once.</summary>
    void MoveTo(IReadOnlyList<Vector3> positions, Action? onMoveFinished, Action<int>? onMovePerformed);

    Vector3 GetPreviousPosition();

    int GetFlip();

    IObservable<Unit> ShowCelebration();

    /// <summary>Jumps straight to the point, without hops, as the development aids move the pawn.</summary>
    void TeleportTo(Vector3 point, Action onMoveFinished);
}
