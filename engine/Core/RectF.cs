/*
 * Derives edges, hit tests, overlaps and insets from a corner and a size, returning new values and
 * never changing the rectangle.
 */
using System.Numerics;

namespace Halvora.Engine.Core;

/// <summary>An axis-aligned rectangle in screen pixels; Y grows downwards.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public static readonly RectF Empty = default;

    public float Left => X;
    public float Top => Y;
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    /// <summary>
    /// Right and bottom edges are excluded, so a point on the border between two adjacent
    /// rectangles hits only one.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X < X + Width && p.Y < Y + Height;

    public bool Overlaps(RectF o) => X < o.Right && o.X < Right && Y < o.Bottom && o.Y < Bottom;

    public RectF Intersect(RectF o)
    {
        var l = MathF.Max(X, o.X);
        var t = MathF.Max(Y, o.Y);
        var r = MathF.Min(Right, o.Right);
        var b = MathF.Min(Bottom, o.Bottom);
        // Touching edges count as empty: spans 0–10 and 10–15 give l = r = 10, hence zero size at
        // (l, t), which need not equal Empty.
        return r <= l || b <= t ? new RectF(l, t, 0, 0) : new RectF(l, t, r - l, b - t);
    }

    /// <summary>
    /// Size stops at zero but the corner still moves fully: width 10 inset by 8 and 8 gives X + 8,
    /// width 0.
    /// </summary>
    public RectF Inset(float left, float top, float right, float bottom) =>
        new(X + left, Y + top, MathF.Max(0, Width - left - right), MathF.Max(0, Height - top - bottom));

    public RectF Inset(float all) => Inset(all, all, all, all);

    /// <summary>
    /// Edges are not reordered: right below left gives a negative width.
    /// </summary>
    public static RectF FromEdges(float left, float top, float right, float bottom) => new(left, top, right - left, bottom - top);
}
