using System.Numerics;
using Halvora.Engine.Core;
using UColor = Halvora.Engine.Rendering.Color;

namespace Halvora.Engine.Window;

/// <summary>
/// Rounded rectangles, circles, outlines and pie slices drawn with smooth edges: each shape's
/// outline is traced as a polygon fine enough to look round, filled solid half a pixel inside it,
/// and given a one-pixel ramp from full colour to clear across it. The window's render target has
/// no samples, so this is where edges get their anti-aliasing.
/// </summary>
internal sealed partial class RaylibRenderer
{
    private const float Feather = 0.5f;
    private Vector2[] outerPath = new Vector2[64];
    private Vector2[] outerNormals = new Vector2[64];
    private Vector2[] innerPath = new Vector2[64];
    private Vector2[] innerNormals = new Vector2[64];

    private void SmoothRoundedRect(RectF r, float radius, Shade shade)
    {
        var fitted = Math.Clamp(radius, 0, MathF.Min(r.Width, r.Height) / 2);
        if (!shade.IsGradient && fitted >= Feather)
        {
            TiledRoundedRect(r, radius, fitted, shade.From);
            return;
        }

        var count = Trace(r, radius, CornerSegments(radius), ref outerPath, ref outerNormals);
        var center = r.Center;
        var uv = BeginShape(count * 2 + 1, count * 18);
        var c = batch.Add(center.X, center.Y, uv.X, uv.Y, shade.At(center));

        // Each outline point gives a vertex half a pixel inside (full colour) and one half a pixel
        // outside (clear); point i's pair is at c + 1 + 2i.
        for (var i = 0; i < count; i++)
        {
            var inner = outerPath[i] - outerNormals[i] * Feather;
            var outer = outerPath[i] + outerNormals[i] * Feather;
            var ci = shade.At(inner);
            batch.Add(inner.X, inner.Y, uv.X, uv.Y, ci);
            batch.Add(outer.X, outer.Y, uv.X, uv.Y, Clear(ci));
        }

        for (var i = 0; i < count; i++)
        {
            var j = i + 1 == count ? 0 : i + 1;
            var a = outerPath[i] - outerNormals[i] * Feather;
            var b = outerPath[j] - outerNormals[j] * Feather;
            var ao = outerPath[i] + outerNormals[i] * Feather;
            var bo = outerPath[j] + outerNormals[j] * Feather;
            int ia = c + 1 + i * 2, ib = c + 1 + j * 2;
            Triangle(center, c, a, ia, b, ib);
            Quad(a, ia, b, ib, bo, ib + 1, ao, ia + 1);
        }
    }

    /// <summary>
    /// A flat rounded rectangle whose solid part is tiled as a fan in each corner, a band along each
    /// side and a rectangle between the corners' centres, where one fan from the middle would cut it
    /// into slivers that a software rasterizer shades block by block many times over. The outline and
    /// its ramp are the same points as the fan's, so the same pixels are filled once, in the same
    /// colour; the solid part goes first, unblended when it is opaque and large, and the ramp after it,
    /// which it does not overlap. Its corners are traced with as many points as <paramref name="radius"/>
    /// asks for, though they are drawn at <paramref name="fitted"/>, the radius that fits.
    /// </summary>
    private void TiledRoundedRect(RectF r, float radius, float fitted, UColor color)
    {
        var segments = CornerSegments(radius);
        var count = Trace(r, radius, segments, ref outerPath, ref outerNormals);
        var uv = BeginShape(count * 2 + 4, (count + 6) * 6 + count * 12, Unblended(r, color.A == 255));
        var clear = Clear(color);
        var first = -1;

        // Point i's inner (full colour) and outer (clear) vertices are at first + 2i, the corners'
        // centres after them, clockwise from the top-left.
        for (var i = 0; i < count; i++)
        {
            var inner = outerPath[i] - outerNormals[i] * Feather;
            var outer = outerPath[i] + outerNormals[i] * Feather;
            var at = batch.Add(inner.X, inner.Y, uv.X, uv.Y, color);
            batch.Add(outer.X, outer.Y, uv.X, uv.Y, clear);
            if (first < 0)
            {
                first = at;
            }
        }

        var centres = (stackalloc Vector2[]
        {
            new(r.X + fitted, r.Y + fitted), new(r.Right - fitted, r.Y + fitted),
            new(r.Right - fitted, r.Bottom - fitted), new(r.X + fitted, r.Bottom - fitted),
        });
        var centre = first + count * 2;
        foreach (var c in centres)
        {
            batch.Add(c.X, c.Y, uv.X, uv.Y, color);
        }

        Vector2 Inner(int i) => outerPath[i] - outerNormals[i] * Feather;
        var perCorner = segments + 1;
        for (var c = 0; c < 4; c++)
        {
            var start = c * perCorner;
            for (var s = 0; s < segments; s++)
            {
                Triangle(centres[c], centre + c, Inner(start + s), first + (start + s) * 2, Inner(start + s + 1), first + (start + s + 1) * 2);
            }

            // The band from this corner's last point to the next corner's first.
            var next = (c + 1) % 4;
            var last = start + segments;
            var following = next * perCorner;
            Quad(centres[c], centre + c, Inner(last), first + last * 2, Inner(following), first + following * 2, centres[next], centre + next);
        }

        Quad(centres[0], centre, centres[1], centre + 1, centres[2], centre + 2, centres[3], centre + 3);
        batch.Opaque(false);
        for (var i = 0; i < count; i++)
        {
            var j = i + 1 == count ? 0 : i + 1;
            var a = outerPath[i] - outerNormals[i] * Feather;
            var b = outerPath[j] - outerNormals[j] * Feather;
            var ao = outerPath[i] + outerNormals[i] * Feather;
            var bo = outerPath[j] + outerNormals[j] * Feather;
            int ia = first + i * 2, ib = first + j * 2;
            Quad(a, ia, b, ib, bo, ib + 1, ao, ia + 1);
        }
    }

    private void SmoothOutline(RectF r, float radius, float thickness, UColor color)
    {
        var segments = CornerSegments(radius);
        var count = Trace(r, radius, segments, ref outerPath, ref outerNormals);
        Trace(r.Inset(thickness), MathF.Max(0, radius - thickness), segments, ref innerPath, ref innerNormals);
        // Thinner than a pixel: the solid band vanishes and the colour fades with the width.
        var solid = thickness >= 1 ? color : color.MultiplyAlpha(thickness);
        var clear = Clear(solid);
        var uv = BeginShape(count * 4, count * 36);
        var first = -1;

        // Point i's four vertices, outside in (clear, solid, solid, clear), from first + 4i.
        for (var i = 0; i < count; i++)
        {
            var o = outerPath[i] + outerNormals[i] * Feather;
            var e = outerPath[i] - outerNormals[i] * Feather;
            var n = innerPath[i] + innerNormals[i] * Feather;
            var h = innerPath[i] - innerNormals[i] * Feather;
            var at = batch.Add(o.X, o.Y, uv.X, uv.Y, clear);
            batch.Add(e.X, e.Y, uv.X, uv.Y, solid);
            batch.Add(n.X, n.Y, uv.X, uv.Y, solid);
            batch.Add(h.X, h.Y, uv.X, uv.Y, clear);
            if (first < 0)
            {
                first = at;
            }
        }

        for (var i = 0; i < count; i++)
        {
            var j = i + 1 == count ? 0 : i + 1;
            var outA = outerPath[i] + outerNormals[i] * Feather;
            var outB = outerPath[j] + outerNormals[j] * Feather;
            var edgeA = outerPath[i] - outerNormals[i] * Feather;
            var edgeB = outerPath[j] - outerNormals[j] * Feather;
            var inA = innerPath[i] + innerNormals[i] * Feather;
            var inB = innerPath[j] + innerNormals[j] * Feather;
            var holeA = innerPath[i] - innerNormals[i] * Feather;
            var holeB = innerPath[j] - innerNormals[j] * Feather;
            int a = first + i * 4, b = first + j * 4;
            Quad(outA, a, outB, b, edgeB, b + 1, edgeA, a + 1);
            if (thickness >= 1)
            {
                Quad(edgeA, a + 1, edgeB, b + 1, inB, b + 2, inA, a + 2);
            }

            Quad(inA, a + 2, inB, b + 2, holeB, b + 3, holeA, a + 3);
        }
    }

    private void SmoothSector(Vector2 center, float radius, float startDegrees, float endDegrees, UColor color)
    {
        var sweep = MathF.Min(360, endDegrees - startDegrees);
        var steps = Math.Max(2, (int)MathF.Ceiling(sweep / 90f * CornerSegments(radius)));
        var clear = Clear(color);
        var uv = BeginShape(steps * 2 + 3, steps * 18);
        Vector2 Dir(float degrees)
        {
            // 0 degrees is up and angles grow clockwise on the screen.
            var a = (degrees - 90) * MathF.PI / 180f;
            return new Vector2(MathF.Cos(a), MathF.Sin(a));
        }

        var c = batch.Add(center.X, center.Y, uv.X, uv.Y, color);
        var previous = Dir(startDegrees);
        var pa = center + previous * (radius - Feather);
        var po = center + previous * (radius + Feather);
        var ia = batch.Add(pa.X, pa.Y, uv.X, uv.Y, color);
        batch.Add(po.X, po.Y, uv.X, uv.Y, clear);
        for (var s = 1; s <= steps; s++)
        {
            var next = Dir(startDegrees + sweep * s / steps);
            var a = center + previous * (radius - Feather);
            var b = center + next * (radius - Feather);
            var bo = center + next * (radius + Feather);
            var ao = center + previous * (radius + Feather);
            var ib = batch.Add(b.X, b.Y, uv.X, uv.Y, color);
            batch.Add(bo.X, bo.Y, uv.X, uv.Y, clear);
            Triangle(center, c, a, ia, b, ib);
            Quad(a, ia, b, ib, bo, ib + 1, ao, ia + 1);
            previous = next;
            ia = ib;
        }
    }

    /// <summary>
    /// The outline of a rounded rectangle, clockwise on the screen from the top-left corner's
    /// left end, with each point's outward normal; every corner has the same number of points so
    /// that an inner and an outer outline pair up point by point.
    /// </summary>
    private static int Trace(RectF r, float radius, int segments, ref Vector2[] points, ref Vector2[] normals)
    {
        radius = Math.Clamp(radius, 0, MathF.Min(r.Width, r.Height) / 2);
        var count = 4 * (segments + 1);
        if (points.Length < count)
        {
            points = new Vector2[count * 2];
            normals = new Vector2[count * 2];
        }

        var corners = (stackalloc Vector2[]
        {
            new(r.X + radius, r.Y + radius), new(r.Right - radius, r.Y + radius),
            new(r.Right - radius, r.Bottom - radius), new(r.X + radius, r.Bottom - radius),
        });
        var n = 0;
        for (var c = 0; c < 4; c++)
        {
            var from = MathF.PI * (1 + c * 0.5f);
            for (var s = 0; s <= segments; s++)
            {
                var angle = from + MathF.PI / 2 * s / segments;
                var normal = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                points[n] = corners[c] + normal * radius;
                // A square corner's ramp follows both edges: its normals reach the diagonal.
                normals[n] = radius < Feather ? SquareCornerNormal(c) : normal;
                n++;
            }
        }

        return n;
    }

    private static Vector2 SquareCornerNormal(int corner) => corner switch
    {
        0 => new Vector2(-1, -1),
        1 => new Vector2(1, -1),
        2 => new Vector2(1, 1),
        _ => new Vector2(-1, 1),
    };

    /// <summary>Points per quarter circle for an outline that strays under a fifth of a pixel from the true arc.</summary>
    private static int CornerSegments(float radius) =>
        radius < Feather ? 1 : Math.Clamp((int)MathF.Ceiling(MathF.PI / 2 / MathF.Sqrt(1.6f / radius)), 2, 32);

    private static UColor Clear(UColor c) => new(c.R, c.G, c.B, 0);

    private void Quad(Vector2 a, int ia, Vector2 b, int ib, Vector2 c, int ic, Vector2 d, int id)
    {
        Triangle(a, ia, b, ib, c, ic);
        Triangle(a, ia, c, ic, d, id);
    }

    private void Triangle(Vector2 a, int ia, Vector2 b, int ib, Vector2 c, int ic)
    {
        // raylib culls triangles that run clockwise on the screen: send every one the other way round.
        if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0)
        {
            (ib, ic) = (ic, ib);
        }

        batch.Triangle(ia, ib, ic);
    }

    /// <summary>A flat colour, or a linear gradient across a rect, read at any point.</summary>
    private readonly record struct Shade(UColor From, UColor To, RectF Area, bool Vertical, bool IsGradient)
    {
        public static Shade Flat(UColor color) => new(color, color, default, false, false);

        public UColor At(Vector2 p)
        {
            if (!IsGradient)
            {
                return From;
            }

            var t = Vertical ? (p.Y - Area.Y) / MathF.Max(1, Area.Height) : (p.X - Area.X) / MathF.Max(1, Area.Width);
            return UColor.Lerp(From, To, Math.Clamp(t, 0, 1));
        }
    }
}
