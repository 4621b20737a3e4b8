using Halvora.Engine.Core;
using Halvora.Engine.Input;

namespace Modules.TriviaPoker.Share.Scripts.Presentation.Screen;

/// <summary>Turns a short, quick horizontal drag into a swipe; slow or tiny drags are not swipes.</summary>
public sealed class PokerDragHorizontal : Component, IShortDragHandler
{
    public const float SWIPE_DISTANCE_THRESHOLD_IN_PIXELS = 10;
    public const int SWIPE_TIME_THRESHOLD_IN_MILLISECONDS = 500;

    private float _previousPosX;
    private double _startDragTime;
    private float _lastDragDelta;

    public Func<bool> CanDrag { get; set; } = static () => true;

    /// <summary>The input hands over a drag as soon as it could be a swipe, not at its own longer threshold.</summary>
    public float DragStartDistance => SWIPE_DISTANCE_THRESHOLD_IN_PIXELS;

    public event Action<float> OnDragHorizontal = static _ => { };

    /// <summary>True when the finger moved left: the next page.</summary>
    public event Action<bool> OnSwipe = static _ => { };

    public void OnBeginDrag(PointerEvent e)
    {
        if (!CanDrag())
        {
            return;
        }

        // Where the finger went down: the input starts a drag only once the finger has moved a little.
        _previousPosX = e.PressPosition.X;
        // The engine's clock, not the wall's, so a drag measures the same in a test as on a device.
        _startDragTime = Host.Clock.UnscaledTime;
        _lastDragDelta = 0;
    }

    public void OnDrag(PointerEvent e)
    {
        if (!CanDrag())
        {
            return;
        }

        _lastDragDelta = GetPointerHorizontalPosition(e) - _previousPosX;
        OnDragHorizontal(_lastDragDelta);
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (!CanDrag())
        {
            return;
        }

        _lastDragDelta = GetPointerHorizontalPosition(e) - _previousPosX;
        if (!IsSwipe())
        {
            return;
        }

        if (IsLeftSwipe())
        {
            OnSwipe(false);
        }
        else if (IsRightSwipe())
        {
            OnSwipe(true);
        }
    }

    public static float GetPointerHorizontalPosition(PointerEvent e) => e.Position.X;

    public bool IsSwipe() =>
        (Host.Clock.UnscaledTime - _startDragTime) * 1000 <= SWIPE_TIME_THRESHOLD_IN_MILLISECONDS && MathF.Abs(_lastDragDelta) >= SWIPE_DISTANCE_THRESHOLD_IN_PIXELS;

    /// <summary>The finger moved right.</summary>
    public bool IsLeftSwipe() => _lastDragDelta > 0;

    /// <summary>The finger moved left.</summary>
    public bool IsRightSwipe() => _lastDragDelta < 0;
}
