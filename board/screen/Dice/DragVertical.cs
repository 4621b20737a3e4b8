using Halvora.Engine.Core;
using Halvora.Engine.Input;

namespace Halvora.Board.Screen.Dice;

/// <summary>
/// Decides whether a drag across the dice was a quick swipe. It measures the pointer's horizontal
/// coordinate: a swipe to the left counts as "up".
/// </summary>
public sealed class DragVertical : Component, IDragHandler
{
    public const float SWIPE_DISTANCE_THRESHOLD_IN_PIXELS = 10f;
    public const float SWIPE_TIME_THRESHOLD_IN_MILLISECONDS = 500f;

    private readonly List<Func<bool>> canDrag = [static () => true];
    private float previousPosY;
    private DateTime startDragTime;
    private float lastDragDelta;

    /// <summary>The clock of the quick test; a test may stand in for it.</summary>
    public Func<DateTime> UtcNow { get; set; } = static () => DateTime.UtcNow;

    /// <summary>The answer of the predicate attached last counts.</summary>
    public event Func<bool> CanDrag
    {
        add => canDrag.Add(value);
        remove => canDrag.Remove(value);
    }

    public event Action<float>? OnDragVertical;

    public event Action<bool, float>? OnSwipe;

    private bool Allowed() => canDrag[^1]();

    public void OnBeginDrag(PointerEvent e) => BeginDrag(e.Position.X);

    public void OnDrag(PointerEvent e) => Drag(e.Position.X);

    public void OnEndDrag(PointerEvent e) => EndDrag();

    /// <summary>The gesture by the pointer's horizontal coordinate.</summary>
    public void BeginDrag(float pointerX)
    {
        if (!Allowed())
        {
            return;
        }

        previousPosY = pointerX;
        startDragTime = UtcNow();
    }

    public void Drag(float pointerX)
    {
        if (!Allowed())
        {
            return;
        }

        lastDragDelta = pointerX - previousPosY;
        OnDragVertical?.Invoke(lastDragDelta);
    }

    public void EndDrag()
    {
        if (!Allowed() || !IsSwipe() || OnSwipe is null)
        {
            return;
        }

        if (IsUpSwipe())
        {
            OnSwipe(true, Math.Abs(lastDragDelta));
        }
        else if (IsDownSwipe())
        {
            OnSwipe(false, Math.Abs(lastDragDelta));
        }
    }

    public bool IsSwipe() => (UtcNow() - startDragTime).TotalMilliseconds <= SWIPE_TIME_THRESHOLD_IN_MILLISECONDS;

    public bool IsUpSwipe() => Math.Abs(lastDragDelta) >= SWIPE_DISTANCE_THRESHOLD_IN_PIXELS && lastDragDelta < 0;

    public bool IsDownSwipe() => Math.Abs(lastDragDelta) >= SWIPE_DISTANCE_THRESHOLD_IN_PIXELS && lastDragDelta > 0;
}
