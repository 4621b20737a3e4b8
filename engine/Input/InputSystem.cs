using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;

namespace Halvora.Engine.Input;

/// <summary>
/// Touch-style input fed by a host (the mouse under the window host, test calls under the headless
/// one) and dispatched at the start of the next frame, before components update. A press that
/// moves past <see cref="DragThreshold"/> becomes a drag (and no click); a fast drag is a swipe.
/// Escape is the device back key.
/// </summary>
public sealed class InputSystem
{
    private readonly UiSystem ui;
    private readonly List<Pending> queue = [];
    private readonly List<Pending> dispatching = [];
    private readonly PointerEvent data = new();
    private Component? pressTarget;
    private Component? clickTarget;
    private Component? dragTarget;
    private bool pressed;
    private bool dragging;
    private Vector2 lastPosition;
    private double pressTime;
    private ITextInputHandler? focused;

    internal InputSystem(UiSystem ui)
    {
        this.ui = ui;
    }

    /// <summary>Pixels a press may move before it counts as a drag; an <see cref="IShortDragHandler"/> under it may count fewer.</summary>
    public float DragThreshold { get; set; } = 12f;

    /// <summary>Distance and speed (pixels per second) a drag needs to count as a swipe.</summary>
    public float SwipeMinDistance { get; set; } = 80f;

    public float SwipeMinSpeed { get; set; } = 400f;

    /// <summary>Latest pointer position in screen pixels.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool IsPointerDown => pressed;

    /// <summary>The device back key (Escape on the desktop), unless a system sheet holds it (<see cref="HoldBack"/>).</summary>
    public event Action? BackPressed;

    private readonly List<Action> backHolders = [];

    /// <summary>
    /// Gives every back press to <paramref name="onBack"/>, and none to <see cref="BackPressed"/>, until
    /// the result is disposed: a sheet the system shows over the game (a store's buy dialog) answers
    /// the key itself, and the game underneath never sees it. The latest holder answers.
    /// </summary>
    public IDisposable HoldBack(Action onBack)
    {
        ArgumentNullException.ThrowIfNull(onBack);
        backHolders.Add(onBack);
        return new BackHold(backHolders, onBack);
    }

    public event Action<SwipeDirection>? Swiped;

    /// <summary>Every press, with the node it hit (null over nothing).</summary>
    public event Action<Vector2, Node?>? PointerPressed;

    /// <summary>Text typed while nothing has focus.</summary>
    public event Action<char>? TextTyped;

    public ITextInputHandler? Focused => focused;

    /// <summary>Every key press, focused field or not (developer shortcuts listen here).</summary>
    public event Action<InputKey>? KeyPressed;

    /// <summary>The device's motion sensor; the desktop has none and reads a device lying at rest.</summary>
    public Accelerometer Accelerometer { get; } = new();

    /// <summary>The system clipboard; the window host puts the desktop's in place, tests keep the text.</summary>
    public Clipboard Clipboard { get; set; } = new();

    public void PointerDown(Vector2 position) => Enqueue(Kind.Down, position, default);

    public void PointerMove(Vector2 position) => Enqueue(Kind.Move, position, default);

    public void PointerUp(Vector2 position) => Enqueue(Kind.Up, position, default);

    public void Scroll(Vector2 position, Vector2 delta) => Enqueue(Kind.Scroll, position, delta);

    public void Back() => Enqueue(Kind.Back, default, default);

    public void TypeText(string text)
    {
        foreach (var c in text)
        {
            queue.Add(new Pending(Kind.Char, default, default, c, default));
        }
    }

    public void TypeChar(char c) => queue.Add(new Pending(Kind.Char, default, default, c, default));

    public void Key(InputKey key) => queue.Add(new Pending(Kind.Key, default, default, '\0', key));

    /// <summary>Gives keyboard focus to a handler (null clears it).</summary>
    public void Focus(ITextInputHandler? handler)
    {
        if (focused == handler)
        {
            return;
        }

        var old = focused;
        focused = handler;
        if (old is not null)
        {
            try
            {
                old.OnFocusLost();
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex, "Focus handler failed");
            }
        }
    }

    internal void Reset()
    {
        queue.Clear();
        pressed = dragging = false;
        pressTarget = clickTarget = dragTarget = null;
        focused = null;
    }

    private void Enqueue(Kind kind, Vector2 position, Vector2 delta) => queue.Add(new Pending(kind, position, delta, '\0', default));

    internal void Dispatch(double time)
    {
        Accelerometer.BeginFrame();
        if (queue.Count == 0)
        {
            return;
        }

        dispatching.AddRange(queue);
        queue.Clear();

        // Hit tests see the tree as it is now, not as the last frame left it: code between
        // frames (a test, a finished load) may have opened or closed a screen.
        for (var i = 0; i < dispatching.Count; i++)
        {
            if (dispatching[i].Kind is Kind.Down or Kind.Up or Kind.Scroll)
            {
                ui.UpdateLayout();
                break;
            }
        }

        for (var i = 0; i < dispatching.Count; i++)
        {
            try
            {
                Handle(dispatching[i], time);
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex, "Input handler failed");
                ui.Host.ReportException(ex);
            }
        }

        dispatching.Clear();
    }

    private void Handle(in Pending e, double time)
    {
        switch (e.Kind)
        {
            case Kind.Down:
                OnDown(e.Position, time);
                break;
            case Kind.Move:
                OnMove(e.Position);
                break;
            case Kind.Up:
                OnUp(e.Position, time);
                break;
            case Kind.Scroll:
                OnScroll(e.Position, e.Delta);
                break;
            case Kind.Back:
                if (backHolders.Count > 0)
                {
                    backHolders[^1]();
                }
                else
                {
                    BackPressed?.Invoke();
                }

                break;
            case Kind.Char:
                if (focused is not null)
                {
                    focused.OnText(e.Char);
                }
                else
                {
                    TextTyped?.Invoke(e.Char);
                }

                break;
            case Kind.Key:
                focused?.OnKey(e.Key);
                KeyPressed?.Invoke(e.Key);
                break;
        }
    }

    private void OnDown(Vector2 p, double time)
    {
        if (pressed)
        {
            OnUp(lastPosition, time);
        }

        PointerPosition = p;
        pressed = true;
        dragging = false;
        lastPosition = p;
        pressTime = time;
        var hit = ui.HitTest(p);
        Prepare(p, p, Vector2.Zero);
        if (hit is not null && InputHold.Holds(hit))
        {
            // A screen still arriving: the press is absorbed whole, by no handler and no listener.
            pressTarget = clickTarget = dragTarget = null;
            return;
        }

        PointerPressed?.Invoke(p, hit);

        // A press elsewhere takes the keyboard away from the focused field.
        var textTarget = hit is null ? null : UiSystem.FindHandler<ITextInputHandler>(hit);
        if (focused is not null && !ReferenceEquals(textTarget, focused))
        {
            Focus(null);
        }

        pressTarget = hit is null ? null : UiSystem.FindHandler<IPointerDownHandler>(hit);
        clickTarget = hit is null ? null : UiSystem.FindHandler<IPointerClickHandler>(hit);
        dragTarget = hit is null ? null : UiSystem.FindHandler<IDragHandler>(hit);
        if (pressTarget is IPointerDownHandler down && UiSystem.CanInteract(pressTarget))
        {
            down.OnPointerDown(data);
        }
    }

    private void OnMove(Vector2 p)
    {
        var delta = p - lastPosition;
        PointerPosition = p;
        if (!pressed)
        {
            lastPosition = p;
            return;
        }

        Prepare(p, data.PressPosition, delta);
        if (!dragging && StartsDrag(p))
        {
            dragging = true;
            clickTarget = null;
            if (dragTarget is IDragHandler d && UiSystem.CanInteract(dragTarget))
            {
                d.OnBeginDrag(data);
            }
            else
            {
                dragTarget = null;
            }
        }

        if (dragging && dragTarget is IDragHandler drag)
        {
            drag.OnDrag(data);
        }

        lastPosition = p;
    }

    // A detector that counts shorter moves than the threshold gets them: its swipe would be lost,
    // and a tap on a button under it is still a tap until the finger moves that far.
    private bool StartsDrag(Vector2 p)
    {
        var distance = Vector2.Distance(p, data.PressPosition);
        return distance > DragThreshold
            || (dragTarget is IShortDragHandler shortDrag && distance >= shortDrag.DragStartDistance && UiSystem.CanInteract(dragTarget));
    }

    private void OnUp(Vector2 p, double time)
    {
        if (!pressed)
        {
            return;
        }

        if (p != lastPosition)
        {
            OnMove(p);
        }

        PointerPosition = p;
        pressed = false;
        Prepare(p, data.PressPosition, Vector2.Zero);
        if (pressTarget is IPointerUpHandler up)
        {
            up.OnPointerUp(data);
        }
        else if (pressTarget is not null && UiSystem.FindHandler<IPointerUpHandler>(pressTarget.Node) is IPointerUpHandler other)
        {
            other.OnPointerUp(data);
        }

        if (dragging)
        {
            if (dragTarget is IDragHandler drag)
            {
                drag.OnEndDrag(data);
            }

            var travel = p - data.PressPosition;
            var seconds = Math.Max(1e-3, time - pressTime);
            if (travel.Length() >= SwipeMinDistance && travel.Length() / seconds >= SwipeMinSpeed)
            {
                Swiped?.Invoke(MathF.Abs(travel.X) >= MathF.Abs(travel.Y)
                    ? travel.X < 0 ? SwipeDirection.Left : SwipeDirection.Right
                    : travel.Y < 0 ? SwipeDirection.Up : SwipeDirection.Down);
            }
        }
        else if (clickTarget is IPointerClickHandler click && UiSystem.CanInteract(clickTarget))
        {
            // The release must land on the pressed handler, as a finger lifted elsewhere cancels. A
            // finger lifted where it pressed keeps its handler when the layout moved it away meanwhile
            // (a banner fitting the screen above it, a list refreshed), as long as nothing covers it.
            var hit = ui.HitTest(p);
            if ((hit is not null && UiSystem.FindHandler<IPointerClickHandler>(hit) == clickTarget)
                || (p == data.PressPosition && StillOnTop(clickTarget)))
            {
                click.OnPointerClick(data);
            }
        }

        dragging = false;
        pressTarget = clickTarget = dragTarget = null;
    }

    private bool StillOnTop(Component target) =>
        target.Node.ActiveInHierarchy && ui.HitTest(target.Node.Rect.WorldRect.Center) is { } top
        && UiSystem.FindHandler<IPointerClickHandler>(top) == target;

    private void OnScroll(Vector2 p, Vector2 delta)
    {
        PointerPosition = p;
        var hit = ui.HitTest(p);
        if (hit is null)
        {
            return;
        }

        var target = UiSystem.FindHandler<IScrollHandler>(hit);
        if (target is IScrollHandler s && UiSystem.CanInteract(target))
        {
            Prepare(p, p, Vector2.Zero);
            data.ScrollDelta = delta;
            s.OnScroll(data);
        }
    }

    private void Prepare(Vector2 position, Vector2 press, Vector2 delta)
    {
        data.Position = position;
        data.PressPosition = press;
        data.Delta = delta;
        data.ScrollDelta = Vector2.Zero;
        data.Used = false;
    }

    private enum Kind : byte
    {
        Down,
        Move,
        Up,
        Scroll,
        Back,
        Char,
        Key,
    }

    private readonly record struct Pending(Kind Kind, Vector2 Position, Vector2 Delta, char Char, InputKey Key);

    private sealed class BackHold(List<Action> holders, Action onBack) : IDisposable
    {
        private bool disposed;

        public void Dispose()
        {
            if (!disposed)
            {
                disposed = true;
                var at = holders.LastIndexOf(onBack);
                if (at >= 0)
                {
                    holders.RemoveAt(at);
                }
            }
        }
    }
}
