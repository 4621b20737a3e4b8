using Halvora.Engine.Core;
using Halvora.Engine.Input;

namespace Modules.TriviaPoker.Share.Scripts.Presentation.Screen;

/// <summary>Turns a short, quick horizontal drag into a swipe; slow or tiny drags are not swipes.</summary>
public sealed class PokerDragHorizontal : Component, IShortDragHandler
{
    private readonly SwipeRule swipe = new();

    public Func<bool> CanDrag { get; set; } = static () => true;

    /// <summary>The input hands over a drag as soon as it could be a swipe, not at its own longer threshold.</summary>
    public float DragStartDistance => SwipeRule.MinDistance;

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
        swipe.Begin(e.PressPosition.X, Host.Clock.UnscaledTime);
    }

    public void OnDrag(PointerEvent e)
    {
        if (!CanDrag())
        {
            return;
        }

        OnDragHorizontal(swipe.Move(GetPointerHorizontalPosition(e)));
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (!CanDrag())
        {
            return;
        }

        swipe.Move(GetPointerHorizontalPosition(e));
        if (swipe.End(Host.Clock.UnscaledTime) is var direction && direction != 0)
        {
            OnSwipe(direction < 0);
        }
    }

    public static float GetPointerHorizontalPosition(PointerEvent e) => e.Position.X;
}
