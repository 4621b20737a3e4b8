using System.Numerics;

namespace Halvora.Board.Screen.Art;

/// <summary>Where the pips of each face of a die stand, on a grid from -1 to 1: the dice and the banners' dice draw them alike.</summary>
public static class DiePips
{
    private static readonly Vector2[][] Faces =
    [
        [new(0, 0)],
        [new(-1, -1), new(1, 1)],
        [new(-1, -1), new(0, 0), new(1, 1)],
        [new(-1, -1), new(1, -1), new(-1, 1), new(1, 1)],
        [new(-1, -1), new(1, -1), new(0, 0), new(-1, 1), new(1, 1)],
        [new(-1, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(1, 1)],
    ];

    public static ReadOnlySpan<Vector2> Of(int face) => Faces[Math.Clamp(face, 1, 6) - 1];
}
