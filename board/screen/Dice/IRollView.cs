using System.Reactive;

namespace Halvora.Board.Screen.Dice;

/// <summary>The roll area as the board's movements and the turn drive it.</summary>
public interface IRollView
{
    void EnableRoll();

    void DisableRoll();

    /// <summary>The board is scrolling or a pawn is moving: the dice wait.</summary>
    void SetMoving(bool state);

    IObservable<Unit> OnSpinButtonClick();

    /// <summary>Spins until the dice show these faces; completes when they stop.</summary>
    IObservable<Unit> SpinUntil(int dice1, int dice2);

    void MultiplyValues(int multiplier);
}
