/*
 * Rewrites anchors, offsets, pivot and position of a node's rect so that it fills its parent, hugs
 * one edge or hangs on one point. A preset fetches the rect through RectOf, which rejects null,
 * then passes corner values to the private setters, which do the mirroring. Presets set the
 * anchors before the offsets, since offsets are distances from the anchors. Some presets read an
 * offset back and write it again to keep the node's present extent on that axis. CopyRectTransform
 * works on engine fields directly and needs no mirroring.
 */
using System.Numerics;
using Halvora.Engine.Core;

/// <summary>
/// Layout presets for the UI rectangle of a scene object. The presets speak of lower-left and
/// upper-right corners with y growing upwards; the engine's rect lays out with y growing
/// downwards, so each value is mirrored onto the engine's fields as it is set.
/// </summary>
public static class SceneObjectExtensions
{
    public static void Stretch(this Node gameObject)
    {
        // With the anchors on the parent's corners and zero offsets, the node takes the parent's
        // size and follows it.
        var rect = RectOf(gameObject);
        SetLowerLeftAnchor(rect, new Vector2(0, 0));
        SetUpperRightAnchor(rect, new Vector2(1, 1));
        SetUpperRightOffset(rect, new Vector2(0, 0));
        SetLowerLeftOffset(rect, new Vector2(0, 0));
        SetPivot(rect, new Vector2(0.5f, 0.5f));
        SetAnchoredPosition(rect, new Vector2(0, 0));
    }

    /// <summary>
    /// Full-width strip on the parent's bottom edge. The upper edge keeps its y offset, which
    /// becomes the height: an offset of 80 gives a strip 80 high.
    /// </summary>
    public static void StretchBottom(this Node gameObject)
    {
        var rect = RectOf(gameObject);
        SetLowerLeftAnchor(rect, new Vector2(0, 0));
        SetUpperRightAnchor(rect, new Vector2(1, 0));
        SetUpperRightOffset(rect, new Vector2(0, UpperRightOffset(rect).Y));
        SetLowerLeftOffset(rect, new Vector2(0, 0));
        SetPivot(rect, new Vector2(0.5f, 0));
    }

    /// <summary>
    /// Full-width strip anchored to the parent's middle line. posY goes to the lower edge's offset
    /// while the upper edge's is 0, so the offsets span -posY: -40 spans 40.
    /// </summary>
    public static void StretchMiddle(this Node gameObject, float posY)
    {
        var rect = RectOf(gameObject);
        SetLowerLeftAnchor(rect, new Vector2(0, 0.5f));
        SetUpperRightAnchor(rect, new Vector2(1, 0.5f));
        SetUpperRightOffset(rect, new Vector2(0, 0));
        SetLowerLeftOffset(rect, new Vector2(0, posY));
        SetPivot(rect, new Vector2(0.5f, 0.5f));
        SetAnchoredPosition(rect, new Vector2(0, 0));
    }

    /// <summary>
    /// Full-width strip on the parent's top edge. The value is the lower edge's offset with y
    /// upwards, so -80 puts that edge 80 below the top, and the default 0 leaves both edges on the
    /// top line.
    /// </summary>
    public static void StretchTop(this Node gameObject, float height = 0)
    {
        var rect = RectOf(gameObject);
        SetLowerLeftAnchor(rect, new Vector2(0, 1));
        SetUpperRightAnchor(rect, new Vector2(1, 1));
        SetUpperRightOffset(rect, new Vector2(0, 0));
        SetLowerLeftOffset(rect, new Vector2(0, height));
        SetPivot(rect, new Vector2(0.5f, 1));
    }

    /// <summary>
    /// Hangs the node on the middle of the parent's right edge. Both x offsets become 0 on the same
    /// anchor, so they span no width, while the y offsets are carried over.
    /// </summary>
    public static void MiddleRight(this Node gameObject)
    {
        var rect = RectOf(gameObject);
        SetLowerLeftAnchor(rect, new Vector2(1, 0.5f));
        SetUpperRightAnchor(rect, new Vector2(1, 0.5f));
        SetUpperRightOffset(rect, new Vector2(0, UpperRightOffset(rect).Y));
        SetLowerLeftOffset(rect, new Vector2(0, LowerLeftOffset(rect).Y));
        SetPivot(rect, new Vector2(1, 0));
    }

    public static void MiddleLeft(this Node gameObject)
    {
        var rect = RectOf(gameObject);
        SetLowerLeftAnchor(rect, new Vector2(0, 0.5f));
        SetUpperRightAnchor(rect, new Vector2(0, 0.5f));
        SetUpperRightOffset(rect, new Vector2(0, UpperRightOffset(rect).Y));
        SetLowerLeftOffset(rect, new Vector2(0, LowerLeftOffset(rect).Y));
        SetPivot(rect, new Vector2(0, 0));
    }

    /// <summary>
    /// The upper edge is put on the parent's top and the lower edge keeps its y offset, so that
    /// offset alone decides the height; both x offsets become 0.
    /// </summary>
    public static void TopCenter(this Node gameObject)
    {
        var rect = RectOf(gameObject);
        SetLowerLeftAnchor(rect, new Vector2(0.5f, 1));
        SetUpperRightAnchor(rect, new Vector2(0.5f, 1));
        SetUpperRightOffset(rect, new Vector2(0, 0));
        SetLowerLeftOffset(rect, new Vector2(0, LowerLeftOffset(rect).Y));
        SetPivot(rect, new Vector2(0.5f, 1));
    }

    public static void ScaleOne(this Node gameObject) => RectOf(gameObject).LocalScale = Vector2.One;

    /// <summary>Copies anchors, offsets, pivot and anchored position of <paramref name="gameObject"/> onto <paramref name="toOverride"/>.</summary>
    public static void CopyRectTransform(this Node gameObject, Node toOverride)
    {
        var source = RectOf(gameObject);
        var target = RectOf(toOverride);
        // Both rects use the engine's convention, so values go across unmirrored. Anchors come
        // first because offsets and position are relative to them. Scale is not copied.
        target.AnchorMin = source.AnchorMin;
        target.AnchorMax = source.AnchorMax;
        target.OffsetMax = source.OffsetMax;
        target.OffsetMin = source.OffsetMin;
        target.Pivot = source.Pivot;
        target.AnchoredPosition = source.AnchoredPosition;
    }

    private static RectTransform RectOf(Node gameObject)
    {
        // The exception names gameObject even when CopyRectTransform was given a null toOverride.
        ArgumentNullException.ThrowIfNull(gameObject);
        return gameObject.Rect;
    }

    // The engine's AnchorMax.Y is the bottom edge's anchor, as its OffsetMax.Y is the bottom edge.
    private static void SetLowerLeftAnchor(RectTransform rect, Vector2 value)
    {
        // Writes the left and bottom fields only; the setter for the other corner owns right and
        // top, so neither undoes the other. A value of (0, 1) gives AnchorMin.X 0 and AnchorMax.Y
        // 0.
        rect.AnchorMin = rect.AnchorMin with { X = value.X };
        rect.AnchorMax = rect.AnchorMax with { Y = 1 - value.Y };
    }

    private static void SetUpperRightAnchor(RectTransform rect, Vector2 value)
    {
        rect.AnchorMax = rect.AnchorMax with { X = value.X };
        rect.AnchorMin = rect.AnchorMin with { Y = 1 - value.Y };
    }

    /// <summary>
    /// Exact inverse of the setter below, so reading and writing back changes nothing: OffsetMax.Y
    /// 30 reads as -30 and is stored as 30 again.
    /// </summary>
    private static Vector2 LowerLeftOffset(RectTransform rect) => new(rect.OffsetMin.X, -rect.OffsetMax.Y);

    private static void SetLowerLeftOffset(RectTransform rect, Vector2 value)
    {
        rect.OffsetMin = rect.OffsetMin with { X = value.X };
        rect.OffsetMax = rect.OffsetMax with { Y = -value.Y };
    }

    private static Vector2 UpperRightOffset(RectTransform rect) => new(rect.OffsetMax.X, -rect.OffsetMin.Y);

    private static void SetUpperRightOffset(RectTransform rect, Vector2 value)
    {
        rect.OffsetMax = rect.OffsetMax with { X = value.X };
        rect.OffsetMin = rect.OffsetMin with { Y = -value.Y };
    }

    /// <summary>
    /// A pivot is a fraction of the height, so it mirrors as 1 - y, whereas offsets and positions
    /// are distances and only change sign: top centre (0.5, 1) becomes (0.5, 0).
    /// </summary>
    private static void SetPivot(RectTransform rect, Vector2 value) => rect.Pivot = new Vector2(value.X, 1 - value.Y);

    private static void SetAnchoredPosition(RectTransform rect, Vector2 value) =>
        rect.AnchoredPosition = new Vector2(value.X, -value.Y);
}
