/*
 * Maps a pointer's horizontal place on a node to a number, and shows numbers through a filled
 * image. In Slider, presses and drags run through SetFromPointer, NormalizedValue and Value into
 * Set, which clamps, stores, refreshes the visuals and may raise ValueChanged. Refresh derives the
 * fill and handle from the stored value and the range. ProgressBar stands apart: code assigns it 0
 * to 1, and its setter updates the image and label.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Input;

namespace Halvora.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging
/// along the node's width. The fill image's fill amount and the handle follow the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public bool WholeNumbers { get; set; }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        get => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0;
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0, 1);
    }

    public Image? Fill { get; set; }

    /// <summary>Node moved along the track, anchored by its horizontal fraction.</summary>
    public Node? Handle { get; set; }

    public event Action<float>? ValueChanged;

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    public override void OnPointerDown(PointerEvent e)
    {
        // The base call comes first, so ValueChanged handlers run by this press already see
        // IsPressed as true.
        base.OnPointerDown(e);
        if (IsInteractable)
        {
            SetFromPointer(e.Position);
        }
    }

    public void OnBeginDrag(PointerEvent e) => SetFromPointer(e.Position);

    public void OnDrag(PointerEvent e) => SetFromPointer(e.Position);

    public void OnEndDrag(PointerEvent e)
    {
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    private void SetFromPointer(Vector2 p)
    {
        var rect = Node.Rect.WorldRect;
        if (rect.Width <= 0)
        {
            return;
        }

        // With a rect at X 100 and 200 wide, a pointer at 150 gives 0.25; the setter clamps
        // pointers beyond either end.
        NormalizedValue = (p.X - rect.X) / rect.Width;
    }

    private void Set(float v, bool notify)
    {
        // NaN would pass through the clamp and never equal the stored value. The bounds are
        // ordered because Math.Clamp throws when the minimum exceeds the maximum.
        v = Math.Clamp(float.IsNaN(v) ? MinValue : v, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
        if (WholeNumbers)
        {
            v = MathF.Round(v);
        }

        if (v == value)
        {
            // The range may have changed since the last refresh, which moves the fill even when
            // the value stays.
            Refresh();
            return;
        }

        value = v;
        Refresh();
        if (notify)
        {
            ValueChanged?.Invoke(v);
        }
    }

    private void Refresh()
    {
        var t = NormalizedValue;
        if (Fill is not null)
        {
            Fill.FillAmount = t;
        }

        if (Handle is not null)
        {
            var r = Handle.Rect;
            r.AnchorMin = new Vector2(t, r.AnchorMin.Y);
            r.AnchorMax = new Vector2(t, r.AnchorMax.Y);
        }
    }
}

/// <summary>A bar showing progress from 0 to 1 through its fill image.</summary>
public sealed class ProgressBar : Component
{
    private float value;

    public Image? Fill { get; set; }

    /// <summary>Optional label showing the percentage.</summary>
    public Label? PercentLabel { get; set; }

    public float Value
    {
        get => value;
        set
        {
            var v = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f);
            // An unchanged value is skipped only if the image already shows it, so a newly
            // assigned Fill still gets its amount.
            if (v == this.value && Fill is not null && Fill.FillAmount == v)
            {
                return;
            }

            this.value = v;
            if (Fill is not null)
            {
                Fill.FillAmount = v;
            }

            if (PercentLabel is not null)
            {
                PercentLabel.Text = Percent(v);
            }
        }
    }

    private static readonly string[] Percents = Enumerable.Range(0, 101).Select(i => i + "%").ToArray();

    /// <summary>
    /// The setter has clamped v to 0..1, so the index stays within the 101 prepared strings.
    /// </summary>
    private static string Percent(float v) => Percents[(int)MathF.Round(v * 100)];
}
