/*
 * On every late update, takes the size of `original` and offsets this node by the negated sum of
 * anchored positions from its parent up to `original`.
 */
using System.Numerics;
using Halvora.Engine.Core;

namespace Halvora.Utils.UI;

/// <summary>Keeps its element at the size of another rect, cancelling the offsets of the layers in between.</summary>
public sealed class CopyRectSize : Component
{
    public Node? original { get; init; }

    public RectTransform? current { get; private set; }

    protected override void Start() => current = Node.Rect;

    protected override void LateUpdate()
    {
        if (original is null)
        {
            return;
        }

        current ??= Node.Rect;
        var r = original.Rect;
        var size = r.LayoutFrame > 0 ? r.LayoutSize : r.SizeDelta;
        // Cleared first so last frame's result stays out of the sum: with ancestor offsets 10 and
        // 5 this gives -15 every frame.
        current.AnchoredPosition = Vector2.Zero;
        var d = Vector2.Zero;
        for (var n = Node; n is not null; n = n.Parent)
        {
            d += n.Rect.AnchoredPosition;
            if (n == original)
            {
                break;
            }
        }

        current.AnchoredPosition = -d;
        current.SizeDelta = size;
    }
}
