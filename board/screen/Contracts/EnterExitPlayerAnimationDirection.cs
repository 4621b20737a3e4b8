namespace Halvora.Board.Screen.Tiles;

/// <summary>Which way the pawn walks into a door or a hole, or out of an exit.</summary>
public enum EnterExitPlayerAnimationDirection
{
    Left = 0,
    Right = 1,
}

public static class EnterExitPlayerAnimationDirectionExtensions
{
    /// <summary>The pawn's horizontal flip: −1 faces left, +1 right.</summary>
    public static int GetFlipScale(this EnterExitPlayerAnimationDirection direction) => direction == EnterExitPlayerAnimationDirection.Left ? -1 : 1;
}
