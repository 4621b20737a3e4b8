/*
 * Turns a string with simple tags into positioned, styled lines and draws them. Update compares
 * its arguments with the stored key, then Parse strips tags into plain text with a style index per
 * character, and Build copies that into the display buffers and cuts it into lines. Shrinking
 * repeats Build at smaller sizes without parsing again. Draw, LineText and PrefixWidth read the
 * result, so Update has to run before them. Measuring depends on AppliedSize, which Build sets
 * before anything else.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;

namespace Halvora.Engine.UI;

/// <summary>
/// Parsed and wrapped text with reusable buffers. <see cref="Update"/> is a no-op when nothing
/// changed, so a steady label costs one comparison per frame.
/// </summary>
internal sealed class TextLayout
{
    private const char EllipsisChar = '\u2026';
    /// <summary>
    /// Distinct styles of the current text; plainStyle and displayStyle hold indices into this
    /// list, so it may only be cleared together with a new parse.
    /// </summary>
    private readonly List<Style> styles = [];
    private readonly List<Line> lines = [];
    private readonly Stack<Color?> colorStack = new();
    private readonly Stack<float> sizeStack = new();
    /// <summary>
    /// Parse output with the tags removed. Build only reads it, which lets each shrink step start
    /// again from uncut text.
    /// </summary>
    private char[] plain = new char[64];
    private int[] plainStyle = new int[64];
    private int plainLength;
    /// <summary>
    /// Working copy that the lines index into; Shorten overwrites and shifts it when it adds an
    /// ellipsis.
    /// </summary>
    private char[] display = new char[64];
    private int[] displayStyle = new int[64];
    private int displayLength;

    /// <summary>
    /// Arguments of the last Update. Some are also read later: keySize by Parse, keyWidth and
    /// keyHeight by Spills, keySpacing by Draw.
    /// </summary>
    private string? keyText;
    private bool keyRich;
    private float keySize;
    private float keyMin;
    private bool keyShrink;
    private bool keyBold;
    private bool keyWrap;
    private TextOverflow keyOverflow;
    private float keySpacing;
    private float keyWidth;
    private float keyHeight;
    private ITextMeasurer? keyMeasurer;

    public int LineCount => lines.Count;

    public bool Truncated { get; private set; }

    /// <summary>True when a word wider than the rect was broken across lines.</summary>
    public bool BrokeWord { get; private set; }

    /// <summary>
    /// True when what is drawn reaches past the rect: a line wider than it, or more lines than its
    /// height holds (by more than a fifth of a line, which a tight rect's glyphs stay within).
    /// </summary>
    public bool Spills
    {
        get
        {
            if (lines.Count == 0)
            {
                return false;
            }

            // Half a pixel of slack keeps float rounding in the summed advances from counting as a
            // spill.
            if (MaxLineWidth() > keyWidth + 0.5f)
            {
                return true;
            }

            return lines.Count > 1 && TotalHeight > keyHeight + (lines[^1].Height * 0.2f);
        }
    }

    public float AppliedSize { get; private set; }

    public float TotalHeight { get; private set; }

    public void Update(string text, bool rich, float size, float minSize, bool shrink, bool bold, bool wrap,
        TextOverflow overflow, float spacing, float width, float height, ITextMeasurer measurer)
    {
        // Text is compared by reference, which is cheap but means that an equal string in a new
        // instance is laid out again.
        if (ReferenceEquals(text, keyText) && rich == keyRich && size == keySize && minSize == keyMin
            && shrink == keyShrink && bold == keyBold && wrap == keyWrap && overflow == keyOverflow
            && spacing == keySpacing && width == keyWidth && height == keyHeight && ReferenceEquals(measurer, keyMeasurer))
        {
            return;
        }

        // Size belongs here because Parse turns absolute size tags into factors of keySize. A
        // change of width, height or wrapping needs only a new Build.
        var textChanged = !ReferenceEquals(text, keyText) || rich != keyRich || bold != keyBold || size != keySize;
        keyText = text;
        keyRich = rich;
        keySize = size;
        keyMin = minSize;
        keyShrink = shrink;
        keyBold = bold;
        keyWrap = wrap;
        keyOverflow = overflow;
        keySpacing = spacing;
        keyWidth = width;
        keyHeight = height;
        keyMeasurer = measurer;

        if (textChanged)
        {
            Parse(text, rich, bold);
        }

        var applied = size;
        Build(applied, wrap, overflow, spacing, width, height, measurer);
        if (shrink)
        {
            // A word broken across lines reads as two: shrinking keeps it whole where the size allows.
            while (applied > minSize && (Truncated || BrokeWord || TotalHeight > height + 0.5f || MaxLineWidth() > width + 0.5f))
            {
                // Each step takes 5 % but at least 1, so 40 goes to 38 and then 36.1, and sizes
                // below 20 fall by 1. The outer Max ends the loop exactly at minSize.
                applied = MathF.Max(minSize, applied - MathF.Max(1f, applied * 0.05f));
                Build(applied, wrap, overflow, spacing, width, height, measurer);
            }
        }

        AppliedSize = applied;
    }

    public string LineText(int index)
    {
        if (index < 0 || index >= lines.Count)
        {
            return "";
        }

        var line = lines[index];
        return new string(display, line.Start, line.Length);
    }

    /// <summary>Width of the first <paramref name="chars"/> display characters of the first line.</summary>
    public float PrefixWidth(int chars)
    {
        if (lines.Count == 0 || keyMeasurer is null)
        {
            return 0;
        }

        var line = lines[0];
        var w = 0f;
        // Counts beyond the line's length give the full line, and a negative count gives 0. Tags
        // are not counted, as display holds none.
        for (var i = 0; i < Math.Min(chars, line.Length); i++)
        {
            w += Advance(line.Start + i, keyMeasurer);
        }

        return w;
    }

    public void Draw(IUiRenderer r, RectF rect, TextAlign align, Color baseColor, bool shadow, Color tint = default, float alpha = 1f)
    {
        var measurer = r.Text;
        var y = rect.Y;
        // Relies on the order of TextAlign: the quotient is the row and the remainder the column.
        // MiddleRight is 5, giving row 1 and column 2.
        var v = (int)align / 3;
        if (v == 1)
        {
            y += (rect.Height - TotalHeight) / 2;
        }
        else if (v == 2)
        {
            y += rect.Height - TotalHeight;
        }

        var h = (int)align % 3;
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var x = rect.X;
            if (h == 1)
            {
                x += (rect.Width - line.Width) / 2;
            }
            else if (h == 2)
            {
                x += rect.Width - line.Width;
            }

            var runStart = line.Start;
            var end = line.Start + line.Length;
            while (runStart < end)
            {
                // Neighbouring characters with the same style index go out in one DrawText call.
                var style = displayStyle[runStart];
                var runEnd = runStart + 1;
                while (runEnd < end && displayStyle[runEnd] == style)
                {
                    runEnd++;
                }

                var st = styles[style];
                var size = AppliedSize * st.SizeFactor;
                // The base colour is used just as passed in; tint and alpha are multiplied only
                // into colours that come from tags.
                var color = shadow || st.Color is not { } c ? baseColor : c.Multiply(tint).MultiplyAlpha(alpha);
                if (shadow && st.Color is not null)
                {
                    color = baseColor;
                }

                // Smaller runs sit on the line's baseline rather than its top.
                var top = y + (line.Height - measurer.LineHeight(size) * keySpacing) * 0.8f;
                var span = new ReadOnlySpan<char>(display, runStart, runEnd - runStart);
                // Only the drawn position is rounded to whole pixels. x itself keeps its fraction,
                // so rounding errors do not add up along the line.
                r.DrawText(span, new Vector2(MathF.Round(x), MathF.Round(top)), size, st.Bold, color);
                for (var i = runStart; i < runEnd; i++)
                {
                    x += Advance(i, measurer);
                }

                runStart = runEnd;
            }

            y += line.Height;
        }
    }

    public static string StripTags(string text)
    {
        var sb = new StringBuilder(text.Length);
        var i = 0;
        while (i < text.Length)
        {
            // Uses the same test as Parse, so a '<' that starts no known tag stays in the text.
            if (text[i] == '<' && TryTag(text, i, out var tagEnd, out _, out _))
            {
                i = tagEnd;
                continue;
            }

            sb.Append(text[i++]);
        }

        return sb.ToString();
    }

    public static Vector2 MeasureUnwrapped(string text, bool rich, float size, bool bold, float spacing, ITextMeasurer measurer)
    {
        var l = new TextLayout();
        // No wrapping, no shrinking and an unlimited rect leave newlines as the only line breaks.
        l.Update(text, rich, size, size, false, bold, false, TextOverflow.Overflow, spacing, float.MaxValue, float.MaxValue, measurer);
        return new Vector2(l.MaxLineWidth(), l.TotalHeight);
    }

    private float MaxLineWidth()
    {
        var w = 0f;
        foreach (var line in lines)
        {
            w = MathF.Max(w, line.Width);
        }

        return w;
    }

    private float Advance(int displayIndex, ITextMeasurer measurer)
    {
        // Reads AppliedSize, so the same character measures differently after each shrink step.
        var st = styles[displayStyle[displayIndex]];
        return measurer.Advance(display[displayIndex], AppliedSizeOr(keySize) * st.SizeFactor, st.Bold);
    }

    private float AppliedSizeOr(float fallback) => AppliedSize > 0 ? AppliedSize : fallback;

    private void Parse(string text, bool rich, bool bold)
    {
        styles.Clear();
        colorStack.Clear();
        sizeStack.Clear();
        // Index 0 is the untagged style, which characters before the first tag use and which
        // Shorten falls back to for an empty line.
        styles.Add(new Style(null, 1f, bold));
        plainLength = 0;
        // Tags only take characters away, so the source length is always enough room.
        EnsurePlain(text.Length);
        var boldDepth = 0;
        Color? color = null;
        var sizeFactor = 1f;
        var current = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (rich && text[i] == '<' && TryTag(text, i, out var tagEnd, out var tag, out var value))
            {
                switch (tag)
                {
                    case "b":
                        boldDepth++;
                        break;
                    case "/b":
                        // Stopping at zero keeps a stray closing tag from cancelling a later
                        // opening one.
                        boldDepth = Math.Max(0, boldDepth - 1);
                        break;
                    case "color":
                        // The outer colour is saved even if the new one cannot be read, so that
                        // the closing tag still finds its partner. An unreadable colour becomes
                        // null, meaning the base colour.
                        colorStack.Push(color);
                        color = ParseColor(value);
                        break;
                    case "/color":
                        color = colorStack.Count > 0 ? colorStack.Pop() : null;
                        break;
                    case "size":
                        sizeStack.Push(sizeFactor);
                        sizeFactor = ParseSize(value, keySize, sizeFactor);
                        break;
                    case "/size":
                        sizeFactor = sizeStack.Count > 0 ? sizeStack.Pop() : 1f;
                        break;
                }

                current = StyleIndex(color, sizeFactor, bold || boldDepth > 0);
                i = tagEnd;
                continue;
            }

            // Newlines are kept for Build. In a "\r\n" pair the '\r' becomes a trailing space,
            // which AddLine then trims.
            plain[plainLength] = text[i] is '\r' or '\t' ? ' ' : text[i];
            plainStyle[plainLength] = current;
            plainLength++;
            i++;
        }
    }

    private int StyleIndex(Color? color, float sizeFactor, bool bold)
    {
        // Reusing an equal style matters to Draw, which splits runs by index and would otherwise
        // split text that looks the same.
        for (var i = 0; i < styles.Count; i++)
        {
            var s = styles[i];
            if (s.Color == color && s.SizeFactor == sizeFactor && s.Bold == bold)
            {
                return i;
            }
        }

        styles.Add(new Style(color, sizeFactor, bold));
        return styles.Count - 1;
    }

    private void Build(float size, bool wrap, TextOverflow overflow, float spacing, float width, float height, ITextMeasurer measurer)
    {
        // Has to be set before the loop, because Advance and AddLine measure with it.
        AppliedSize = size;
        lines.Clear();
        Truncated = false;
        BrokeWord = false;
        displayLength = 0;
        EnsureDisplay(plainLength + 3);
        Array.Copy(plain, display, plainLength);
        Array.Copy(plainStyle, displayStyle, plainLength);
        displayLength = plainLength;

        // Without wrapping the limit is out of reach, so only newlines split the text.
        var maxWidth = wrap ? MathF.Max(1f, width) : float.MaxValue;
        var lineStart = 0;
        var lineWidth = 0f;
        var lastBreak = -1;
        var widthAtBreak = 0f;
        var i = 0;
        while (i < displayLength)
        {
            var c = display[i];
            if (c == '\n')
            {
                AddLine(lineStart, i - lineStart, lineWidth, measurer, spacing);
                lineStart = i + 1;
                lineWidth = 0;
                lastBreak = -1;
                i++;
                continue;
            }

            var adv = Advance(i, measurer);
            // A space never starts a wrap; it may hang past the edge and is trimmed later.
            // Requiring i > lineStart puts at least one character on each wrapped line, even when
            // a glyph is wider than the rect.
            if (lineWidth + adv > maxWidth && i > lineStart && c != ' ')
            {
                // Breaks at the last space, which belongs to neither line, and measures the
                // carried characters again. With 10-pixel characters and a width of 50, "abc def"
                // overflows at 'e': the line "abc" is 30 wide, and the next starts with 'd' at
                // width 10.
                if (lastBreak >= lineStart)
                {
                    AddLine(lineStart, lastBreak - lineStart, widthAtBreak, measurer, spacing);
                    lineStart = lastBreak + 1;
                    lineWidth = 0;
                    for (var k = lineStart; k < i; k++)
                    {
                        lineWidth += Advance(k, measurer);
                    }
                }
                else
                {
                    // No space to break at, so the line is cut before the current character. A cut
                    // just after a dash or slash reads naturally and does not count as a broken
                    // word.
                    BrokeWord |= display[i - 1] is not (' ' or '-' or '/' or '\u2013' or '\u2014');
                    AddLine(lineStart, i - lineStart, lineWidth, measurer, spacing);
                    lineStart = i;
                    lineWidth = 0;
                }

                lastBreak = -1;
            }

            if (c == ' ')
            {
                lastBreak = i;
                // Taken before the space's own advance is added, so the finished line's width
                // leaves it out.
                widthAtBreak = lineWidth;
            }

            lineWidth += adv;
            i++;
        }

        // Adds the remainder even if it is empty, so text ending in a newline gets a blank last
        // line. Empty text is the exception and ends with no lines.
        AddLine(lineStart, displayLength - lineStart, lineWidth, measurer, spacing);
        if (plainLength == 0)
        {
            lines.Clear();
        }

        TotalHeight = 0;
        foreach (var line in lines)
        {
            TotalHeight += line.Height;
        }

        if (overflow == TextOverflow.Overflow)
        {
            return;
        }

        // Drop the lines that do not fit (keeping at least one), then shorten the last one.
        var keep = lines.Count;
        var total = TotalHeight;
        // With three lines of 20 and a height of 45, the total goes from 60 to 40 and two lines
        // stay.
        while (keep > 1 && total > height + 0.5f)
        {
            keep--;
            total -= lines[keep].Height;
        }

        if (keep < lines.Count)
        {
            Truncated = true;
            lines.RemoveRange(keep, lines.Count - keep);
            TotalHeight = total;
        }

        if (lines.Count == 0)
        {
            return;
        }

        var last = lines.Count - 1;
        var lastLine = lines[last];
        // Once lines have been dropped, Ellipsis marks the last one even if it fits; Truncate
        // touches it only when it is too wide.
        if (lastLine.Width > width + 0.5f || (Truncated && overflow == TextOverflow.Ellipsis))
        {
            Truncated = true;
            lines[last] = Shorten(lastLine, width, overflow == TextOverflow.Ellipsis, measurer);
        }

        // Earlier lines can be too wide as well, for example when wrapping is off and newlines
        // separate long lines. Shorten moves the starts of later lines if it has to insert
        // characters.
        for (var l = 0; l < last; l++)
        {
            if (lines[l].Width > width + 0.5f)
            {
                Truncated = true;
                lines[l] = Shorten(lines[l], width, overflow == TextOverflow.Ellipsis, measurer);
            }
        }
    }

    private Line Shorten(Line line, float width, bool ellipsis, ITextMeasurer measurer)
    {
        var end = line.Start + line.Length;
        // The ellipsis takes the style of the line's last character before cutting, so its size
        // and weight match the text there.
        var style = line.Length > 0 ? displayStyle[end - 1] : 0;
        var useChar = measurer.HasGlyph(EllipsisChar);
        var st = styles[style];
        var size = AppliedSize * st.SizeFactor;
        var ellipsisWidth = !ellipsis ? 0
            : useChar ? measurer.Advance(EllipsisChar, size, st.Bold)
            : 3 * measurer.Advance('.', size, st.Bold);
        var w = line.Width;
        // Ten-pixel characters, a 70-pixel line, a width of 50 and a 10-pixel ellipsis leave four
        // characters, 40 + 10. In a very narrow rect all characters go and the ellipsis stays,
        // even if it is too wide.
        while (end > line.Start && w + ellipsisWidth > width)
        {
            end--;
            w -= Advance(end, measurer);
        }

        // Removes spaces left at the cut so that the ellipsis sits directly against a word.
        while (end > line.Start && display[end - 1] == ' ')
        {
            end--;
            w -= Advance(end, measurer);
        }

        if (!ellipsis)
        {
            return line with { Length = end - line.Start, Width = w };
        }

        // The ellipsis goes right after the kept characters, overwriting what was cut.
        var needed = useChar ? 1 : 3;
        if (end + needed > display.Length)
        {
            EnsureDisplay(end + needed);
        }

        var cutTail = line.Start + line.Length;
        // Happens when fewer characters were cut than the ellipsis needs. Three dots after cutting
        // two characters need a shift of 1.
        if (end + needed > cutTail)
        {
            // Shift any later lines so the inserted dots do not overwrite them.
            var shift = end + needed - cutTail;
            EnsureDisplay(displayLength + shift);
            Array.Copy(display, cutTail, display, cutTail + shift, displayLength - cutTail);
            Array.Copy(displayStyle, cutTail, displayStyle, cutTail + shift, displayLength - cutTail);
            displayLength += shift;
            for (var l = 0; l < lines.Count; l++)
            {
                if (lines[l].Start >= cutTail)
                {
                    lines[l] = lines[l] with { Start = lines[l].Start + shift };
                }
            }
        }

        for (var k = 0; k < needed; k++)
        {
            display[end + k] = useChar ? EllipsisChar : '.';
            displayStyle[end + k] = style;
        }

        return line with { Length = end + needed - line.Start, Width = w + ellipsisWidth };
    }

    private void AddLine(int start, int length, float width, ITextMeasurer measurer, float spacing)
    {
        // Trailing spaces neither count for alignment nor wrap.
        while (length > 0 && display[start + length - 1] == ' ')
        {
            width -= Advance(start + length - 1, measurer);
            length--;
        }

        var factor = 1f;
        for (var i = start; i < start + length; i++)
        {
            // The tallest run sets the line's height. Starting from 1 means that a line holding
            // only smaller text still takes the label's full line height.
            factor = MathF.Max(factor, styles[displayStyle[i]].SizeFactor);
        }

        if (length == 0 && start < displayLength)
        {
            // A blank line has no runs to measure, so it takes its size from the character at its
            // start, usually the newline, which carries the style of any tag around it.
            factor = styles[displayStyle[Math.Min(start, displayLength - 1)]].SizeFactor;
        }

        lines.Add(new Line(start, length, MathF.Max(0, width), measurer.LineHeight(AppliedSize * factor) * spacing));
    }

    private void EnsurePlain(int n)
    {
        if (plain.Length < n)
        {
            // The old contents are discarded, which is fine only because Parse calls this before
            // writing. EnsureDisplay resizes instead, since Shorten calls it with laid-out text in
            // the buffers.
            plain = new char[n * 2];
            plainStyle = new int[n * 2];
        }
    }

    private void EnsureDisplay(int n)
    {
        if (display.Length < n)
        {
            Array.Resize(ref display, n * 2);
            Array.Resize(ref displayStyle, n * 2);
        }
    }

    private static bool TryTag(string text, int at, out int end, out string tag, out string value)
    {
        end = at;
        tag = "";
        value = "";
        var close = text.IndexOf('>', at + 1);
        // The '>' must come within 24 characters of the '<'. On any failure the caller treats the
        // '<' as ordinary text.
        if (close < 0 || close - at > 24)
        {
            return false;
        }

        var body = text.AsSpan(at + 1, close - at - 1);
        var eq = body.IndexOf('=');
        var name = eq >= 0 ? body[..eq] : body;
        var known = name switch
        {
            "b" => "b",
            "/b" => "/b",
            "color" => "color",
            "/color" => "/color",
            "size" => "size",
            "/size" => "/size",
            _ => null,
        };
        // Only color and size take a value, and they must have one: "<color>" and "<b=1>" both
        // stay visible as text. Names are case-sensitive.
        if (known is null || (eq >= 0) != (known is "color" or "size"))
        {
            return false;
        }

        tag = known;
        value = eq >= 0 ? body[(eq + 1)..].Trim().Trim('"').ToString() : "";
        end = close + 1;
        return true;
    }

    private static Color? ParseColor(string value) =>
        Color.TryParseHex(value, out var c) ? c : value.ToLowerInvariant() switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => new Color(230, 60, 60),
            "green" => new Color(60, 200, 90),
            "yellow" => new Color(255, 210, 60),
            "blue" => new Color(70, 130, 240),
            "orange" => new Color(255, 150, 40),
            _ => null,
        };

    private static float ParseSize(string value, float baseSize, float current)
    {
        var v = value.Trim();
        if (v.EndsWith('%') && float.TryParse(v[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var pct))
        {
            // Percentages refer to the label's size, not the enclosing tag's, so 50% inside 200%
            // gives 0.5. The floor of 0.1 keeps zero and negative values from producing empty
            // glyph sizes.
            return Math.Max(0.1f, pct / 100f);
        }

        if (v.EndsWith("px", StringComparison.Ordinal))
        {
            v = v[..^2];
        }

        // Absolute sizes are kept relative to the label's own size so that shrinking scales them too.
        return float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var px) && px > 0 && baseSize > 0
            ? px / baseSize
            : current;
    }

    /// <summary>
    /// A null Color means that Draw uses its base colour; SizeFactor multiplies AppliedSize.
    /// </summary>
    private readonly record struct Style(Color? Color, float SizeFactor, bool Bold);

    /// <summary>
    /// Start and Length index the display buffer, not the source string. Width leaves out trailing
    /// spaces, and Height includes the spacing factor.
    /// </summary>
    private readonly record struct Line(int Start, int Length, float Width, float Height);
}
