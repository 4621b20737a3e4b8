using System.Numerics;

namespace Halvora.Engine.Core;

/// <summary>
/// Rect layout of a node relative to its parent, as in the usual UI engines: anchors in parent
/// fractions, a pivot in own fractions, a position of the pivot relative to the anchor reference
/// point, and a size delta added to the anchored span. Y grows downwards (screen space).
/// </summary>
public sealed class RectTransform
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);
    public Vector2 LocalScale { get; set; } = Vector2.One;

    /// <summary>Rotation in degrees, clockwise on screen.</summary>
    public float LocalRotation { get; set; }

    /// <summary>Offset of the top-left corner from the anchors (Y grows downwards here).</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + SizeDelta * Pivot;
        }
    }

    /// <summary>Stretches to fill the parent with no margins.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>Size in the parent's space: the anchored span plus the size delta.</summary>
    public Vector2 SizeIn(Vector2 parentSize) => (AnchorMax - AnchorMin) * parentSize + SizeDelta;

    /// <summary>Top-left corner and size of this rect inside a parent rect of the given size (unscaled).</summary>
    public (Vector2 Position, Vector2 Size) LayoutIn(Vector2 parentSize)
    {
        var size = SizeIn(parentSize);
        var anchorRef = AnchorMin * parentSize + (AnchorMax - AnchorMin) * parentSize * Pivot;
        var pivotPoint = anchorRef + AnchoredPosition;
        return (pivotPoint - size * Pivot, size);
    }

    public void CopyFrom(RectTransform other)
    {
        AnchorMin = other.AnchorMin;
        AnchorMax = other.AnchorMax;
        Pivot = other.Pivot;
        AnchoredPosition = other.AnchoredPosition;
        SizeDelta = other.SizeDelta;
        LocalScale = other.LocalScale;
        LocalRotation = other.LocalRotation;
    }
}
