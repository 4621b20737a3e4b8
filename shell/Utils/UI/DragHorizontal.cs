using Halvora.Engine.Core;
using Halvora.Engine.Input;

namespace Halvora.Utils.UI;

/// <summary>
/// Turns drags on its area into horizontal distance reports and quick swipes by the input's
/// <see cref="SwipeRule"/> (true when the finger moved left). Every phase asks <see cref="CanDrag"/>
/// first; with several predicates the last one added decides.
/// </summary>
public sealed class DragHorizontal : Component, IShortDragHandler
{
    private readonly object gate = new();
    private readonly SwipeRule swipe = new();
    private Func<bool>? canDrag = static () => true;

    public event Func<bool> CanDrag
    {
        add
        {
            lock (gate)
            {
                canDrag += value;
            }
        }

        remove
        {
            lock (gate)
            {
                canDrag -= value;
            }
        }
    }

    /// <summary>The input hands over a drag as soon as it could be a swipe, not at its own longer threshold.</summary>
    public float DragStartDistance => SwipeRule.MinDistance;

    /// <summary>Pointer x distance from where the drag began.</summary>
    public event Action<float>? OnDragHorizontal;

    /// <summary>True when the finger moved left.</summary>
    public event Action<bool>? OnSwipe;

    private bool Permitted()
    {
        Func<bool>? current;
        lock (gate)
        {
            current = canDrag;
        }

        return current is null || current();
    }

    public void OnBeginDrag(PointerEvent e)
    {
        if (!Permitted())
        {
            return;
        }

        // Where the finger went down: the input starts a drag only once it has moved.
        swipe.Begin(e.PressPosition.X, Host.Clock.UnscaledTime);
    }

    public void OnDrag(PointerEvent e)
    {
        if (Permitted())
        {
            var delta = swipe.Move(e.Position.X);
            OnDragHorizontal?.Invoke(delta);
        }
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (!Permitted())
        {
            return;
        }

        swipe.Move(e.Position.X);
        if (swipe.End(Host.Clock.UnscaledTime) is var direction && direction != 0)
        {
            OnSwipe?.Invoke(direction < 0);
        }
    }
}
