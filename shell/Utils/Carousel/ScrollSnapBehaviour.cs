using Halvora.Engine.Core;
using Halvora.Engine.UI;

namespace Halvora.Core.LeaderBoards.LeaderBoardsView.Views;

/// <summary>
/// Brings a scroll view of cards to rest on a card: after a drag it eases to the card the drag
/// began on, or to the next one when the drag went far enough, and names the card it reached one
/// frame after reaching it. The owner can also jump or snap to a card by index.
/// </summary>
public sealed class ScrollSnapBehaviour : Component
{
    private readonly List<float> _positions = [];
    private readonly List<Routine> routines = [];
    private bool _isSnapping;
    private float _previousNormalizedPosition;
    private int _itemCount;
    private bool positionsMeasured;
    private ScrollView? bound;

    // A position written before the scroll view has a range (its first layout) is kept until it has one.
    private float? pending;

    public ScrollView? scrollRect { get; set; }

    /// <summary>Seconds of the ease after a drag.</summary>
    public float defaultSnappingTime { get; set; } = 0.5f;

    /// <summary>Fraction of the distance between two cards a drag must pass to move on to the next card.</summary>
    public float snapAcceptanceMargin { get; set; }

    /// <summary>Added to every animated target before it is clamped to the scroll's range.</summary>
    public float offSet { get; set; }

    /// <summary>Raised one frame after an animated snap reached its target, with the card's index (−1 when the target was no card's position).</summary>
    public event Action<int?>? OnSnappedOnElement;

    public bool IsSnapping => _isSnapping;

    /// <summary>The cards' normalised positions as last measured.</summary>
    public IReadOnlyList<float> Positions => _positions;

    public void OnStartDrag() => _previousNormalizedPosition = CurrentPosition();

    public void OnEndDrag()
    {
        if (_isSnapping)
        {
            return;
        }

        RefreshPositions();
        if (_itemCount == 0)
        {
            return;
        }

        _isSnapping = true;
        Animate(DragTarget(_previousNormalizedPosition, CurrentPosition(), _positions, snapAcceptanceMargin), defaultSnappingTime);
    }

    /// <summary>Snaps to a card at once, with the event; a single card is at 0.</summary>
    public void SnapToPosition(int position)
    {
        RefreshPositions();
        Animate(_itemCount > 1 ? position / (float)(_itemCount - 1) : 0, 0);
    }

    /// <summary>Puts the scroll on a card's position at once, without animation and without the event.</summary>
    public void SetPosition(int arenaPosition)
    {
        RefreshPositions();
        if (_itemCount > 0 && arenaPosition >= 0 && arenaPosition < _positions.Count)
        {
            Write(_positions[arenaPosition]);
        }
    }

    public void ResetPosition() => Animate(0, 0);

    /// <summary>
    /// The card a drag from <paramref name="previous"/> to <paramref name="current"/> comes to rest on:
    /// past the margin the next card in the drag's direction, otherwise the card it began on.
    /// </summary>
    public static float DragTarget(float previous, float current, IReadOnlyList<float> positions, float margin)
    {
        var step = positions.Count > 1 ? 1f / (positions.Count - 1) : 0f;
        if (MathF.Abs(current - previous) > margin * step)
        {
            return Nearest(positions, previous < current ? current + (step * 0.5f) : current - (step * 0.5f));
        }

        return Nearest(positions, previous);
    }

    /// <summary>The position nearest to <paramref name="x"/>; on a tie the later one.</summary>
    public static float Nearest(IReadOnlyList<float> positions, float x)
    {
        var best = positions[0];
        foreach (var p in positions)
        {
            if (MathF.Abs(p - x) <= MathF.Abs(best - x))
            {
                best = p;
            }
        }

        return best;
    }

    /// <summary>
    /// Each card's position: the sizes of the cards before it over the scrollable length (all sizes
    /// but the last's, padding left out); none while the cards have no size yet.
    /// </summary>
    public static List<float>? MeasurePositions(IReadOnlyList<float> sizes, float padding)
    {
        if (sizes.Count <= 1)
        {
            return sizes.Count == 0 ? [] : [0f];
        }

        var length = sizes.Sum() - padding - sizes[^1];
        if (length <= 0)
        {
            return null;
        }

        var positions = new List<float>(sizes.Count);
        var before = 0f;
        foreach (var size in sizes)
        {
            positions.Add(before / length);
            before += size;
        }

        return positions;
    }

    protected override void Start() => Bind();

    protected override void Update()
    {
        Bind();
        if (pending is { } value && HasExtent())
        {
            Write(value);
        }

        var frame = Host.Clock.FrameCount;
        foreach (var routine in routines.ToArray())
        {
            if (routine.StartFrame != frame && !routine.Steps.MoveNext())
            {
                routines.Remove(routine);
            }
        }
    }

    protected override void OnDisable()
    {
        // A hidden carousel drops its snaps, so the next drag is not refused by one that can no longer finish.
        routines.Clear();
        _isSnapping = false;
    }

    protected override void OnDestroy() => Unbind();

    private void Bind()
    {
        if (ReferenceEquals(bound, scrollRect))
        {
            return;
        }

        Unbind();
        bound = scrollRect;
        if (bound is { } scroll)
        {
            scroll.DragStarted += OnStartDrag;
            scroll.DragEnded += OnEndDrag;
        }
    }

    private void Unbind()
    {
        if (bound is { } scroll)
        {
            scroll.DragStarted -= OnStartDrag;
            scroll.DragEnded -= OnEndDrag;
        }
    }

    private void Animate(float target, float snappingTime)
    {
        var steps = Snap(target, snappingTime);
        if (steps.MoveNext())
        {
            routines.Add(new Routine(steps, Host.Clock.FrameCount));
        }
    }

    private IEnumerator<bool> Snap(float target, float snappingTime)
    {
        var index = _positions.IndexOf(target);
        target = Math.Clamp(target + offSet, 0f, 1f);
        var start = CurrentPosition();
        var t = 0f;
        while (t < 1f)
        {
            var eased = 1f - MathF.Pow(1f - t, 4);
            Write(start + ((target - start) * eased));
            t = snappingTime > 0 ? t + (Host.Clock.SmoothDeltaTime / snappingTime) : 1f;
            yield return true;
        }

        Write(target);
        yield return true;
        _isSnapping = false;
        OnSnappedOnElement?.Invoke(index);
    }

    private void RefreshPositions()
    {
        var children = scrollRect?.Content?.Children ?? [];
        if (positionsMeasured && _positions.Count == children.Count)
        {
            _itemCount = children.Count;
            return;
        }

        _itemCount = children.Count;
        var vertical = scrollRect?.Vertical ?? false;
        var sizes = children.Select(c => Size(c.Rect, vertical)).ToList();
        var padding = 0f;
        if (scrollRect?.Content is { } content)
        {
            LayoutGroup? group = vertical ? content.GetComponent<VerticalLayoutGroup>() : content.GetComponent<HorizontalLayoutGroup>();
            padding = group is null ? 0 : vertical ? group.Padding.Vertical : group.Padding.Horizontal;
        }

        _positions.Clear();
        var measured = MeasurePositions(sizes, padding);
        positionsMeasured = measured is not null;
        // Not laid out yet: even steps for now, measured again next time.
        _positions.AddRange(measured ?? Enumerable.Range(0, sizes.Count).Select(i => i / (float)(sizes.Count - 1)));
    }

    private static float Size(RectTransform rect, bool vertical)
    {
        var size = rect.LayoutFrame > 0 ? rect.LayoutSize : rect.SizeDelta;
        return vertical ? size.Y : size.X;
    }

    private float CurrentPosition() => pending ?? scrollRect?.NormalizedPosition ?? 0;

    private bool HasExtent()
    {
        if (scrollRect is not { } scroll)
        {
            return false;
        }

        // Before its first layout the viewport has no size and the range is the bare content's.
        var (viewport, max) = (scroll.ViewportSize, scroll.MaxOffset);
        return scroll.Vertical ? viewport.Y > 0 && max.Y > 0 : viewport.X > 0 && max.X > 0;
    }

    private void Write(float value)
    {
        if (scrollRect is not { } scroll)
        {
            return;
        }

        if (!HasExtent())
        {
            pending = value;
            return;
        }

        pending = null;
        scroll.NormalizedPosition = value;
    }

    private sealed record Routine(IEnumerator<bool> Steps, long StartFrame);
}
