using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Input;

namespace Halvora.Utils.UI;

/// <summary>
/// Drag gestures that travel more than 100 px sideways become swipes. Each gesture counts its
/// own travel: the running total starts from zero when a drag begins.
/// </summary>
public sealed class SwipeDetector : Component, IDragHandler
{
    public const float MIN_SWIPE_DISTANCE = 100;

    private Vector3 _startDragPosition;
    private float _dragDelta;

    /// <summary>Start position, the pointer event and the minimum distance, at each drag step.</summary>
    public Action<Vector3, PointerEvent, float>? OnDragging { get; set; }

    public Action<SwipeDirection>? OnSwipe { get; set; }

    public Action? OnResetDrag { get; set; }

    public void OnBeginDrag(PointerEvent e)
    {
        _startDragPosition = new Vector3(e.Position, 0);
        _dragDelta = 0;
    }

    public void OnDrag(PointerEvent e)
    {
        _dragDelta += e.Delta.X;
        OnDragging?.Invoke(_startDragPosition, e, MIN_SWIPE_DISTANCE);
    }

    public void OnEndDrag(PointerEvent e)
    {
        var dx = e.Position.X - _startDragPosition.X;
        var dy = e.Position.Y - _startDragPosition.Y;
        var vertical = MathF.Abs(dx) < MathF.Abs(dy);
        if (!vertical && SwipedMoreThanMinimumToRight())
        {
            OnSwipe?.Invoke(SwipeDirection.Right);
        }
        else if (!vertical && SwipedMoreThanMinimumToLeft())
        {
            OnSwipe?.Invoke(SwipeDirection.Left);
        }
        else
        {
            OnResetDrag?.Invoke();
        }
    }

    public void ResetDrag() => OnResetDrag?.Invoke();

    public bool SwipedMoreThanMinimumToRight() => _dragDelta > MIN_SWIPE_DISTANCE;

    public bool SwipedMoreThanMinimumToLeft() => _dragDelta < -MIN_SWIPE_DISTANCE;
}
