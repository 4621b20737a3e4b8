using System.Numerics;
using Halvora.Engine.Core;

namespace Halvora.Board.Screen.Waits;

/// <summary>Stretch and on-screen tests for rects. Screen space here: y grows downwards.</summary>
public static class RectTransformExtensions
{
    /// <summary>
    /// The rect fills its parent exactly, pivot and scale reset too. The rect's own
    /// <c>Stretch()</c> keeps pivot and scale and wins over this as an extension: call this one by
    /// its class.
    /// </summary>
    public static void Stretch(this RectTransform rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.LocalScale = Vector2.One;
    }

    /// <summary>Inside the viewport shrunk by one point on each side; never for an inactive object.</summary>
    public static bool IsFullyVisibleFrom(this Node node, RectF viewport)
    {
        if (!node.ActiveInHierarchy)
        {
            return false;
        }

        var inner = Shrunk(viewport);
        var rect = node.Rect.WorldRect;
        return rect.Left > inner.Left && rect.Top > inner.Top && rect.Right < inner.Right && rect.Bottom < inner.Bottom;
    }

    /// <summary>Overlaps the viewport shrunk by one point on the tested axes; never for an inactive object.</summary>
    public static bool IsPartiallyInsideFrom(this Node node, RectF viewport, bool testX = true, bool testY = true)
    {
        if (!node.ActiveInHierarchy)
        {
            return false;
        }

        var inner = Shrunk(viewport);
        var rect = node.Rect.WorldRect;
        var outsideX = inner.Right < rect.Left || rect.Right < inner.Left;
        var outsideY = inner.Bottom < rect.Top || rect.Bottom < inner.Top;
        return !(testX && outsideX) && !(testY && outsideY);
    }

    private static RectF Shrunk(RectF viewport) => new(viewport.X + 1, viewport.Y + 1, viewport.Width - 2, viewport.Height - 2);
}
