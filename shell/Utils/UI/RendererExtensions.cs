using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.Utils.UI;

public static class RendererExtensions
{
    /// <summary>
    /// How many of the rect's four corners (as last laid out, rotation included) lie on the
    /// screen: the left and bottom edges count, the right and top edges do not.
    /// </summary>
    public static int CountCornersVisibleFrom(this RectTransform rect, UiSystem screen)
    {
        var r = rect.WorldRect;
        var t = rect.WorldTransform;
        var size = screen.ScreenSize;
        Span<Vector2> corners = [r.Position, new(r.Right, r.Y), new(r.Right, r.Bottom), new(r.X, r.Bottom)];
        var count = 0;
        foreach (var corner in corners)
        {
            var p = t.IsIdentity ? corner : t.Apply(corner);

            // Screen points count y from the bottom.
            var y = size.Y - p.Y;
            if (p.X >= 0 && p.X < size.X && y >= 0 && y < size.Y)
            {
                count++;
            }
        }

        return count;
    }
}
