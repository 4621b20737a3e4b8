/*
 * Stands between the interface and the real renderer while a list is open, forwarding each draw
 * call and noting it as a fixed-size struct. Begin marks where a list starts in the shared entry
 * and character arrays, the draw methods append through Next, and End turns the marks into a start
 * and count in the table of lists. Nothing is formatted during the frame: Entries and Write later
 * turn the structs into the draw-list file's words and number order. Running out of room sets a
 * flag that nothing clears, so recording stops for good while drawing goes on unchanged.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;

namespace Halvora.Engine.Window;

/// <summary>
/// Keeps what the interface asks of the renderer in a frame (each shape, picture, text, transform
/// and clip with its rect, colours and sizes), passing every call on, so a benchmark can have raylib
/// draw the same list with its own calls. The window uses it only for the frames it is handed
/// (<see cref="RaylibHost.RecordNextFrame"/>). Entries and characters go into arrays sized ahead:
/// a recorded frame allocates nothing, and a list that does not fit is dropped whole.
/// </summary>
public sealed class DrawListRecorder : IUiRenderer
{
    private readonly Entry[] entries;
    /// <summary>
    /// The characters of the kept texts, back to back; a text entry holds its start and length in
    /// here, which spares a string per call.
    /// </summary>
    private readonly char[] chars;
    /// <summary>
    /// Each list as a range of the entries array. Room for 1024 is made ahead; one more makes this
    /// list grow, which allocates.
    /// </summary>
    private readonly List<(int Start, int Count)> lists = new(1024);
    /// <summary>
    /// The target of each forwarded call, set by Begin and put back to the do-nothing renderer by
    /// End, so it is never null.
    /// </summary>
    private IUiRenderer inner = NullRenderer.Instance;
    private int entryCount;
    private int charCount;
    /// <summary>
    /// Both counts as they stood at Begin, which End returns to when the list did not fit. There is
    /// one pair, so only one list can be open at a time.
    /// </summary>
    private int listStart;
    private int charStart;
    private bool overflowed;

    /// <summary>
    /// One entry slot is held back as the spare, so the default 262144 slots keep 262143 calls. The
    /// entry capacity must be at least 1, since Next needs that spare.
    /// </summary>
    public DrawListRecorder(int entryCapacity = 1 << 18, int charCapacity = 1 << 20)
    {
        entries = new Entry[entryCapacity];
        chars = new char[charCapacity];
    }

    private enum Kind : byte
    {
        Rect,
        Gradient,
        RoundedRect,
        Stroke,
        Circle,
        Sector,
        Texture,
        Text,
        PushTransform,
        PopTransform,
        PushClip,
        PopClip,
    }

    /// <summary>
    /// One layout serves all kinds, so A, B and Rect change meaning with Kind: A is a corner
    /// radius, a circle's radius, a start angle, a text size or a rotation in degrees. Describe
    /// must read the fields back just as the draw methods set them.
    /// </summary>
    private struct Entry
    {
        public Kind Kind;
        public bool Flag;
        public RectF Rect;
        public float A;
        public float B;
        public Color First;
        public Color Second;
        public RectF Source;
        public int TextureWidth;
        public int TextureHeight;
        public int TextStart;
        public int TextLength;
    }

    /// <summary>Lists kept so far, in the order they were drawn.</summary>
    public int Lists => lists.Count;

    /// <summary>True once a list did not fit: it and every later one are not kept.</summary>
    public bool Full => overflowed;

    /// <summary>Starts a list: the calls that follow go on to <paramref name="renderer"/> and are kept.</summary>
    internal void Begin(IUiRenderer renderer)
    {
        inner = renderer;
        // Calls made since the last End hold slots too, but starting from the current count leaves
        // them out of this list.
        listStart = entryCount;
        charStart = charCount;
    }

    /// <summary>Ends the list begun last; it is kept unless it did not fit.</summary>
    internal void End()
    {
        inner = NullRenderer.Instance;
        if (overflowed)
        {
            // Gives back the slots and characters of the partial list, so what is stored ends
            // where the list began; earlier lists stay readable.
            entryCount = listStart;
            charCount = charStart;
            return;
        }

        lists.Add((listStart, entryCount - listStart));
    }

    /// <summary>
    /// Layout measures with the renderer's own measurer, so recording does not change where text
    /// falls. Measuring leaves no entry.
    /// </summary>
    public ITextMeasurer Text => inner.Text;

    /// <summary>
    /// Forwarded without an entry, so a kept list does not tell of the flash.
    /// </summary>
    public float WhiteFlash
    {
        get => inner.WhiteFlash;
        set => inner.WhiteFlash = value;
    }

    public void FillRect(RectF rect, Color color)
    {
        inner.FillRect(rect, color);
        ref var e = ref Next(Kind.Rect);
        e.Rect = rect;
        e.First = color;
    }

    public void FillGradient(RectF rect, Color from, Color to, bool vertical, float cornerRadius = 0)
    {
        inner.FillGradient(rect, from, to, vertical, cornerRadius);
        ref var e = ref Next(Kind.Gradient);
        e.Rect = rect;
        e.First = from;
        e.Second = to;
        e.Flag = vertical;
        e.A = cornerRadius;
    }

    public void FillRoundedRect(RectF rect, float radius, Color color)
    {
        inner.FillRoundedRect(rect, radius, color);
        ref var e = ref Next(Kind.RoundedRect);
        e.Rect = rect;
        e.A = radius;
        e.First = color;
    }

    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color)
    {
        inner.StrokeRoundedRect(rect, radius, thickness, color);
        ref var e = ref Next(Kind.Stroke);
        e.Rect = rect;
        e.A = radius;
        e.B = thickness;
        e.First = color;
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        inner.FillCircle(center, radius, color);
        ref var e = ref Next(Kind.Circle);
        e.Rect = new RectF(center.X, center.Y, 0, 0);
        e.A = radius;
        e.First = color;
    }

    public void FillSector(Vector2 center, float radius, float startDegrees, float endDegrees, Color color)
    {
        inner.FillSector(center, radius, startDegrees, endDegrees, color);
        ref var e = ref Next(Kind.Sector);
        // A and B are taken by the two angles, so the radius travels in the rect's width, where
        // Describe looks for it.
        e.Rect = new RectF(center.X, center.Y, radius, 0);
        e.A = startDegrees;
        e.B = endDegrees;
        e.First = color;
    }

    public void DrawTexture(UiTexture texture, RectF source, RectF destination, Color tint)
    {
        // Passed on first: a picture's size is known once the renderer decoded it.
        inner.DrawTexture(texture, source, destination, tint);
        ref var e = ref Next(Kind.Texture);
        e.Rect = destination;
        // An empty source stands for the whole picture and is written out in full: with a 64x32
        // texture, a source of width 0 is kept as 0, 0, 64, 32.
        e.Source = source.Width <= 0 || source.Height <= 0 ? new RectF(0, 0, texture.Width, texture.Height) : source;
        e.TextureWidth = texture.Width;
        e.TextureHeight = texture.Height;
        e.First = tint;
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, bool bold, Color color)
    {
        inner.DrawText(text, position, size, bold, color);
        ref var e = ref Next(Kind.Text);
        e.Rect = new RectF(position.X, position.Y, 0, 0);
        e.A = size;
        e.Flag = bold;
        e.First = color;
        // A text that fills the array exactly still fits. One that does not leaves its entry with
        // length 0, which End discards with the rest of the list.
        if (charCount + text.Length > chars.Length)
        {
            overflowed = true;
            return;
        }

        // The span cannot be held past this call, so its characters are copied.
        text.CopyTo(chars.AsSpan(charCount));
        e.TextStart = charCount;
        e.TextLength = text.Length;
        charCount += text.Length;
    }

    public void PushTransform(Rigid2D transform)
    {
        inner.PushTransform(transform);
        ref var e = ref Next(Kind.PushTransform);
        e.Rect = new RectF(transform.Translation.X, transform.Translation.Y, 0, 0);
        e.A = transform.Degrees;
    }

    public void PopTransform()
    {
        inner.PopTransform();
        Next(Kind.PopTransform);
    }

    public void PushClip(RectF rect)
    {
        inner.PushClip(rect);
        Next(Kind.PushClip).Rect = rect;
    }

    public void PopClip()
    {
        inner.PopClip();
        Next(Kind.PopClip);
    }

    // Past the end, entries land in a spare slot that is never kept.
    private ref Entry Next(Kind kind)
    {
        // Stops one short of the end, keeping the last slot free for callers to write into once
        // the room is gone; they need no check of their own.
        if (overflowed || entryCount == entries.Length - 1)
        {
            overflowed = true;
            ref var spare = ref entries[^1];
            spare = default;
            return ref spare;
        }

        ref var e = ref entries[entryCount++];
        // A slot given back by End may hold old values, and callers set only the fields their kind
        // uses.
        e = default;
        e.Kind = kind;
        return ref e;
    }

    /// <summary>List <paramref name="index"/>'s calls, in the draw-list file's terms.</summary>
    public IEnumerable<DrawListEntry> Entries(int index)
    {
        // Runs when the enumeration starts, so a bad index throws there and not at the call. A
        // list stored as (10, 3) yields entries 10, 11 and 12.
        var (start, count) = lists[index];
        for (var i = start; i < start + count; i++)
        {
            yield return Describe(entries[i]);
        }
    }

    /// <summary>Writes list <paramref name="index"/> as the draw-list file holds it, a call a line.</summary>
    public void Write(TextWriter writer, int index)
    {
        // Writes no header: DrawListFile.WriteHeader has to come first, or DrawListFile.Read
        // rejects the calls.
        foreach (var entry in Entries(index))
        {
            DrawListFile.WriteEntry(writer, entry);
        }
    }

    /// <summary>
    /// The words and the order of numbers must match DrawListFile's layouts, which take numbers,
    /// integers and colours each from their own array. A gradient's radius is thus its fifth
    /// number, though its line puts it after the colours and the direction. The last arm catches
    /// whatever has no arm of its own, so a new kind without one would be written as "unclip".
    /// </summary>
    private DrawListEntry Describe(in Entry e)
    {
        var r = e.Rect;
        return e.Kind switch
        {
            Kind.Rect => Call("rect", [r.X, r.Y, r.Width, r.Height], e.First),
            Kind.Gradient => new("gradient", [r.X, r.Y, r.Width, r.Height, e.A], [], [e.First, e.Second], e.Flag, ""),
            Kind.RoundedRect => Call("rounded", [r.X, r.Y, r.Width, r.Height, e.A], e.First),
            Kind.Stroke => Call("stroke", [r.X, r.Y, r.Width, r.Height, e.A, e.B], e.First),
            Kind.Circle => Call("circle", [r.X, r.Y, e.A], e.First),
            Kind.Sector => Call("sector", [r.X, r.Y, r.Width, e.A, e.B], e.First),
            Kind.Texture => new("texture", [r.X, r.Y, r.Width, r.Height, e.Source.X, e.Source.Y, e.Source.Width, e.Source.Height], [e.TextureWidth, e.TextureHeight], [e.First], false, ""),
            Kind.Text => new("text", [r.X, r.Y, e.A], [], [e.First], e.Flag, new string(chars, e.TextStart, e.TextLength)),
            Kind.PushTransform => new("transform", [e.A, r.X, r.Y], [], [], false, ""),
            Kind.PopTransform => new("untransform", [], [], [], false, ""),
            Kind.PushClip => new("clip", [r.X, r.Y, r.Width, r.Height], [], [], false, ""),
            _ => new("unclip", [], [], [], false, ""),
        };
    }

    private static DrawListEntry Call(string kind, float[] numbers, Color colour) => new(kind, numbers, [], [colour], false, "");

    private sealed class NullRenderer : IUiRenderer
    {
        public static readonly NullRenderer Instance = new();

        /// <summary>
        /// Text can still be measured while no list is open, though only approximately.
        /// </summary>
        public ITextMeasurer Text => ApproximateTextMeasurer.Instance;

        public void FillRect(RectF rect, Color color)
        {
        }

        public void FillGradient(RectF rect, Color from, Color to, bool vertical, float cornerRadius = 0)
        {
        }

        public void FillRoundedRect(RectF rect, float radius, Color color)
        {
        }

        public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color)
        {
        }

        public void FillCircle(Vector2 center, float radius, Color color)
        {
        }

        public void FillSector(Vector2 center, float radius, float startDegrees, float endDegrees, Color color)
        {
        }

        public void DrawTexture(UiTexture texture, RectF source, RectF destination, Color tint)
        {
        }

        public void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, bool bold, Color color)
        {
        }

        public void PushTransform(Rigid2D transform)
        {
        }

        public void PopTransform()
        {
        }

        public void PushClip(RectF rect)
        {
        }

        public void PopClip()
        {
        }
    }
}
