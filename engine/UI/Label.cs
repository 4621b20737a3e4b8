using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;

namespace Halvora.Engine.UI;

/// <summary>
/// Text in a rect: size, colour, alignment, word wrap, truncation with an ellipsis, optional
/// shrink-to-fit, and a small rich-text subset (&lt;b&gt;, &lt;color=#rrggbb&gt;, &lt;size=N&gt;).
/// The layout is cached and redone only when the text, the style or the rect changes.
/// </summary>
public sealed class Label : Graphic
{
    private readonly TextLayout layout = new();
    private string text = "";

    public Label()
    {
        RaycastTarget = false;
    }

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>Font size in pixels (before the node's scale).</summary>
    public float FontSize { get; set; } = 28f;

    public bool Bold { get; set; }

    /// <summary>Font family name; hosts that know one font draw every name with it.</summary>
    public string? Font { get; set; }

    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;

    public bool Wrap { get; set; } = true;

    public TextOverflow Overflow { get; set; } = TextOverflow.Overflow;

    /// <summary>Parse rich-text tags; off shows them literally.</summary>
    public bool RichText { get; set; } = true;

    /// <summary>Multiplier on the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Shrinks the font (down to <see cref="MinFontSize"/>) until the text fits.</summary>
    public bool AutoShrink { get; set; }

    public float MinFontSize { get; set; } = 12f;

    /// <summary>Outline or shadow drawn under the glyphs, offset by <see cref="ShadowOffset"/>.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    public Vector2 ShadowOffset { get; set; } = new(0, 2);

    /// <summary>The text without rich-text tags.</summary>
    public string PlainText => RichText && text.Contains('<') ? TextLayout.StripTags(text) : text;

    /// <summary>Lines of the current layout (after wrapping and truncation).</summary>
    public int LineCount => Layout().LineCount;

    /// <summary>True when truncation dropped or shortened text.</summary>
    public bool IsTruncated => Layout().Truncated;

    /// <summary>
    /// Whether the text shows whole inside the label's rect at the size it is drawn: no line
    /// dropped or shortened, none wider than the rect, no more lines than its height holds, and no
    /// word broken across lines. The measure is the host's: the window's own font in the window.
    /// </summary>
    public bool FitsRect
    {
        get
        {
            var l = Layout();
            return !l.Truncated && !l.Spills && !l.BrokeWord;
        }
    }

    /// <summary>Font size used after shrinking, in layout pixels.</summary>
    public float AppliedFontSize => Layout().AppliedSize / MathF.Max(0.0001f, Node.Rect.WorldScale.Y);

    /// <summary>Width and height the text needs at its size without wrapping, in the node's units.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            return TextLayout.MeasureUnwrapped(text, RichText, FontSize, Bold, LineSpacing, Node.Host.UI().TextMeasurer);
        }
    }

    /// <summary>The display line at <paramref name="index"/> as laid out (ellipsis included).</summary>
    public string LineText(int index) => Layout().LineText(index);

    public override void Draw(IUiRenderer r, RectF rect)
    {
        // Mesh modifiers (outlines) rewrite the glyphs as quads before they are drawn.
        if (Meshes.MeshGraphic.HasModifiers(Node))
        {
            Meshes.GlyphMesh.Draw(this, r, rect);
            return;
        }

        DrawText(r, rect);
    }

    /// <summary>Draws the text itself, without mesh modifiers.</summary>
    internal void DrawText(IUiRenderer r, RectF rect)
    {
        var l = Layout(rect, r.Text);
        if (l.LineCount == 0)
        {
            return;
        }

        if (ShadowColor.A > 0)
        {
            var s = ShadowOffset * Node.Rect.WorldScale;
            l.Draw(r, new RectF(rect.X + s.X, rect.Y + s.Y, rect.Width, rect.Height), Alignment, DrawColor(ShadowColor), true);
        }

        l.Draw(r, rect, Alignment, DrawColor(Color), false, Tint, Node.Rect.EffectiveAlpha);
    }

    /// <summary>X offset of the caret before character <paramref name="index"/> of the first line, in screen pixels.</summary>
    public float CaretOffset(int index)
    {
        var l = Layout();
        return l.PrefixWidth(index);
    }

    private TextLayout Layout() => Layout(Node.Rect.WorldRect, Node.Host.UI().TextMeasurer);

    private TextLayout Layout(RectF rect, ITextMeasurer measurer)
    {
        var scale = Node.Rect.WorldScale.Y;
        layout.Update(text, RichText, FontSize * scale, MinFontSize * scale, AutoShrink, Bold, Wrap, Overflow,
            LineSpacing, rect.Width, rect.Height, measurer);
        return layout;
    }
}
