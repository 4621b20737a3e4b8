using System.Numerics;

namespace Effects;

/// <summary>One direction of an outline: how far a glyph copy moves and which part of it is drawn.</summary>
public struct StrokeStepData
{
    public StrokeStepData(Vector2 offset, Quadrant areaToDisplay)
    {
        Offset = offset;
        AreaToDisplay = areaToDisplay;
    }

    public Vector2 Offset { get; set; }

    public Quadrant AreaToDisplay { get; set; }

    public enum Quadrant
    {
        Full = 0,
        TopLeft = 1,
        TopRight = 2,
        BottomLeft = 3,
        BottomRight = 4,
    }
}
