using System.Numerics;
using System.Runtime.CompilerServices;

namespace Halvora.Engine.Core;

/// <summary>
/// Rect layout of a node relative to its parent, as in the usual UI engines: anchors in parent
/// fractions, a pivot in own fractions, a position of the pivot relative to the anchor reference
/// point, and a size delta added to the anchored span. Y grows downwards (screen space).
/// </summary>
public sealed class RectTransform
{
    private readonly Node? owner;
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);
    private Vector2 localScale = Vector2.One;
    private float localRotation;
    private long layoutFrame;

    public RectTransform()
    {
    }

    internal RectTransform(Node owner)
    {
        this.owner = owner;
    }

    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }
    public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, value); }
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }
    public Vector2 LocalScale { get => localScale; set => Set(ref localScale, value); }

    /// <summary>Rotation in degrees, clockwise on screen.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set
        {
            var changed = BitConverter.SingleToInt32Bits(value) != BitConverter.SingleToInt32Bits(localRotation);
            localRotation = value;
            if (changed)
            {
                Changed();
            }
        }
    }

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
    public long LayoutFrame
    {
        // A pass leaves unchanged rects where they are: one still in the tree laid out by the
        // last full pass counts as placed by every pass since.
        get => LaidOutBy is { } clock && LayoutEpoch == clock.Epoch ? clock.LastPassFrame : layoutFrame;
        internal set => layoutFrame = value;
    }

    /// <summary>The layout system that last placed this rect, and in which of its full passes.</summary>
    internal LayoutPassClock? LaidOutBy { get; set; }

    internal long LayoutEpoch { get; set; }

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

    private void Set(ref Vector2 field, Vector2 value)
    {
        // Bitwise, so that writing the same value (as layout groups do every pass) is no change.
        var changed = Unsafe.BitCast<Vector2, ulong>(value) != Unsafe.BitCast<Vector2, ulong>(field);
        field = value;
        if (changed)
        {
            Changed();
        }
    }

    private void Changed()
    {
        if (owner is null)
        {
            return;
        }

        owner.MarkLayoutDirty();
        if (owner.Parent is { ArrangesChildren: true } parent)
        {
            parent.MarkLayoutDirty();
        }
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
