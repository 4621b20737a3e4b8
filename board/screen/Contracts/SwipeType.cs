namespace Halvora.Board.Screen.Dice;

/// <summary>How strongly the player rolled; <see cref="All"/> is a tap on the button.</summary>
public enum SwipeType
{
    Low = 0,
    Middle = 1,
    High = 2,
    All = 3,
}
