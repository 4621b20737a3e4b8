using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Raylib_cs;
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
    private Texture2D shapesTexture;
    private Vector2 shapesUv;

    private void SmoothRoundedRect(RectF r, float radius, Shade shade)
    {
        var count = Trace(r, radius, CornerSegments(radius), ref outerPath, ref outerNormals);
        var center = r.Center;
        BeginTriangles(count * 3);
        var cc = shade.At(center);
        for (var i = 0; i < count; i++)
        {
            var j = i + 1 == count ? 0 : i + 1;
            var a = outerPath[i] - outerNormals[i] * Feather;
            var b = outerPath[j] - outerNormals[j] * Feather;
            var ca = shade.At(a);
            var cb = shade.At(b);
            Triangle(center, cc, a, ca, b, cb);
            var ao = outerPath[i] + outerNormals[i] * Feather;
            var bo = outerPath[j] + outerNormals[j] * Feather;
            Quad(a, ca, b, cb, bo, Clear(cb), ao, Clear(ca));
        }

        EndTriangles();
    }

    private void SmoothOutline(RectF r, float radius, float thickness, UColor color)
    {
        var segments = CornerSegments(radius);
        var count = Trace(r, radius, segments, ref outerPath, ref outerNormals);
        Trace(r.Inset(thickness), MathF.Max(0, radius - thickness), segments, ref innerPath, ref innerNormals);
        // Thinner than a pixel: the solid band vanishes and the colour fades with the width.
        var solid = thickness >= 1 ? color : color.MultiplyAlpha(thickness);
        var clear = Clear(solid);
        BeginTriangles(count * 6);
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
            Quad(outA, clear, outB, clear, edgeB, solid, edgeA, solid);
            if (thickness >= 1)
            {
                Quad(edgeA, solid, edgeB, solid, inB, solid, inA, solid);
            }

            Quad(inA, solid, inB, solid, holeB, clear, holeA, clear);
        }

        EndTriangles();
    }

    private void SmoothSector(Vector2 center, float radius, float startDegrees, float endDegrees, UColor color)
    {
        var sweep = MathF.Min(360, endDegrees - startDegrees);
        var steps = Math.Max(2, (int)MathF.Ceiling(sweep / 90f * CornerSegments(radius)));
        var clear = Clear(color);
        BeginTriangles(steps * 3);
        Vector2 Dir(float degrees)
        {
            // 0 degrees is up and angles grow clockwise on the screen.
            var a = (degrees - 90) * MathF.PI / 180f;
            return new Vector2(MathF.Cos(a), MathF.Sin(a));
        }

        var previous = Dir(startDegrees);
        for (var s = 1; s <= steps; s++)
        {
            var next = Dir(startDegrees + sweep * s / steps);
            var a = center + previous * (radius - Feather);
            var b = center + next * (radius - Feather);
            Triangle(center, color, a, color, b, color);
            Quad(a, color, b, color, center + next * (radius + Feather), clear, center + previous * (radius + Feather), clear);
            previous = next;
        }

        EndTriangles();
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

    private void BeginTriangles(int triangles)
    {
        // Each triangle goes out as a quad with its last corner doubled, as raylib's own shapes do,
        // so that shapes share one batch with the texture-less draws around them.
        Rlgl.CheckRenderBatchLimit(triangles * 4);
        if (shapesTexture.Id == 0)
        {
            shapesTexture = Raylib.GetShapesTexture();
            var rect = Raylib.GetShapesTextureRectangle();
            shapesUv = new Vector2((rect.X + rect.Width / 2) / shapesTexture.Width, (rect.Y + rect.Height / 2) / shapesTexture.Height);
        }

        Rlgl.SetTexture(shapesTexture.Id);
        Rlgl.Begin(DrawMode.Quads);
    }

    private static void EndTriangles()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Quad(Vector2 a, UColor ca, Vector2 b, UColor cb, Vector2 c, UColor cc, Vector2 d, UColor cd)
    {
        Triangle(a, ca, b, cb, c, cc);
        Triangle(a, ca, c, cc, d, cd);
    }

    private void Triangle(Vector2 a, UColor ca, Vector2 b, UColor cb, Vector2 c, UColor cc)
    {
        // raylib culls triangles that run clockwise on the screen: send every one the other way round.
        if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0)
        {
            (b, c) = (c, b);
            (cb, cc) = (cc, cb);
        }

        Vertex(a, ca);
        Vertex(b, cb);
        Vertex(c, cc);
        Vertex(c, cc);
    }

    private void Vertex(Vector2 p, UColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(shapesUv.X, shapesUv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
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
