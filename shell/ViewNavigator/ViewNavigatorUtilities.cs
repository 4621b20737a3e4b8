using System.Numerics;
using Halvora.Canvases;
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.ViewNavigator;

public static class ViewNavigatorUtilities
{
    /// <summary>The navigation framework's own canvas, "views", made with the builder's defaults when missing.</summary>
    public static Canvas GetOrInstantiateCanvas() =>
        CanvasBuilder.GetCanvas().WithId("views").WithName("ViewsCanvas").Create();

    /// <summary>
    /// Size of a node's rect in its own units: from the last layout pass, or worked out from its
    /// parents when it has not been laid out yet.
    /// </summary>
    public static Vector2 SizeOf(Node node)
    {
        if (node.Rect.LayoutFrame > 0 && node.Rect.LayoutFrame == node.Host.Clock.FrameCount)
        {
            return node.Rect.LayoutSize;
        }

        var parentSize = node.Parent is { } parent ? SizeOf(parent) : node.Host.UI().ScreenSize;
        return node.Rect.SizeIn(parentSize);
    }
}
