using System.Numerics;

namespace Halvora.Engine.Input;

/// <summary>One pointer event; a single instance is reused, so do not keep it.</summary>
public sealed class PointerEvent
{
    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous event of this gesture.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Wheel movement for scroll events (positive Y scrolls content up, as a wheel turned towards you).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    public bool Used { get; set; }
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}

/// <summary>Down and up on the same handler without a drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}

public interface IDragHandler
{
    void OnBeginDrag(PointerEvent e);

    void OnDrag(PointerEvent e);

    void OnEndDrag(PointerEvent e);
}

/// <summary>
/// A drag handler that counts moves shorter than <see cref="InputSystem.DragThreshold"/> (a swipe
/// detector with a threshold of its own): a press under it that has moved
/// <see cref="DragStartDistance"/> or more is a drag to it, and no click.
/// </summary>
public interface IShortDragHandler : IDragHandler
{
    float DragStartDistance { get; }
}

public interface IScrollHandler
{
    void OnScroll(PointerEvent e);
}

/// <summary>Receives keyboard text while it holds the input focus.</summary>
public interface ITextInputHandler
{
    void OnText(char c);

    void OnKey(InputKey key);

    void OnFocusLost();
}

public enum InputKey
{
    Backspace,
    Delete,
    Left,
    Right,
    Home,
    End,
    Enter,
    Tab,
    F9,
    Space,
}

public enum SwipeDirection
{
    Left,
    Right,
    Up,
    Down,
}
