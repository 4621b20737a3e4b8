/*
 * Turns a set of properties into renderer calls for a coloured, gradient or textured shape that
 * may be partly filled. Draw settles the fill first, as a sector, a shortened rect or a clip, then
 * hands the rect to DrawTexture when a texture is set and to DrawShape otherwise. The colours of
 * both paths come from Paint, which adds tint, alpha and greying, so a new colour property needs
 * the same step. Rects arrive in world space, so CornerRadius and Slice are multiplied by the
 * node's world scale before use. HitTest stands apart from drawing and ignores the fill.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;

namespace Halvora.Engine.UI;

public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
}

public enum GradientDirection
{
    None,
    Vertical,
    Horizontal,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    /// <summary>
    /// A partial radial fill is a plain sector in the base colour, whatever the shape, texture,
    /// gradient or outline.
    /// </summary>
    Radial,
}

/// <summary>
/// A flat, gradient or textured shape: rectangle, rounded rectangle or circle, optionally
/// 9-sliced, outlined, and partly filled for bars and timers.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public ImageShape Shape { get; set; }

    /// <summary>Corner radius in pixels for rounded rectangles.</summary>
    public float CornerRadius { get; set; } = 12f;

    public GradientDirection Gradient { get; set; }

    /// <summary>End colour of the gradient (the start is <see cref="Graphic.Color"/>).</summary>
    public Color GradientColor { get; set; } = Color.White;

    public UiTexture? Texture { get; set; }

    /// <summary>Source pixels of <see cref="Texture"/>; the whole texture when empty.</summary>
    public RectF SourceRect { get; set; }

    /// <summary>9-slice borders in texture pixels; zero draws the texture stretched.</summary>
    public Edges Slice { get; set; }

    /// <summary>
    /// Fits the source inside the rect undistorted and centred; it matters only for a texture
    /// without slice borders.
    /// </summary>
    public bool PreserveAspect { get; set; }

    public Color OutlineColor { get; set; } = Color.Clear;

    public float OutlineWidth { get; set; }

    /// <summary>Share drawn, 0 to 1, from <see cref="FillOrigin"/>.</summary>
    private float grayScale;

    public float FillAmount
    {
        get => fillAmount;
        // Math.Clamp lets NaN through, and NaN fails both fill comparisons in Draw, so it would
        // show as a full bar; it becomes 0 instead.
        set => fillAmount = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; }

    /// <summary>For bars, fill from the right or bottom instead of the left or top.</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>0 draws the colours as they are, 1 fully grey (by luminance); textures are tinted toward grey alike.</summary>
    public float GrayScale
    {
        get => grayScale;
        set => grayScale = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f);
    }

    public override void Draw(IUiRenderer r, RectF rect)
    {
        var color = Paint(Color);
        // An empty rect must stop here, because the textured ellipse later divides by the rect's
        // width and height. A fill of 0 draws nothing, not even the outline.
        if (fillAmount <= 0f || rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        if (fillAmount < 1f && FillMethod == FillMethod.Radial)
        {
            // Half the shorter side keeps the sector inside the rect; a fill of 0.25 sweeps 90
            // degrees from angle 0.
            var radius = MathF.Min(rect.Width, rect.Height) / 2;
            r.FillSector(rect.Center, radius, 0, 360 * fillAmount, color);
            return;
        }

        var shapeRect = rect;
        var clipFill = fillAmount < 1f;
        if (clipFill)
        {
            // The filled part keeps the full size across the bar. With X 100, width 200 and fill
            // 0.25, it spans 100 to 150, or 250 to 300 when filled from the end.
            var fillRect = FillMethod == FillMethod.Horizontal
                ? FillFromEnd
                    ? new RectF(rect.Right - rect.Width * fillAmount, rect.Y, rect.Width * fillAmount, rect.Height)
                    : new RectF(rect.X, rect.Y, rect.Width * fillAmount, rect.Height)
                : FillFromEnd
                    ? new RectF(rect.X, rect.Bottom - rect.Height * fillAmount, rect.Width, rect.Height * fillAmount)
                    : new RectF(rect.X, rect.Y, rect.Width, rect.Height * fillAmount);

            // A rounded bar keeps its caps: shrink the shape itself unless it gets narrower than its radius.
            if (Shape == ImageShape.RoundedRectangle && Texture is null)
            {
                var radius = EffectiveRadius(rect);
                // Both caps need a radius each. A 200 by 20 bar with radius 10 at fill 0.5 is 100
                // wide, so the shape itself shrinks; at 0.05 it is 10 wide, less than 20, so the
                // full shape is clipped instead.
                if ((FillMethod == FillMethod.Horizontal ? fillRect.Width : fillRect.Height) >= radius * 2)
                {
                    shapeRect = fillRect;
                    clipFill = false;
                }
            }

            if (clipFill)
            {
                // Clipping leaves shapeRect at full size, so a texture is cut off rather than
                // squeezed into the filled part.
                r.PushClip(fillRect);
            }
        }

        if (Texture is not null)
        {
            DrawTexture(r, shapeRect, color);
        }
        else
        {
            DrawShape(r, shapeRect, color);
        }

        // clipFill still tells whether a clip was pushed, which keeps push and pop paired. The
        // early returns in DrawTexture come back here, so they don't skip the pop.
        if (clipFill)
        {
            r.PopClip();
        }
    }

    public override bool HitTest(RectF rect, Vector2 point)
    {
        if (Shape != ImageShape.Circle)
        {
            return rect.Contains(point);
        }

        var rx = rect.Width / 2;
        var ry = rect.Height / 2;
        if (rx <= 0 || ry <= 0)
        {
            return false;
        }

        // Dividing by the half sizes maps the ellipse inside the rect to a unit circle. In a 200
        // by 100 rect, a point 80 right and 40 below the centre becomes (0.8, 0.8), squared length
        // 1.28, so it misses.
        var d = (point - rect.Center) / new Vector2(rx, ry);
        return d.LengthSquared() <= 1f;
    }

    /// <summary>
    /// The cap at half the shorter side stops opposite corners from overlapping: a radius of 12 on
    /// a 20 high bar at scale 1 becomes 10.
    /// </summary>
    private float EffectiveRadius(RectF rect) => MathF.Min(CornerRadius * Node.Rect.WorldScale.Y, MathF.Min(rect.Width, rect.Height) / 2);

    /// <summary>
    /// Fills first and strokes after, so the outline lies on top of the fill. The colour passed in
    /// has been through Paint already; the gradient end and the outline go through it here.
    /// </summary>
    private void DrawShape(IUiRenderer r, RectF rect, Color color)
    {
        switch (Shape)
        {
            case ImageShape.Circle:
                var radius = MathF.Min(rect.Width, rect.Height) / 2;
                if (Gradient != GradientDirection.None)
                {
                    r.FillGradient(rect, color, Paint(GradientColor), Gradient == GradientDirection.Vertical, radius);
                }
                else
                {
                    r.FillCircle(rect.Center, radius, color);
                }

                if (OutlineWidth > 0 && OutlineColor.A > 0)
                {
                    r.StrokeRoundedRect(rect, radius, OutlineWidth, Paint(OutlineColor));
                }

                break;
            case ImageShape.RoundedRectangle:
                var cr = EffectiveRadius(rect);
                if (Gradient != GradientDirection.None)
                {
                    r.FillGradient(rect, color, Paint(GradientColor), Gradient == GradientDirection.Vertical, cr);
                }
                else
                {
                    r.FillRoundedRect(rect, cr, color);
                }

                if (OutlineWidth > 0 && OutlineColor.A > 0)
                {
                    r.StrokeRoundedRect(rect, cr, OutlineWidth, Paint(OutlineColor));
                }

                break;
            default:
                if (Gradient != GradientDirection.None)
                {
                    r.FillGradient(rect, color, Paint(GradientColor), Gradient == GradientDirection.Vertical);
                }
                else
                {
                    r.FillRect(rect, color);
                }

                if (OutlineWidth > 0 && OutlineColor.A > 0)
                {
                    r.StrokeRoundedRect(rect, 0, OutlineWidth, Paint(OutlineColor));
                }

                break;
        }
    }

    private Color Paint(Color baseColor)
    {
        var c = DrawColor(baseColor);
        if (grayScale <= 0f)
        {
            return c;
        }

        // Greying starts from the tinted colour and moves each channel toward its weighted
        // brightness, leaving alpha alone. For (200, 100, 50) the brightness is 124.2, so a
        // GrayScale of 0.5 gives (162, 112, 87).
        var luminance = 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
        byte Mix(byte channel) => (byte)Math.Clamp(MathF.Round(channel + (luminance - channel) * grayScale), 0, 255);
        return new Color(Mix(c.R), Mix(c.G), Mix(c.B), c.A);
    }

    private const int EllipseSegments = 48;

    /// <summary>A picture cut to the ellipse inside its rect (avatars in their rings), as a triangle fan.</summary>
    private static void DrawTexturedEllipse(IMeshRenderer mesh, UiTexture tex, RectF src, RectF rect, Color color)
    {
        // One vertex for the centre plus one per segment on the rim, and three indices per
        // triangle; both buffers are small enough for the stack.
        Span<ScreenVertex> vertices = stackalloc ScreenVertex[EllipseSegments + 1];
        Span<int> indices = stackalloc int[EllipseSegments * 3];
        ScreenVertex At(Vector2 point)
        {
            // Maps a point's place in the rect to the same place in the source, then to a share of
            // the whole texture, so a sub-rect of an atlas works too.
            var u = (src.X + (point.X - rect.X) / rect.Width * src.Width) / tex.Width;
            // Source rows count down from the top while v counts up, hence the flip. The centre of
            // a 64 by 64 source at (64, 0) in a 256 by 128 texture gets u 0.375 and v 0.75.
            var v = 1f - (src.Y + (point.Y - rect.Y) / rect.Height * src.Height) / tex.Height;
            return new ScreenVertex(point, color, new Vector2(u, v));
        }

        var centre = rect.Center;
        var radii = new Vector2(rect.Width / 2, rect.Height / 2);
        vertices[0] = At(centre);
        for (var i = 0; i < EllipseSegments; i++)
        {
            var angle = MathF.Tau * i / EllipseSegments;
            vertices[i + 1] = At(centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radii);
            indices[i * 3] = 0;
            indices[i * 3 + 1] = i + 1;
            // The modulo joins the last triangle to the first rim vertex: for i = 47 it gives 48 %
            // 48 + 1 = 1. Without it the index would be 49, past the last vertex.
            indices[i * 3 + 2] = (i + 1) % EllipseSegments + 1;
        }

        mesh.DrawTriangles(vertices, indices, tex);
    }

    private void DrawTexture(IUiRenderer r, RectF rect, Color color)
    {
        var tex = Texture!;
        var src = SourceRect.Width > 0 ? SourceRect : new RectF(0, 0, tex.Width, tex.Height);
        if (Slice.Horizontal <= 0 && Slice.Vertical <= 0)
        {
            if (PreserveAspect && src.Width > 0 && src.Height > 0)
            {
                // The smaller ratio makes both sides fit. A 100 by 50 source in a 200 by 200 rect
                // gets scale 2, so it draws 200 by 100 with 50 free above and below.
                var s = MathF.Min(rect.Width / src.Width, rect.Height / src.Height);
                var w = src.Width * s;
                var h = src.Height * s;
                rect = new RectF(rect.X + (rect.Width - w) / 2, rect.Y + (rect.Height - h) / 2, w, h);
            }

            // The ellipse needs triangles, so a renderer without mesh support draws the whole
            // rectangle instead.
            if (Shape == ImageShape.Circle && r is IMeshRenderer mesh)
            {
                DrawTexturedEllipse(mesh, tex, src, rect, color);
                return;
            }

            r.DrawTexture(tex, src, rect, color);
            return;
        }

        // 9-slice: corners keep their pixel size, edges stretch along one axis, the centre both.
        var sl = Slice;
        // Four cut lines per axis bound three bands; cell (x, y) runs from line x to x + 1 and
        // from y to y + 1, in the source and the target alike.
        Span<float> sx = [src.X, src.X + sl.Left, src.Right - sl.Right, src.Right];
        Span<float> sy = [src.Y, src.Y + sl.Top, src.Bottom - sl.Bottom, src.Bottom];
        var scale = Node.Rect.WorldScale;
        // Borders stop at half the rect so that opposite ones don't cross. With 20 on both sides
        // of a 30 wide rect at scale 1, each gets 15 and the middle column vanishes.
        var left = MathF.Min(sl.Left * scale.X, rect.Width / 2);
        var right = MathF.Min(sl.Right * scale.X, rect.Width / 2);
        var top = MathF.Min(sl.Top * scale.Y, rect.Height / 2);
        var bottom = MathF.Min(sl.Bottom * scale.Y, rect.Height / 2);
        Span<float> dx = [rect.X, rect.X + left, rect.Right - right, rect.Right];
        Span<float> dy = [rect.Y, rect.Y + top, rect.Bottom - bottom, rect.Bottom];
        for (var y = 0; y < 3; y++)
        {
            for (var x = 0; x < 3; x++)
            {
                var s = RectF.FromEdges(sx[x], sy[y], sx[x + 1], sy[y + 1]);
                var d = RectF.FromEdges(dx[x], dy[y], dx[x + 1], dy[y + 1]);
                // Skips cells with no area, such as the side columns when only the top and bottom
                // have borders.
                if (s.Width > 0 && s.Height > 0 && d.Width > 0 && d.Height > 0)
                {
                    r.DrawTexture(tex, s, d, color);
                }
            }
        }
    }
}
