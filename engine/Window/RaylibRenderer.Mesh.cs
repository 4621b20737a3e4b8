using System.Numerics;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Raylib_cs;

namespace Halvora.Engine.Window;

internal sealed partial class RaylibRenderer : IMeshRenderer
{
    public void DrawTriangles(ReadOnlySpan<ScreenVertex> vertices, ReadOnlySpan<int> indices, UiTexture? texture)
    {
        if (indices.Length < 3)
        {
            return;
        }

        Rlgl.CheckRenderBatchLimit(indices.Length / 3 * 4);

        // Untextured triangles sample the white shapes texture, as raylib's own shapes do.
        Texture2D tex;
        Rectangle uvRect;
        var textured = texture is not null && Upload(texture) is not null;
        if (textured)
        {
            tex = (Texture2D)texture!.RendererData!;
            uvRect = new Rectangle(0, 0, 1, 1);
        }
        else
        {
            tex = Raylib.GetShapesTexture();
            var r = Raylib.GetShapesTextureRectangle();
            uvRect = new Rectangle(r.X / tex.Width, r.Y / tex.Height, r.Width / tex.Width, r.Height / tex.Height);
        }

        // As raylib's own shapes do, each triangle goes out as a quad with its last corner doubled:
        // quads keep the bound texture and share the batch with everything else.
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var a = vertices[indices[i]];
            var b = vertices[indices[i + 1]];
            var c = vertices[indices[i + 2]];

            // raylib culls clockwise triangles on screen (y down): send every one the same way round.
            var cross = (b.Position.X - a.Position.X) * (c.Position.Y - a.Position.Y) - (b.Position.Y - a.Position.Y) * (c.Position.X - a.Position.X);
            if (cross > 0)
            {
                (b, c) = (c, b);
            }

            Vertex(a, textured, uvRect);
            Vertex(b, textured, uvRect);
            Vertex(c, textured, uvRect);
            Vertex(c, textured, uvRect);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(ScreenVertex v, bool textured, Rectangle uvRect)
    {
        Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
        if (textured)
        {
            Rlgl.TexCoord2f(v.Uv.X, 1 - v.Uv.Y);
        }
        else
        {
            Rlgl.TexCoord2f(uvRect.X + uvRect.Width / 2, uvRect.Y + uvRect.Height / 2);
        }

        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }
}
