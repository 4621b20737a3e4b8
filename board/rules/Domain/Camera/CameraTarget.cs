namespace Halvora.Board.Rules.Domain.Camera;

public static class CameraTarget
{
    /// <summary>
    /// The vertical scroll position that brings the pawn's centre onto the centre area's, in [0, 1].
    /// Content no taller than the viewport cannot scroll, so the position stays where it is.
    /// </summary>
    public static float VerticalPosition(IBoardScroll scroll)
    {
        var current = scroll.VerticalNormalizedPosition;
        var scrollable = scroll.ContentHeight - scroll.ViewportHeight;
        if (scrollable <= 0f || float.IsNaN(scrollable))
        {
            return Math.Clamp(current, 0f, 1f);
        }

        var dy = scroll.CenterAreaCenterY - scroll.PlayerCenterY;
        return Math.Clamp(current - dy / scrollable, 0f, 1f);
    }
}
