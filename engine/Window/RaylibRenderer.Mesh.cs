/*
 * Draws indexed triangle meshes through the same batch as the shapes. A call first drops a mesh
 * that cannot show, then readies its texture, then sends the mesh whole or, when it exceeds one
 * batch, in slices. Each slice reserves room, adds its vertices, and only then adds triangles,
 * which refer to the numbers the batch gave those vertices.
 */
using Halvora.Engine.Rendering;
using Raylib_cs;

namespace Halvora.Engine.Window;

internal sealed partial class RaylibRenderer : IMeshRenderer
{
    public void DrawTriangles(ReadOnlySpan<ScreenVertex> vertices, ReadOnlySpan<int> indices, UiTexture? texture)
    {
        if (indices.Length < 3 || Unseen(vertices))
        {
            return;
        }

        // When Upload yields nothing, the mesh is still drawn, in its vertex colours alone.
        var textured = texture is not null && Upload(texture) is not null;
        // Leftover indices are ignored: 7 give 2 triangles.
        var triangles = indices.Length / 3;
        if (!DrawBatch.Fits(vertices.Length, triangles * 6))
        {
            // Larger than a batch: a vertex of its own for every corner, a batch's worth at a time.
            for (var first = 0; first < triangles; first += DrawBatch.MaxVertices / 3)
            {
                var count = Math.Min(DrawBatch.MaxVertices / 3, triangles - first);
                DrawTriangles(vertices, indices.Slice(first * 3, count * 3), texture, textured, count * 3);
            }

            return;
        }

        DrawTriangles(vertices, indices, texture, textured, vertices.Length);
    }

    /// <summary>
    /// With textured set, RendererData must already hold the Texture2D, so Upload has to succeed
    /// first.
    /// </summary>
    private void DrawTriangles(ReadOnlySpan<ScreenVertex> vertices, ReadOnlySpan<int> indices, UiTexture? texture, bool textured, int vertexCount)
    {
        var triangles = indices.Length / 3;
        System.Numerics.Vector2 white;
        if (textured)
        {
            batch.Reserve(vertexCount, triangles * 6, ((Texture2D)texture!.RendererData!).Id);
            batch.Opaque(false);
            white = default;
        }
        else
        {
            // Untextured triangles sample white, as the shapes do.
            white = BeginShape(vertexCount, triangles * 6);
        }

        // A slice whose corner count happens to equal vertices.Length is shared too; it still
        // fits, having reserved that same number.
        var shared = vertexCount == vertices.Length;
        var first = shared ? AddAll(vertices, textured, white) : 0;
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var a = vertices[indices[i]];
            var b = vertices[indices[i + 1]];
            var c = vertices[indices[i + 2]];
            int ia, ib, ic;
            if (shared)
            {
                (ia, ib, ic) = (first + indices[i], first + indices[i + 1], first + indices[i + 2]);
            }
            else
            {
                (ia, ib, ic) = (Add(a, textured, white), Add(b, textured, white), Add(c, textured, white));
            }

            // raylib culls clockwise triangles on screen (y down): send every one the same way round.
            var cross = (b.Position.X - a.Position.X) * (c.Position.Y - a.Position.Y) - (b.Position.Y - a.Position.Y) * (c.Position.X - a.Position.X);
            // For (0,0), (10,0), (0,10) cross is 100, clockwise with y down, so b and c swap.
            if (cross > 0)
            {
                (ib, ic) = (ic, ib);
            }

            batch.Triangle(ia, ib, ic);
        }
    }

    // Wholly clear, or wholly outside what the clip lets through.
    private bool Unseen(ReadOnlySpan<ScreenVertex> vertices)
    {
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        var alpha = 0;
        foreach (var v in vertices)
        {
            left = MathF.Min(left, v.Position.X);
            top = MathF.Min(top, v.Position.Y);
            right = MathF.Max(right, v.Position.X);
            bottom = MathF.Max(bottom, v.Position.Y);
            // Stays 0 only if every alpha is 0; an empty span therefore counts as unseen.
            alpha |= v.Color.A;
        }

        return alpha == 0 || Unseen(left, top, right, bottom);
    }

    /// <summary>
    /// Returns the first vertex's batch number, to which the mesh's indices are added, so the
    /// vertices must go in consecutively and in order.
    /// </summary>
    private int AddAll(ReadOnlySpan<ScreenVertex> vertices, bool textured, System.Numerics.Vector2 white)
    {
        var first = -1;
        foreach (var v in vertices)
        {
            var at = Add(v, textured, white);
            if (first < 0)
            {
                first = at;
            }
        }

        return first;
    }

    /// <summary>
    /// V is flipped for textures: 0.25 samples at 0.75. Untextured vertices ignore Uv and share the
    /// white point.
    /// </summary>
    private int Add(ScreenVertex v, bool textured, System.Numerics.Vector2 white) => textured
        ? batch.Add(v.Position.X, v.Position.Y, v.Uv.X, 1 - v.Uv.Y, v.Color)
        : batch.Add(v.Position.X, v.Position.Y, white.X, white.Y, v.Color);
}
