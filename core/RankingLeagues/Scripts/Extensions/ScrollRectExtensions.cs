using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.RankingLeagues.Scripts.Extensions;

public static class ScrollRectExtensions
{
    /// <summary>
    /// Scrolls a vertical list at once (no animation) so that <paramref name="target"/>, a node
    /// inside its content, stands in the middle of the viewport; the horizontal offset goes to 0.
    /// The engine's scroll view keeps its offset within the content, so near either end the list
    /// stops at that end.
    /// </summary>
    public static void SnapTo(this ScrollView scrollRect, Node target)
    {
        var content = scrollRect.Content
            ?? throw new InvalidOperationException($"Scroll view '{scrollRect.Node.Name}' has no content.");

        // Lists are usually rebuilt just before the call: lay out now so the target's place is current.
        scrollRect.Host.UI().UpdateLayout();
        var scale = content.Rect.WorldScale.Y == 0 ? 1 : content.Rect.WorldScale.Y;
        var targetRect = target.Rect.WorldRect;
        var targetPoint = targetRect.Y + target.Rect.Pivot.Y * targetRect.Height;
        var distanceBelowTop = (targetPoint - content.Rect.WorldRect.Y) / scale;
        var viewportHeight = scrollRect.ViewportSize.Y;

        scrollRect.Offset = new Vector2(0, distanceBelowTop - 0.5f * viewportHeight);
    }
}
