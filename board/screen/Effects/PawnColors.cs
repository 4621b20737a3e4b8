using Halvora.Engine.Rendering;

namespace Halvora.Board.Screen.Effects;

/// <summary>The two players' colours on the board: pawns, flags and name plates.</summary>
public static class PawnColors
{
    public static readonly Color User = Color.FromHex("#2fb8ff");

    public static readonly Color Opponent = Color.FromHex("#ff5d73");
}
