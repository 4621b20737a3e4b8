/*
 * Draws by running a coverage function, and optionally a shade function, for each pixel of a box.
 * The shape methods only supply those functions; Fill applies the clip and any transform, FillBox
 * limits the loop to the buffer, and Blend composites the result over what is already there, so
 * call order decides what is on top. Transform and clip are current state that later draws read,
 * saved and restored by the matching push and pop calls.
 */
using System.Numerics;
using Halvora.Engine.Core;

namespace Halvora.Engine.Rendering;

/// <summary>
/// Draws the UI into a pixel buffer on the CPU, for headless screenshots and tests. Shapes have
/// the window's smooth edges (a one-pixel coverage ramp); glyphs are drawn as small blocks.
/// </summary>
public sealed partial class SoftwareRenderer : IUiRenderer
{
    private readonly Stack<RectF> clips = new();
    private readonly Stack<Rigid2D> transforms = new();
    private Rigid2D transform = Rigid2D.Identity;
    /// <summary>
    /// Read in the coordinates of the current transform, not in screen pixels; Fill intersects it
    /// before transforming the corners.
    /// </summary>
    private RectF clip;

    public SoftwareRenderer(int width, int height, ITextMeasurer? text = null)
    {
        Width = width;
        Height = height;
        Pixels = new Color[width * height];
        Text = text ?? ApproximateTextMeasurer.Instance;
        clip = new RectF(0, 0, width, height);
    }

    /// <summary>
    /// Applied in Blend to source colours only, so it affects later draws and leaves Clear and
    /// existing pixels alone.
    /// </summary>
    private float whiteFlash;

    public float WhiteFlash
    {
        get => whiteFlash;
        set => whiteFlash = Math.Clamp(value, 0f, 1f);
    }

    public int Width { get; }

    public int Height { get; }

    public Color[] Pixels { get; }

    public ITextMeasurer Text { get; }

    public void Clear(Color color) => Array.Fill(Pixels, color);

    /// <summary>
    /// Coverage is 1 throughout, so without a transform the rect grows to whole pixels: x from 10.2
    /// to 12.1 fills columns 10, 11 and 12.
    /// </summary>
    public void FillRect(RectF rect, Color color) => Fill(rect, color, (_, _) => 1f);

    public void FillGradient(RectF rect, Color from, Color to, bool vertical, float cornerRadius = 0)
    {
        var r = cornerRadius;
        // The position along the gradient is measured from the whole rect, not its clipped part,
        // so clipping does not shift the colours. The Max(1, ...) avoids division by zero on an
        // empty side.
        Fill(rect, from, (x, y) => Coverage(rect, r, x, y), (x, y) =>
            Color.Lerp(from, to, vertical ? (y - rect.Y) / MathF.Max(1, rect.Height) : (x - rect.X) / MathF.Max(1, rect.Width)));
    }

    public void FillRoundedRect(RectF rect, float radius, Color color) => Fill(rect, color, (x, y) => Coverage(rect, radius, x, y));

    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color)
    {
        var inner = rect.Inset(thickness);
        // Shrinking the radius by the thickness keeps the ring equally wide around the corners:
        // radius 8 and thickness 2 leave an inner radius of 6.
        var ir = MathF.Max(0, radius - thickness);
        Fill(rect, color, (x, y) => Coverage(rect, radius, x, y) * (1 - Coverage(inner, ir, x, y)));
    }

    /// <summary>
    /// Coverage falls from 1 to 0 across the pixel around the rim: for radius 10, distance 9.5
    /// gives 1, 10 gives 0.5 and 10.5 gives 0.
    /// </summary>
    public void FillCircle(Vector2 center, float radius, Color color) =>
        Fill(new RectF(center.X - radius, center.Y - radius, radius * 2, radius * 2), color,
            (x, y) => Math.Clamp(radius - Vector2.Distance(new Vector2(x, y), center) + 0.5f, 0, 1));

    public void FillSector(Vector2 center, float radius, float startDegrees, float endDegrees, Color color) =>
        Fill(new RectF(center.X - radius, center.Y - radius, radius * 2, radius * 2), color, (x, y) =>
        {
            var d = new Vector2(x, y) - center;
            var length = d.Length();
            var rim = Math.Clamp(radius - length + 0.5f, 0, 1);
            if (rim <= 0)
            {
                return 0;
            }

            // A full turn returns before the edge ramps, which would otherwise draw a seam where
            // start and end meet.
            if (endDegrees - startDegrees >= 360)
            {
                return rim;
            }

            // Zero degrees points up and angles grow clockwise, as y runs down: a pixel straight
            // to the right is at 90.
            var angle = MathF.Atan2(d.X, -d.Y) * 180 / MathF.PI;
            // Lifts the angle into the range that begins at the start. For a sector from 270 to
            // 450, a pixel at 90 becomes 450 and lies on the end edge.
            if (angle < startDegrees)
            {
                angle += 360;
            }

            // The straight edges ramp over a pixel too: the distance to each, across the arc.
            var inside = MathF.Min(angle - startDegrees, endDegrees - angle) * MathF.PI / 180 * length;
            return rim * Math.Clamp(inside + 0.5f, 0, 1);
        });

    public void DrawTexture(UiTexture texture, RectF source, RectF destination, Color tint)
    {
        // With no CPU pixels to sample, the tint at half alpha stands in for the picture.
        if (texture.Pixels is not { } px || destination.Width <= 0 || destination.Height <= 0)
        {
            FillRect(destination, tint.MultiplyAlpha(0.5f));
            return;
        }

        Fill(destination, tint, (_, _) => 1f, (x, y) =>
        {
            // Takes the nearest texel with no smoothing. Ten source texels over a destination at x
            // = 10, width 20: the centre 15.5 maps to 2.75, so texel 2. The clamps matter because
            // edge pixels can have centres outside the destination.
            var u = (int)(source.X + (x - destination.X) / destination.Width * source.Width);
            var v = (int)(source.Y + (y - destination.Y) / destination.Height * source.Height);
            u = Math.Clamp(u, 0, texture.Width - 1);
            v = Math.Clamp(v, 0, texture.Height - 1);
            return px[v * texture.Width + u].Multiply(tint);
        });
    }

    /// <summary>
    /// Everything stays on one line: a newline counts as whitespace and only moves x by its
    /// advance.
    /// </summary>
    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, bool bold, Color color)
    {
        var x = position.X;
        var h = Text.LineHeight(size);
        foreach (var c in text)
        {
            var adv = Text.Advance(c, size, bold);
            if (!char.IsWhiteSpace(c))
            {
                // The block leaves 12% of the advance free on both sides, so neighbouring glyphs
                // stay apart. Advance 10 gives a block 7.6 wide, starting at 1.2.
                FillRect(new RectF(x + adv * 0.12f, position.Y + h * 0.22f, adv * 0.76f, h * 0.6f), color);
            }

            x += adv;
        }
    }

    /// <summary>
    /// The new transform replaces the current one and is not combined with it, so a nested caller
    /// must pass the full transform.
    /// </summary>
    public void PushTransform(Rigid2D t)
    {
        transforms.Push(transform);
        transform = t;
    }

    /// <summary>
    /// A pop without a push falls back to identity, as PopClip falls back to the whole buffer.
    /// </summary>
    public void PopTransform() => transform = transforms.Count > 0 ? transforms.Pop() : Rigid2D.Identity;

    public void PushClip(RectF rect)
    {
        clips.Push(clip);
        // Intersecting means a nested clip can only narrow the one around it.
        clip = clip.Intersect(rect);
    }

    public void PopClip() => clip = clips.Count > 0 ? clips.Pop() : new RectF(0, 0, Width, Height);

    private static float Coverage(RectF rect, float radius, float x, float y)
    {
        // The radius is capped at half the shorter side, so an oversized one gives a pill or
        // circle. At zero there is no ramp: a pixel counts by whether its centre is inside.
        radius = MathF.Min(radius, MathF.Min(rect.Width, rect.Height) / 2);
        if (radius <= 0)
        {
            return rect.Contains(new Vector2(x, y)) ? 1 : 0;
        }

        // Half the height (or width) as radius can leave the two centre lines a rounding step crossed.
        var cx = Math.Clamp(x, rect.X + radius, MathF.Max(rect.X + radius, rect.Right - radius));
        var cy = Math.Clamp(y, rect.Y + radius, MathF.Max(rect.Y + radius, rect.Bottom - radius));
        var d = Vector2.Distance(new Vector2(x, y), new Vector2(cx, cy));
        return Math.Clamp(radius - d + 0.5f, 0, 1);
    }

    private void Fill(RectF rect, Color color, Func<float, float, float> coverage, Func<float, float, Color>? shade = null)
    {
        // Clipping comes before the transform, so a clipped shape is cut along the rotated axes.
        var area = rect.Intersect(clip);
        if (!transform.IsIdentity)
        {
            // Walk the screen box of the rotated rect and sample each pixel back in the unrotated frame.
            var a = transform.Apply(area.Position);
            var b = transform.Apply(new Vector2(area.Right, area.Y));
            var c = transform.Apply(new Vector2(area.X, area.Bottom));
            var d = transform.Apply(new Vector2(area.Right, area.Bottom));
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            var local = area;
            var t = transform;
            FillBox(RectF.FromEdges(min.X, min.Y, max.X, max.Y), color, (x, y) =>
            {
                var p = t.Inverse(new Vector2(x, y));
                // The rotated edges ramp over a pixel, as the shapes' own curves do.
                var edge = MathF.Min(MathF.Min(p.X - local.X, local.Right - p.X), MathF.Min(p.Y - local.Y, local.Bottom - p.Y));
                return edge <= -0.5f ? 0 : Math.Clamp(edge + 0.5f, 0, 1) * coverage(p.X, p.Y);
            }, shade is null ? null : (x, y) =>
            {
                var p = t.Inverse(new Vector2(x, y));
                return shade(p.X, p.Y);
            });
            return;
        }

        FillBox(area, color, coverage, shade);
    }

    private void FillBox(RectF box, Color color, Func<float, float, float> coverage, Func<float, float, Color>? shade)
    {
        // Limits the box to the buffer before the loop, so Blend is never handed an index outside
        // Pixels.
        var area = box.Intersect(new RectF(0, 0, Width, Height));
        var x0 = (int)MathF.Floor(area.X);
        var y0 = (int)MathF.Floor(area.Y);
        var x1 = (int)MathF.Ceiling(area.Right);
        var y1 = (int)MathF.Ceiling(area.Bottom);
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                var cov = coverage(x + 0.5f, y + 0.5f);
                if (cov <= 0)
                {
                    continue;
                }

                var c = shade?.Invoke(x + 0.5f, y + 0.5f) ?? color;
                Blend(ref Pixels[y * Width + x], c, cov);
            }
        }
    }

    private void Blend(ref Color dst, Color src, float coverage)
    {
        if (whiteFlash > 0f)
        {
            // Keeping the source alpha makes the flash whiten a shape without making it more
            // opaque.
            src = Color.Lerp(src, Color.White with { A = src.A }, whiteFlash);
        }

        // Alpha and coverage multiply: alpha 255 at coverage 0.5 mixes source and destination half
        // and half.
        var a = src.A / 255f * coverage;
        if (a <= 0)
        {
            return;
        }

        var inv = 1 - a;
        dst = new Color(
            (byte)(src.R * a + dst.R * inv),
            (byte)(src.G * a + dst.G * inv),
            (byte)(src.B * a + dst.B * inv),
            (byte)Math.Min(255, src.A * coverage + dst.A * inv));
    }
}
