/*
 * Tests how a label breaks, cuts, shrinks and reports its text. Most tests place a label in a rect
 * of known size, set its options, step one frame so that the layout runs, and then read the lines,
 * the applied size or the fit. The expected results rest on the headless measurer's fixed letter
 * widths, so a change to those widths moves the break points.
 */
using Halvora.Engine.UI;

namespace Halvora.Engine.Tests;

public class TextTests
{
    // The headless measurer gives lowercase letters 0.58 em and spaces 0.32 em: at size 10 "aaaa" is 23.2 px.
    [Theory]
    [InlineData("aaaa aaaa aaaa", 60f, 200f, TextOverflow.Overflow, new[] { "aaaa aaaa", "aaaa" })]
    [InlineData("aaaaaaaaaaaa", 30f, 200f, TextOverflow.Overflow, new[] { "aaaaa", "aaaaa", "aa" })]
    [InlineData("one\ntwo", 500f, 200f, TextOverflow.Overflow, new[] { "one", "two" })]
    [InlineData("aaaa aaaa aaaa aaaa", 60f, 12f, TextOverflow.Ellipsis, new[] { "aaaa aaaa\u2026" })]
    [InlineData("aaaa aaaa aaaa aaaa", 60f, 12f, TextOverflow.Truncate, new[] { "aaaa aaaa" })]
    public void Lines_wrap_at_spaces_break_long_words_and_truncate_with_an_ellipsis(
        string text, float width, float height, TextOverflow overflow, string[] expected)
    {
        // At size 10, "aaaa aaaa" is 23.2 + 3.2 + 23.2 = 49.6 px and fits in 60, while a third
        // word would make 76. In the long word a letter is 5.8 px, so five take 29 of the 30 px
        // and a sixth starts a new line.
        using var t = new TestScene();
        var node = t.Root().Child("L", r => r.Place(System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, new(width, height), System.Numerics.Vector2.Zero));
        var label = node.AddLabel(text, 10f);
        label.Overflow = overflow;
        t.Host.StepFrames(1);

        Assert.Equal(expected, Enumerable.Range(0, label.LineCount).Select(label.LineText));
        // Holds for these rows because both that cut the text have more words than their 12 px
        // height can show; the Overflow rows keep all their lines.
        Assert.Equal(overflow != TextOverflow.Overflow, label.IsTruncated);
    }

    [Fact]
    public void Rich_text_tags_style_runs_and_are_stripped_from_what_is_read()
    {
        using var t = new TestScene();
        var label = t.Root().AddLabel("<b>Win</b> <color=#ff0000>100</color> <size=40>coins</size> <i>x</i>");
        // The b, color and size tags disappear, but the i tag is not recognised and stays as
        // ordinary text.
        Assert.Equal("Win 100 coins <i>x</i>", label.PlainText);
        Assert.Contains("Win 100 coins <i>x</i>", t.Host.AllTexts());

        label.RichText = false;
        // With rich text off, the tags are plain characters and nothing is removed.
        Assert.Equal(label.Text, label.PlainText);
    }

    [Fact]
    public void Auto_shrink_lowers_the_size_until_the_text_fits()
    {
        using var t = new TestScene();
        var node = t.Root().Child("L", r => r.Place(System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, new(100, 40), System.Numerics.Vector2.Zero));
        var label = node.AddLabel("A rather long title", 40f);
        // Without wrapping, the text cannot escape to a second line, so a smaller size is the only
        // way to fit.
        label.Wrap = false;
        label.AutoShrink = true;
        label.MinFontSize = 8;
        t.Host.StepFrames(1);
        // The lowercase letters and spaces alone take 9.66 em, so 100 px allows a size of at most
        // about 10.3, above the minimum of 8.
        Assert.InRange(label.AppliedFontSize, 8f, 12f);
        Assert.Equal(1, label.LineCount);
    }

    // At size 10 "Verrouillé" is 58 px wide; a word never breaks where shrinking can keep it whole.
    [Theory]
    [InlineData("Verrouillé", 40f, 30f, true, true, TextOverflow.Overflow, true, 1)]
    [InlineData("Verrouillé", 40f, 30f, true, false, TextOverflow.Overflow, false, 2)]
    [InlineData("aaaa aaaa", 40f, 30f, false, false, TextOverflow.Overflow, false, 1)]
    [InlineData("aaaa aaaa aaaa aaaa", 60f, 20f, true, false, TextOverflow.Overflow, false, 2)]
    [InlineData("aaaa aaaa aaaa aaaa", 60f, 20f, true, false, TextOverflow.Ellipsis, false, 1)]
    [InlineData("aaaa aaaa", 60f, 12f, true, false, TextOverflow.Overflow, true, 1)]
    [InlineData("aaaa aaaa", 40f, 24f, true, false, TextOverflow.Overflow, true, 2)]
    public void A_label_tells_whether_its_text_shows_whole_in_its_rect(string text, float width, float height, bool wrap, bool shrink, TextOverflow overflow, bool fits, int lines)
    {
        // "Verrouillé" fits in 40 px at about size 6.9, above the minimum of 4, so shrinking keeps
        // it whole. Without shrinking it breaks into two lines, and that counts as not fitting
        // even though both pieces are inside the rect.
        using var t = new TestScene();
        var node = t.Root().Child("L", r => r.Place(System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, new(width, height), System.Numerics.Vector2.Zero));
        var label = node.AddLabel(text, 10f);
        label.Wrap = wrap;
        label.AutoShrink = shrink;
        label.MinFontSize = 4;
        label.Overflow = overflow;
        t.Host.StepFrames(1);

        // Two lines fit a height of 24 but not 20, so the four-word text fails on height with
        // Overflow. With Ellipsis it is cut to one line that does fit, yet FitsRect is false
        // because words are missing.
        Assert.Equal((fits, lines), (label.FitsRect, label.LineCount));
    }
}
