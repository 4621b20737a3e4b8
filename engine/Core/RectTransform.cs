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

    /// <summary>Screen rectangle from the last layout pass (scale applied).</summary>
    public RectF WorldRect { get; internal set; }

    /// <summary>Product of the scales of this node and its parents, from the last layout pass.</summary>
    public Vector2 WorldScale { get; internal set; } = Vector2.One;

    /// <summary>Size in the parent's units (no scale) from the last layout pass.</summary>
    public Vector2 LayoutSize { get; internal set; }

    /// <summary>Group alpha that reaches this node through its canvas groups.</summary>
    public float EffectiveAlpha { get; internal set; } = 1f;

    /// <summary>False when a canvas group above this node switched interaction off.</summary>
    public bool InteractableInHierarchy { get; internal set; } = true;

    /// <summary>False when a canvas group above this node lets pointers through.</summary>
    public bool BlocksRaycastsInHierarchy { get; internal set; } = true;

    /// <summary>Clip from the masks above this node; <see cref="IsClipped"/> says whether there is one.</summary>
    public RectF ClipRect { get; internal set; }

    public bool IsClipped { get; internal set; }

    /// <summary>Rotation of this node and its parents, applied when drawing and hit testing.</summary>
    public Rigid2D WorldTransform { get; internal set; } = Rigid2D.Identity;

    /// <summary>Frame of the layout pass that last placed this rect; 0 before the first.</summary>
    public long LayoutFrame { get; internal set; }

    /// <summary>Anchors both corners at one parent point (fractions of the parent) with the given size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches between two parent fractions with pixel insets from those anchors.</summary>
    public RectTransform StretchBetween(Vector2 anchorMin, Vector2 anchorMax, Edges insets = default)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-insets.Horizontal, -insets.Vertical);
        AnchoredPosition = new Vector2((insets.Left - insets.Right) / 2, (insets.Top - insets.Bottom) / 2);
        return this;
    }

    /// <summary>Fills the parent leaving the given margins.</summary>
    public RectTransform Fill(Edges margins = default) => StretchBetween(Vector2.Zero, Vector2.One, margins);

    /// <summary>Sets the size along the axes that are not stretched.</summary>
    public RectTransform SetSize(float width, float height)
    {
        SizeDelta = new Vector2(width, height);
        return this;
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
