using Halvora.Engine.Core;
using Halvora.Engine.Input;

namespace Halvora.Utils.UI;

/// <summary>
/// Turns drags on its area into horizontal distance reports and quick swipes: a drag of at most
/// 0.5 s and at least 10 px swipes (true when the finger moved left). Every phase asks
/// <see cref="CanDrag"/> first; with several predicates the last one added decides.
/// </summary>
public sealed class DragHorizontal : Component, IShortDragHandler
{
    public const float MaxSwipeSeconds = 0.5f;
    public const float MinSwipeDistance = 10f;

    private readonly object gate = new();
    private Func<bool>? canDrag = static () => true;
    private float startX;
    private double startTime;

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
    public float DragStartDistance => MinSwipeDistance;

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
        startX = e.PressPosition.X;
        startTime = Host.Clock.UnscaledTime;
    }

    public void OnDrag(PointerEvent e)
    {
        if (Permitted())
        {
            OnDragHorizontal?.Invoke(e.Position.X - startX);
        }
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (!Permitted() || Host.Clock.UnscaledTime - startTime > MaxSwipeSeconds)
        {
            return;
        }

        var distance = e.Position.X - startX;
        if (distance >= MinSwipeDistance)
        {
            OnSwipe?.Invoke(false);
        }
        else if (distance <= -MinSwipeDistance)
        {
            OnSwipe?.Invoke(true);
        }
    }
}
