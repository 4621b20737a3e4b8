using System.Collections.Concurrent;
using System.Numerics;
using Halvora.Engine.Rendering;

namespace Halvora.Modules.Inventory.Presentation;

/// <summary>
/// Signed-distance shapes for icons drawn in code: p in [-1, 1]², y down, distances negative
/// inside and in icon units (one pixel of an icon <c>size</c> pixels wide is 2 / size units).
/// </summary>
public static class IconShapes
{
    // Icons are painted a pixel at a time, each asking for the same few stars again.
    private static readonly ConcurrentDictionary<(float Outer, float Inner, Vector2 Centre, int Points), Vector2[]> Stars = new();

    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    public static float Ring(float distance, float halfWidth) => MathF.Abs(distance) - halfWidth;

    public static float Box(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    /// <summary>Signed distance to a polygon, convex or not (even-odd inside test).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0, 1);
            d = MathF.Min(d, b.LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                s = -s;
        }

        return s * MathF.Sqrt(d);
    }

    public static ReadOnlySpan<Vector2> StarPoints(float outer, float inner, Vector2 centre, int points = 5) =>
        Stars.GetOrAdd((outer, inner, centre, points), static key => Star(key.Outer, key.Inner, key.Centre, key.Points));

    private static Vector2[] Star(float outer, float inner, Vector2 centre, int points)
    {
        var result = new Vector2[points * 2];
        for (var i = 0; i < result.Length; i++)
        {
            var angle = -MathF.PI / 2 + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            result[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }

        return result;
    }

    public static Vector2 Rotate(Vector2 p, float angle) =>
        new(p.X * MathF.Cos(angle) - p.Y * MathF.Sin(angle), p.X * MathF.Sin(angle) + p.Y * MathF.Cos(angle));

    public static Color Gradient(Color top, Color bottom, float y) => Color.Lerp(top, bottom, (y + 1) / 2);

    /// <summary>Lays <paramref name="top"/> over <paramref name="under"/> with anti-aliased coverage of the shape, for an icon <paramref name="size"/> pixels wide.</summary>
    public static Color Over(Color under, Color top, float distance, int size)
    {
        var coverage = Math.Clamp(0.5f - distance * size / 2, 0, 1) * top.Alpha;
        if (coverage <= 0)
            return under;
        var a = coverage + under.Alpha * (1 - coverage);
        float Mix(byte t, byte u) => (t * coverage + u * under.Alpha * (1 - coverage)) / a;
        return Color.FromFloats(Mix(top.R, under.R) / 255f, Mix(top.G, under.G) / 255f, Mix(top.B, under.B) / 255f, a);
    }
}
