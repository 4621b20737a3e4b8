using Halvora.Engine.Core;
using Halvora.Engine.Input;

namespace Halvora.Board.Screen.Dice;

/// <summary>
/// Decides whether a drag across the dice was a quick swipe. It measures the pointer's horizontal
/// coordinate: a swipe to the left counts as "up".
/// </summary>
public sealed class DragVertical : Component, IDragHandler
{
    private readonly List<Func<bool>> canDrag = [static () => true];
    private readonly SwipeRule swipe = new();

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

        swipe.Begin(pointerX, Host.Clock.UnscaledTime);
    }

    public void Drag(float pointerX)
    {
        if (!Allowed())
        {
            return;
        }

        var delta = swipe.Move(pointerX);
        OnDragVertical?.Invoke(delta);
    }

    public void EndDrag()
    {
        if (!Allowed() || OnSwipe is null)
        {
            return;
        }

        var direction = swipe.End(Host.Clock.UnscaledTime);
        if (direction != 0)
        {
            OnSwipe(direction < 0, Math.Abs(swipe.Delta));
        }
    }
}
