/*
 * Rasterises indexed triangles into the same pixel buffer as the UI shapes. DrawTriangles takes
 * the indices three at a time and FillTriangle tests each pixel centre in the triangle's screen
 * box, mixing corner colours and texture coordinates by barycentric weights. It shares the current
 * transform, the clip and Blend with the rest of the renderer, so mesh pixels get the white flash
 * too.
 */
using System.Numerics;

namespace Halvora.Engine.Rendering;

public sealed partial class SoftwareRenderer : IMeshRenderer
{
    public void DrawTriangles(ReadOnlySpan<ScreenVertex> vertices, ReadOnlySpan<int> indices, UiTexture? texture)
    {
        var px = texture?.Pixels;
        // One or two leftover indices are ignored: seven indices draw two triangles.
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var a = vertices[indices[i]];
            var b = vertices[indices[i + 1]];
            var c = vertices[indices[i + 2]];
            // A texture without CPU pixels is dropped here, leaving the vertex colours alone.
            FillTriangle(a, b, c, px is null ? null : texture);
        }
    }

    private void FillTriangle(ScreenVertex a, ScreenVertex b, ScreenVertex c, UiTexture? texture)
    {
        var pa = transform.Apply(a.Position);
        var pb = transform.Apply(b.Position);
        var pc = transform.Apply(c.Position);
        var area = Cross(pb - pa, pc - pa);
        // A triangle with almost no area covers nothing, and the weights below divide by this
        // value.
        if (MathF.Abs(area) < 1e-6f)
        {
            return;
        }

        var min = Vector2.Max(Vector2.Min(pa, Vector2.Min(pb, pc)), Vector2.Zero);
        var max = Vector2.Min(Vector2.Max(pa, Vector2.Max(pb, pc)), new Vector2(Width, Height));
        for (var y = (int)MathF.Floor(min.Y); y < (int)MathF.Ceiling(max.Y); y++)
        {
            for (var x = (int)MathF.Floor(min.X); x < (int)MathF.Ceiling(max.X); x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Each weight is a signed sub-area over the signed total, so both windings give
                // positive weights inside. At corner a, w0 is 1 and the others are 0.
                var w0 = Cross(pc - pb, p - pb) / area;
                var w1 = Cross(pa - pc, p - pc) / area;
                var w2 = 1 - w0 - w1;
                // The clip is held in untransformed coordinates, so the pixel centre is mapped
                // back before the test.
                if (w0 < 0 || w1 < 0 || w2 < 0 || !clip.Contains(transform.Inverse(p)))
                {
                    continue;
                }

                var color = Mix(a.Color, b.Color, c.Color, w0, w1, w2);
                if (texture?.Pixels is { } pixels)
                {
                    var uv = a.Uv * w0 + b.Uv * w1 + c.Uv * w2;
                    var u = Math.Clamp((int)(uv.X * texture.Width), 0, texture.Width - 1);
                    // V runs upwards while rows are stored top first. With height 4, v = 1 gives
                    // row 0, and v = 0 gives 4, which is clamped to row 3.
                    var v = Math.Clamp((int)((1 - uv.Y) * texture.Height), 0, texture.Height - 1);
                    color = pixels[v * texture.Width + u].Multiply(color);
                }

                Blend(ref Pixels[y * Width + x], color, 1f);
            }
        }
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static Color Mix(Color a, Color b, Color c, float wa, float wb, float wc) => new(
        Channel(a.R * wa + b.R * wb + c.R * wc),
        Channel(a.G * wa + b.G * wb + c.G * wc),
        Channel(a.B * wa + b.B * wb + c.B * wc),
        Channel(a.A * wa + b.A * wb + c.A * wc));

    private static byte Channel(float v) => (byte)Math.Clamp(MathF.Round(v), 0, 255);
}
