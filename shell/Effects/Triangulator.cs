/*
 * Cuts a polygon into triangles by walking a ring of point indices and removing one ear at a time.
 * Triangulate first puts the ring in counter-clockwise order with the help of Area, because IsEar
 * and InsideTriangle rely on that winding. UIMeshMask hands over its own vertex list and uses the
 * returned indices to look up positions in it.
 */
using System.Numerics;

namespace Effects;

/// <summary>
/// Ear-clipping triangulation of a simple polygon. Keeps the caller's point list, so later
/// changes to that list are seen by the next call.
/// </summary>
public sealed class Triangulator
{
    private readonly List<Vector2> _points;
    private readonly List<int> _indices = [];

    public Triangulator(List<Vector2> points)
    {
        _points = points ?? throw new ArgumentNullException(nameof(points));
    }

    /// <summary>Point indices, three per triangle; either winding works.</summary>
    public int[] Triangulate()
    {
        _indices.Clear();
        var n = _points.Count;
        if (n < 3)
        {
            return [];
        }

        var V = new int[n];
        // A positive area means the points already run counter-clockwise; otherwise the ring is
        // filled backwards.
        if (Area() > 0)
        {
            for (var i = 0; i < n; i++)
            {
                V[i] = i;
            }
        }
        else
        {
            for (var i = 0; i < n; i++)
            {
                V[i] = n - 1 - i;
            }
        }

        var nv = n;
        // Counts the tries left before giving up, nearly two rounds of the ring: 4 points allow 7
        // failed tests. Each clipped ear refills it for the smaller ring.
        var budget = 2 * nv;
        var v = nv - 1;
        while (nv > 2)
        {
            budget--;
            if (budget <= 0)
            {
                // No ear left: a degenerate or self-crossing outline keeps what was found.
                return _indices.ToArray();
            }

            var u = v;
            // After clipping the ring's last entry, v equals the reduced nv, so u has to wrap too.
            if (u >= nv)
            {
                u = 0;
            }

            v = u + 1;
            if (v >= nv)
            {
                v = 0;
            }

            var w = v + 1;
            if (w >= nv)
            {
                w = 0;
            }

            if (IsEar(u, v, w, nv, V))
            {
                _indices.Add(V[u]);
                _indices.Add(V[v]);
                _indices.Add(V[w]);
                // Closes the gap left by the ear's tip; only the first nv entries of V stay valid.
                for (int s = v, t = v + 1; t < nv; s++, t++)
                {
                    V[s] = V[t];
                }

                nv--;
                budget = 2 * nv;
            }
        }

        // Reversing the whole list also flips each triangle's winding, from counter-clockwise to
        // clockwise.
        _indices.Reverse();
        return _indices.ToArray();
    }

    private float Area()
    {
        var n = _points.Count;
        var a = 0f;
        for (int p = n - 1, q = 0; q < n; p = q++)
        {
            // Shoelace sum over each edge p to q, starting with the closing edge; a
            // counter-clockwise unit square sums to 2 and gives an area of 1.
            a += _points[p].X * _points[q].Y - _points[q].X * _points[p].Y;
        }

        return a * 0.5f;
    }

    private bool IsEar(int u, int v, int w, int nv, int[] V)
    {
        var A = _points[V[u]];
        var B = _points[V[v]];
        var C = _points[V[w]];
        // A cross product of zero or less means a straight or inward corner, which can't be an
        // ear.
        if ((B.X - A.X) * (C.Y - A.Y) - (B.Y - A.Y) * (C.X - A.X) < float.Epsilon)
        {
            return false;
        }

        for (var p = 0; p < nv; p++)
        {
            if (p == u || p == v || p == w)
            {
                continue;
            }

            if (InsideTriangle(A, B, C, _points[V[p]]))
            {
                return false;
            }
        }

        return true;
    }

    private static bool InsideTriangle(Vector2 a, Vector2 b, Vector2 c, Vector2 p)
    {
        var aCrossBp = (c.X - b.X) * (p.Y - b.Y) - (c.Y - b.Y) * (p.X - b.X);
        var cCrossAp = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        var bCrossCp = (a.X - c.X) * (p.Y - c.Y) - (a.Y - c.Y) * (p.X - c.X);
        // Needs a counter-clockwise triangle. Points on an edge or corner count as inside, so a
        // touching point blocks the ear.
        return aCrossBp >= 0 && bCrossCp >= 0 && cCrossAp >= 0;
    }
}
