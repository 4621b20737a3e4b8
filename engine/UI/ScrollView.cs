using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Input;

namespace Halvora.Engine.UI;

/// <summary>
/// A viewport (its node, usually with a <see cref="RectMask"/>) over a larger content node moved
/// by drag and wheel, with inertia and a spring back at the ends.
/// </summary>
public sealed class ScrollView : Component, IDragHandler, IScrollHandler, ILayoutController
{
    private Vector2 position;
    private Vector2 velocity;
    private bool dragging;
    private Vector2 viewport;

    private Node? content;
    private bool vertical = true;
    private bool horizontal;
    private bool dragEnabled = true;

    /// <summary>The moving child; its size is the scrollable extent.</summary>
    public Node? Content
    {
        get => content;
        set
        {
            content = value;
            Node?.MarkLayoutDirty();
        }
    }

    public bool Vertical
    {
        get => vertical;
        set
        {
            vertical = value;
            Node?.MarkLayoutDirty();
        }
    }

    public bool Horizontal
    {
        get => horizontal;
        set
        {
            horizontal = value;
            Node?.MarkLayoutDirty();
        }
    }

    public bool Inertia { get; set; } = true;

    /// <summary>Off: the player's drags and wheel leave the content where code puts it (the axes and sizes stay).</summary>
    public bool DragEnabled
    {
        get => dragEnabled;
        set
        {
            dragEnabled = value;
            if (!value)
            {
                dragging = false;
                velocity = Vector2.Zero;
            }
        }
    }

    /// <summary>Velocity lost per second, as a fraction (0.135 keeps 13.5 % after one second).</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Pixels per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Pixels scrolled from the content's top-left corner.</summary>
    public Vector2 Offset
    {
        get => Position;
        set
        {
            Position = Clamp(value);
            velocity = Vector2.Zero;
        }
    }

    /// <summary>Viewport size from the last layout pass.</summary>
    public Vector2 ViewportSize => viewport;

    public Vector2 ContentSize => Content?.Rect.SizeDelta ?? Vector2.Zero;

    public Vector2 MaxOffset => Vector2.Max(Vector2.Zero, ContentSize - viewport);

    /// <summary>0 at the top (or left), 1 at the bottom (or right).</summary>
    public float NormalizedPosition
    {
        get
        {
            var max = MaxOffset;
            return Vertical ? (max.Y > 0 ? Position.Y / max.Y : 0) : (max.X > 0 ? Position.X / max.X : 0);
        }

        set
        {
            var max = MaxOffset;
            var t = Math.Clamp(value, 0, 1);
            Offset = Vertical ? Position with { Y = max.Y * t } : Position with { X = max.X * t };
        }
    }

    public bool IsDragging => dragging;

    public event Action<Vector2>? Scrolled;

    /// <summary>Raised when the player starts to drag the content, before it moves.</summary>
    public event Action? DragStarted;

    /// <summary>Raised when a drag of the content ends, before any inertia or spring back.</summary>
    public event Action? DragEnded;

    /// <summary>Off: a drag stops at the ends instead of stretching past them and springing back.</summary>
    public bool Elastic { get; set; } = true;

    /// <summary>No clamping at the ends (endless carousels place the content themselves).</summary>
    public bool Unrestricted { get; set; }

    public void OnBeginDrag(PointerEvent e)
    {
        if (!DragEnabled)
        {
            return;
        }

        dragging = true;
        velocity = Vector2.Zero;
        DragStarted?.Invoke();
    }

    public void OnDrag(PointerEvent e)
    {
        if (!DragEnabled)
        {
            return;
        }

        var delta = Axis(e.Delta / Scale());
        var before = Position;
        Position -= Rubber(delta);
        var dt = MathF.Max(1e-3f, Host.Clock.UnscaledDeltaTime);
        velocity = Vector2.Lerp(velocity, (Position - before) / dt, 0.5f);
        Scrolled?.Invoke(Position);
    }

    public void OnEndDrag(PointerEvent e)
    {
        dragging = false;
        if (!Inertia)
        {
            velocity = Vector2.Zero;
        }

        DragEnded?.Invoke();
    }

    public void OnScroll(PointerEvent e)
    {
        if (!DragEnabled)
        {
            return;
        }

        var d = e.ScrollDelta;
        var step = Vertical ? new Vector2(0, -d.Y) : new Vector2(-(d.X != 0 ? d.X : d.Y), 0);
        Position = Clamp(Position + step * ScrollSensitivity);
        velocity = Vector2.Zero;
        Scrolled?.Invoke(Position);
    }

    /// <summary>Scrolls so that the content point <paramref name="contentY"/> is at the top.</summary>
    public void ScrollTo(float contentY) => Offset = new Vector2(Position.X, contentY);

    protected internal override void Update()
    {
        if (dragging)
        {
            return;
        }

        var dt = Host.Clock.UnscaledDeltaTime;
        var clamped = Clamp(Position);
        if (clamped != Position)
        {
            // Spring back after an over-scroll; content that shrank away snaps back at once.
            Position = Vector2.Lerp(Position, clamped, 1 - MathF.Exp(-12f * dt));
            if (Vector2.Distance(Position, clamped) < 0.5f || Vector2.Distance(Position, clamped) > MathF.Max(viewport.X, viewport.Y))
            {
                Position = clamped;
            }

            velocity = Vector2.Zero;
            Scrolled?.Invoke(Position);
            return;
        }

        if (velocity.LengthSquared() < 1f)
        {
            velocity = Vector2.Zero;
            return;
        }

        Position = Clamp(Position + velocity * dt);
        velocity *= MathF.Pow(DecelerationRate, dt);
        Scrolled?.Invoke(Position);
    }

    public void ArrangeChildren(Node node, Vector2 size)
    {
        viewport = size;
        if (Content is not { } content || content.Parent != node)
        {
            return;
        }

        var r = content.Rect;
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.Zero;
        r.Pivot = Vector2.Zero;
        if (!Horizontal)
        {
            r.SizeDelta = new Vector2(size.X, r.SizeDelta.Y);
        }

        if (!Vertical)
        {
            r.SizeDelta = new Vector2(r.SizeDelta.X, size.Y);
        }

        r.AnchoredPosition = -Position;
    }

    /// <summary>The scroll position; the layout pass moves the content to it.</summary>
    private Vector2 Position
    {
        get => position;
        set
        {
            if (value != position)
            {
                position = value;
                Node?.MarkLayoutDirty();
            }
        }
    }

    private Vector2 Axis(Vector2 v) => new(Horizontal ? v.X : 0, Vertical ? v.Y : 0);

    private Vector2 Scale()
    {
        var s = Node.Rect.WorldScale;
        return new Vector2(s.X == 0 ? 1 : s.X, s.Y == 0 ? 1 : s.Y);
    }

    /// <summary>Past the ends a drag moves the content at half speed, or not at all when not elastic.</summary>
    private Vector2 Rubber(Vector2 delta)
    {
        var next = Position - delta;
        if (Unrestricted || Clamp(next) == next)
        {
            return delta;
        }

        return Elastic ? delta * 0.5f : Position - Clamp(next);
    }

    private Vector2 Clamp(Vector2 v) => Unrestricted ? v : Vector2.Clamp(v, Vector2.Zero, MaxOffset);
}
