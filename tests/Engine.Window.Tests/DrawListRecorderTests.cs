/*
 * Checks a recorder that stands between the UI code and a renderer, passing calls on while it
 * stores them as draw lists. One fixed frame is drawn through the recorder into Calls, a renderer
 * that only notes what it is asked, and the notes are compared with those of the same frame drawn
 * directly. Calls are stored only between Begin and End, and Begin also sets the renderer they are
 * passed to. A small recorder then shows what happens when its space runs out.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;

namespace Halvora.Engine.Window.Tests;

/// <summary>The benchmark's recorder passes every call on and keeps whole lists only.</summary>
public sealed class DrawListRecorderTests
{
    [Fact]
    public void A_recorded_frame_reaches_the_renderer_unchanged_and_is_written_entry_by_entry()
    {
        var inner = new Calls();
        var recorder = new DrawListRecorder();
        recorder.Begin(inner);
        Frame(recorder);
        recorder.End();

        // The same frame without the recorder between gives the expected notes, so the comparison
        // needs no list typed out by hand.
        var direct = new Calls();
        Frame(direct);
        Assert.Equal(direct.Seen, inner.Seen);
        Assert.Equal(1, recorder.Lists);
        var written = new StringWriter();
        // The lines come without a list header. Colours are written as hex with alpha last:
        // Color(42, 27, 110) becomes 2a1b6eff.
        recorder.Write(written, 0);
        Assert.Equal(
            [
                "gradient 0 0 540 960 2a1b6eff 120c3aff v 0",
                "clip 10 20 300 400.5",
                "rounded 12.5 30 100 40 8 ffffff80",
                "text 14 32 24 b 000000ff Play now",
                "transform 45 100 200",
                "circle 0 0 10 ff0000ff",
                "untransform",
                "unclip",
                "texture 0 0 64 64 0 0 16 8 16 8 ffffffff",
            ],
            written.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));

        // Calls between recorded frames only go on.
        Frame(recorder);
        // The recorder still passes these calls to the renderer from the last Begin, but the
        // number of lists stays at 1.
        Assert.Equal(1, recorder.Lists);
    }

    [Fact]
    public void A_list_that_does_not_fit_is_dropped_whole_and_no_later_one_is_kept()
    {
        // A frame makes 9 entries, so the first fits into 12 and the second would need 18. Its
        // only text, Play now, is 8 characters, so two frames stay well under 64 and it is the
        // entries that run out.
        var recorder = new DrawListRecorder(entryCapacity: 12, charCapacity: 64);
        var inner = new Calls();
        recorder.Begin(inner);
        Frame(recorder);
        recorder.End();
        recorder.Begin(inner);
        Frame(recorder);
        recorder.End();
        Assert.True(recorder.Full);
        Assert.Equal(1, recorder.Lists);
        // Both frames of 9 calls reached the renderer: running out of space stops the storing, not
        // the drawing.
        Assert.Equal(18, inner.Seen.Count);

        recorder.Begin(inner);
        // A single entry would fit beside the 9 kept ones, yet it is refused. Once a list has been
        // dropped the recorder stays closed, so the kept lists have no gap between them.
        recorder.FillRect(new RectF(0, 0, 1, 1), Color.White);
        recorder.End();
        Assert.Equal(1, recorder.Lists);
        var written = new StringWriter();
        recorder.Write(written, 0);
        Assert.Equal(9, written.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries).Length);
    }

    /// <summary>
    /// The first test's expected lines follow these nine calls in this order, and the second test's
    /// capacities and counts rest on there being nine; a change here must be carried into both.
    /// </summary>
    private static void Frame(IUiRenderer r)
    {
        var picture = UiTexture.Generate(16, 8, (_, _) => Color.White);
        r.FillGradient(new RectF(0, 0, 540, 960), new Color(42, 27, 110), new Color(18, 12, 58), vertical: true);
        r.PushClip(new RectF(10, 20, 300, 400.5f));
        r.FillRoundedRect(new RectF(12.5f, 30, 100, 40), 8, new Color(255, 255, 255, 128));
        r.DrawText("Play now", new Vector2(14, 32), 24, true, Color.Black);
        r.PushTransform(new Rigid2D(45, new Vector2(100, 200)));
        r.FillCircle(Vector2.Zero, 10, new Color(255, 0, 0));
        r.PopTransform();
        r.PopClip();
        // The default source stands for the whole picture and is written out as 0 0 16 8, followed
        // by the picture's own size.
        r.DrawTexture(picture, default, new RectF(0, 0, 64, 64), Color.White);
    }

    /// <summary>
    /// Turns each call into one string with all its arguments, so two runs can be compared as plain
    /// lists and a changed order shows as well as a changed value.
    /// </summary>
    private sealed class Calls : IUiRenderer
    {
        public List<string> Seen { get; } = [];

        public ITextMeasurer Text => ApproximateTextMeasurer.Instance;

        public void FillRect(RectF rect, Color color) => Seen.Add($"rect {rect} {color}");

        public void FillGradient(RectF rect, Color from, Color to, bool vertical, float cornerRadius = 0) => Seen.Add($"gradient {rect} {from} {to} {vertical} {cornerRadius}");

        public void FillRoundedRect(RectF rect, float radius, Color color) => Seen.Add($"rounded {rect} {radius} {color}");

        public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color) => Seen.Add($"stroke {rect} {radius} {thickness} {color}");

        public void FillCircle(Vector2 center, float radius, Color color) => Seen.Add($"circle {center} {radius} {color}");

        public void FillSector(Vector2 center, float radius, float startDegrees, float endDegrees, Color color) => Seen.Add($"sector {center} {radius} {startDegrees} {endDegrees} {color}");

        /// <summary>
        /// Notes the picture's size and not the object, because Frame generates a new picture each
        /// time it is called.
        /// </summary>
        public void DrawTexture(UiTexture texture, RectF source, RectF destination, Color tint) => Seen.Add($"texture {texture.Width}x{texture.Height} {source} {destination} {tint}");

        /// <summary>
        /// The text is a span and can't be stored in the list; the interpolation copies its
        /// characters at once.
        /// </summary>
        public void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, bool bold, Color color) => Seen.Add($"text {text} {position} {size} {bold} {color}");

        public void PushTransform(Rigid2D transform) => Seen.Add($"transform {transform}");

        public void PopTransform() => Seen.Add("untransform");

        public void PushClip(RectF rect) => Seen.Add($"clip {rect}");

        public void PopClip() => Seen.Add("unclip");
    }
}
