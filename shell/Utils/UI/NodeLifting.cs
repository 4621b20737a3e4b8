using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.Utils.UI;

/// <summary>Where a lifted element lived before: its parent, place among its siblings and rect.</summary>
public readonly record struct TransformParentSiblingPair(Node Parent, int SiblingIndex, Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 LocalPosition, Vector2 SizeDelta, Vector2 LocalScale);

/// <summary>
/// Moves an element under a tutorial's overlay, so that it is drawn above the dim in the very place
/// and size it had on screen, and puts it back afterwards.
/// </summary>
public static class NodeLifting
{
    /// <summary>Lifts <paramref name="element"/> under <paramref name="overlay"/> at <paramref name="siblingIndex"/> (last when negative).</summary>
    /// <returns>Where it came from; nothing for an element that is gone or has no parent.</returns>
    public static TransformParentSiblingPair? Lift(Node element, Node overlay, int siblingIndex = -1)
    {
        ArgumentNullException.ThrowIfNull(element);
        ArgumentNullException.ThrowIfNull(overlay);
        if (element.IsDestroyed || element.Parent is not { } parent)
        {
            return null;
        }

        var rect = element.Rect;
        var origin = new TransformParentSiblingPair(parent, element.SiblingIndex, rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition, rect.SizeDelta, rect.LocalScale);
        var ui = overlay.Host.UI();
        var world = ui.ComputeWorldRect(element);
        var bounds = ui.ComputeWorldRect(overlay);
        // The overlay's own units per screen pixel: its laid-out size against its rect on screen.
        var size = overlay.Rect.LayoutSize;
        var scaleX = size.X > 0 && bounds.Width > 0 ? bounds.Width / size.X : 1;
        var scaleY = size.Y > 0 && bounds.Height > 0 ? bounds.Height / size.Y : 1;
        overlay.AddChild(element);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(world.Width / scaleX, world.Height / scaleY) / rect.LocalScale;
        rect.AnchoredPosition = new Vector2((world.X + world.Width / 2 - bounds.X) / scaleX, (world.Y + world.Height / 2 - bounds.Y) / scaleY);
        element.SetSiblingIndex(siblingIndex);
        return origin;
    }

    /// <summary>Back under its parent, in its place and size; nothing when either is gone.</summary>
    public static void PutBack(Node element, TransformParentSiblingPair origin)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (element.IsDestroyed || origin.Parent.IsDestroyed)
        {
            return;
        }

        origin.Parent.AddChild(element, origin.SiblingIndex);
        var rect = element.Rect;
        rect.AnchorMin = origin.AnchorMin;
        rect.AnchorMax = origin.AnchorMax;
        rect.Pivot = origin.Pivot;
        rect.AnchoredPosition = origin.LocalPosition;
        rect.SizeDelta = origin.SizeDelta;
        rect.LocalScale = origin.LocalScale;
        element.SetSiblingIndex(origin.SiblingIndex);
    }
}
