using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using UColor = Halvora.Engine.Rendering.Color;

namespace Halvora.Engine.Window;

/// <summary>
/// Draws widgets with raylib's shape and text calls, which share one batch as long as no texture
/// or scissor changes; glyphs come from the font atlases.
/// </summary>
internal sealed partial class RaylibRenderer : IUiRenderer
{
    private readonly RaylibFonts fonts;
    private readonly Stack<RectF> clips = new();
    private readonly List<UiTexture> uploaded = [];
    private RectF clip;
    private bool clipping;

    /// <summary>Shapes (rects, rounded shapes, circles, sectors, textures) drawn since the counts were last reset.</summary>
    public int Shapes { get; private set; }

    /// <summary>Texts drawn since the counts were last reset.</summary>
    public int Texts { get; private set; }

    public void ResetCounts() => Shapes = Texts = 0;

    public RaylibRenderer(RaylibFonts fonts)
    {
        this.fonts = fonts;
    }

    public ITextMeasurer Text => fonts;

    public void FillRect(RectF r, UColor color)
    {
        Shapes++;
        if (color.A == 0)
        {
            return;
        }

        Raylib.DrawRectangleRec(R(r), C(color));
    }

    public void FillGradient(RectF r, UColor from, UColor to, bool vertical, float cornerRadius = 0)
    {
        Shapes++;
        if (from.A == 0 && to.A == 0)
        {
            return;
        }

        var radius = MathF.Min(cornerRadius, MathF.Min(r.Width, r.Height) / 2);
        if (radius <= 0.5f)
        {
            if (vertical)
            {
                Raylib.DrawRectangleGradientEx(R(r), C(from), C(to), C(to), C(from));
            }
            else
            {
                Raylib.DrawRectangleGradientEx(R(r), C(from), C(from), C(to), C(to));
            }

            return;
        }

        SmoothRoundedRect(r, radius, new Shade(from, to, r, vertical, true));
    }

    public void FillRoundedRect(RectF r, float radius, UColor color)
    {
        Shapes++;
        if (color.A == 0 || r.Width <= 0 || r.Height <= 0)
        {
            return;
        }

        if (radius <= 0.5f)
        {
            Raylib.DrawRectangleRec(R(r), C(color));
            return;
        }

        SmoothRoundedRect(r, radius, Shade.Flat(color));
    }

    public void StrokeRoundedRect(RectF r, float radius, float thickness, UColor color)
    {
        Shapes++;
        if (color.A == 0 || thickness <= 0)
        {
            return;
        }

        if (MathF.Min(r.Width, r.Height) <= thickness * 2)
        {
            FillRoundedRect(r, radius, color);
            return;
        }

        SmoothOutline(r, radius, thickness, color);
    }

    public void FillCircle(Vector2 center, float radius, UColor color)
    {
        Shapes++;
        if (color.A == 0 || radius <= 0)
        {
            return;
        }

        SmoothRoundedRect(new RectF(center.X - radius, center.Y - radius, radius * 2, radius * 2), radius, Shade.Flat(color));
    }

    public void FillSector(Vector2 center, float radius, float startDegrees, float endDegrees, UColor color)
    {
        Shapes++;
        if (color.A == 0 || radius <= 0 || endDegrees <= startDegrees)
        {
            return;
        }

        SmoothSector(center, radius, startDegrees, endDegrees, color);
    }

    public void DrawTexture(UiTexture texture, RectF source, RectF destination, UColor tint)
    {
        Shapes++;
        if (Upload(texture) is not { } tex)
        {
            return;
        }

        if (source.Width <= 0 || source.Height <= 0)
        {
            source = new RectF(0, 0, tex.Width, tex.Height);
        }

        Raylib.DrawTexturePro(tex, R(source), R(destination), Vector2.Zero, 0, C(tint));
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, bool bold, UColor color)
    {
        Texts++;
        if (color.A == 0)
        {
            return;
        }

        var font = fonts.Pick(size, bold);
        var c = C(color);
        var x = position.X;
        foreach (var ch in text)
        {
            if (ch != ' ')
            {
                var cp = fonts.HasGlyph(ch) ? ch : '?';
                Raylib.DrawTextCodepoint(font, cp, new Vector2(x, position.Y), size, c);
            }

            x += fonts.Advance(ch, size, bold);
        }
    }

    public void PushTransform(Rigid2D transform)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(transform.Translation.X, transform.Translation.Y, 0);
        Rlgl.Rotatef(transform.Degrees, 0, 0, 1);
    }

    public void PopTransform() => Rlgl.PopMatrix();

    public void PushClip(RectF rect)
    {
        if (clipping)
        {
            clips.Push(clip);
            rect = clip.Intersect(rect);
            Raylib.EndScissorMode();
        }
        else
        {
            clips.Push(RectF.Empty with { Width = -1 });
        }

        clip = rect;
        clipping = true;
        Scissor(rect);
    }

    public void PopClip()
    {
        if (!clipping)
        {
            return;
        }

        Raylib.EndScissorMode();
        var previous = clips.Count > 0 ? clips.Pop() : RectF.Empty with { Width = -1 };
        if (previous.Width < 0)
        {
            clipping = false;
            return;
        }

        clip = previous;
        Scissor(previous);
    }

    /// <summary>Frees uploaded textures (on shutdown).</summary>
    public void Release()
    {
        foreach (var t in uploaded)
        {
            if (t.RendererData is Texture2D tex)
            {
                Raylib.UnloadTexture(tex);
            }

            t.RendererData = null;
            t.RendererVersion = -1;
        }

        uploaded.Clear();
    }

    private static void Scissor(RectF r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(Math.Max(0, r.Width)), (int)MathF.Ceiling(Math.Max(0, r.Height)));

    private unsafe Texture2D? Upload(UiTexture texture)
    {
        if (texture.RendererVersion == texture.Version)
        {
            // Also covers a texture that failed to decode: it is not retried every frame.
            return texture.RendererData is Texture2D existing ? existing : null;
        }

        try
        {
            if (texture.Pixels is { } pixels)
            {
                if (texture.RendererData is Texture2D old && old.Width == texture.Width && old.Height == texture.Height)
                {
                    fixed (UColor* p = pixels)
                    {
                        Raylib.UpdateTexture(old, p);
                    }

                    texture.RendererVersion = texture.Version;
                    return old;
                }

                var image = Raylib.GenImageColor(texture.Width, texture.Height, new RColor(0, 0, 0, 0));
                var tex = Raylib.LoadTextureFromImage(image);
                Raylib.UnloadImage(image);
                fixed (UColor* p = pixels)
                {
                    Raylib.UpdateTexture(tex, p);
                }

                Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
                // Clamped: with the default repeat, bilinear sampling at one edge blends in the opposite
                // edge's pixels, a hairline that shows on flipped and scaled sprites.
                Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
                return Keep(texture, tex);
            }

            if (texture.Encoded is { } data)
            {
                var image = Raylib.LoadImageFromMemory(texture.EncodedExtension ?? ".png", data);
                if (image.Width == 0)
                {
                    EngineLog.Warning("A texture could not be decoded.");
                    texture.RendererVersion = texture.Version;
                    return null;
                }

                texture.ReportDecodedSize(image.Width, image.Height);
                var tex = Raylib.LoadTextureFromImage(image);
                Raylib.UnloadImage(image);
                Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
                // Clamped: with the default repeat, bilinear sampling at one edge blends in the opposite
                // edge's pixels, a hairline that shows on flipped and scaled sprites.
                Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
                return Keep(texture, tex);
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            EngineLog.Exception(ex, "Texture upload failed");
        }

        return null;
    }

    private Texture2D Keep(UiTexture texture, Texture2D tex)
    {
        if (texture.RendererData is Texture2D old)
        {
            Raylib.UnloadTexture(old);
        }
        else
        {
            uploaded.Add(texture);
        }

        texture.RendererData = tex;
        texture.RendererVersion = texture.Version;
        return tex;
    }

    private static Rectangle R(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    private static RColor C(UColor c) => new(c.R, c.G, c.B, c.A);
}
