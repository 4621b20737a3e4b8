using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.Rendering;
using Raylib_cs;
using UColor = Halvora.Engine.Rendering.Color;

namespace Halvora.Engine.Window;

/// <summary>
/// Draws widgets into a <see cref="DrawBatch"/>: rects, textures and glyphs as raylib's own shape,
/// texture and text calls would draw them, and smooth shapes as triangles. Shapes sample the white
/// texel of the font atlas in use, so they and the text around them share a draw call; only another
/// texture, a clip or a flash starts a new one.
/// </summary>
internal sealed partial class RaylibRenderer : IUiRenderer
{
    private readonly RaylibFonts fonts;
    private readonly Stack<RectF> clips = new();
    private readonly List<UiTexture> uploaded = [];
    private readonly DrawBatch batch = new();
    private readonly uint defaultTexture = Rlgl.GetTextureIdDefault();
    private RectF clip;
    private bool clipping;
    // The target's pixels the next draw can reach: the clip's scissor rect within the target.
    private float visibleLeft;
    private float visibleTop;
    private float visibleRight;
    private float visibleBottom;
    private uint whiteTexture;
    private Vector2 whiteUv = new(0.5f, 0.5f);

    /// <summary>Shapes (rects, rounded shapes, circles, sectors, textures) drawn since the counts were last reset.</summary>
    public int Shapes { get; private set; }

    /// <summary>Texts drawn since the counts were last reset.</summary>
    public int Texts { get; private set; }

    /// <summary>What reached the GPU since the counts were last reset.</summary>
    public DrawBatch Batch => batch;

    public void ResetCounts()
    {
        Shapes = Texts = 0;
        batch.ResetCounts();
    }

    public RaylibRenderer(RaylibFonts fonts, Vector2 targetSize)
    {
        this.fonts = fonts;
        target = targetSize;
        batch.TargetHeight = (int)targetSize.Y;
        whiteTexture = defaultTexture;
        SetVisible(DrawBatch.Scissor.None);
    }

    private void SetVisible(DrawBatch.Scissor scissor)
    {
        (visibleLeft, visibleTop, visibleRight, visibleBottom) = (0, 0, target.X, target.Y);
        if (scissor.IsOn)
        {
            visibleLeft = MathF.Max(visibleLeft, scissor.X);
            visibleTop = MathF.Max(visibleTop, scissor.Y);
            visibleRight = MathF.Min(visibleRight, scissor.X + scissor.Width);
            visibleBottom = MathF.Min(visibleBottom, scissor.Y + scissor.Height);
        }
    }

    /// <summary>
    /// True when nothing within these bounds can reach a pixel of the target inside the clip: the
    /// scissor and the viewport would discard all of it, after its vertices were sent and set up.
    /// A pixel is filled only when its centre is inside, so bounds that merely touch the edge fill none.
    /// </summary>
    private bool Unseen(float left, float top, float right, float bottom) =>
        batch.Untransformed && (right <= visibleLeft || bottom <= visibleTop || left >= visibleRight || top >= visibleBottom);

    private bool Unseen(RectF r, float margin) =>
        Unseen(MathF.Min(r.X, r.Right) - margin, MathF.Min(r.Y, r.Bottom) - margin, MathF.Max(r.X, r.Right) + margin, MathF.Max(r.Y, r.Bottom) + margin);

    private readonly Vector2 target;

    public ITextMeasurer Text => fonts;

    /// <summary>Sends what is batched to the GPU; the frame's drawing is complete after it.</summary>
    public void Finish() => batch.Flush();

    public void FillRect(RectF r, UColor color)
    {
        Shapes++;
        if (color.A == 0 || Unseen(r, 0))
        {
            return;
        }

        if (color.A == 255)
        {
            DropIfCovered(r);
        }

        SolidRect(r, color, color.A == 255);
    }

    // Smaller, an opaque shape seldom covers a whole 64-pixel tile of a software rasterizer, and the
    // draw call of its own, between blended ones, costs more than leaving it blended.
    private const float OpaqueArea = 128 * 128;

    /// <summary>Whether a shape of full alpha over <paramref name="r"/> is large enough to go out unblended.</summary>
    private static bool Unblended(RectF r, bool opaque) => opaque && r.Width * r.Height >= OpaqueArea;

    /// <summary>An opaque rect over the whole target hides everything drawn before it: that is not sent at all.</summary>
    private void DropIfCovered(RectF r)
    {
        if (!clipping && batch.Untransformed && batch.DefaultShader && r.X <= 0 && r.Y <= 0 && r.Right >= target.X && r.Bottom >= target.Y)
        {
            batch.DropPending();
        }
    }

    // raylib's DrawRectangleRec: the corners anticlockwise from the top-left, as one quad.
    private void SolidRect(RectF r, UColor color, bool opaque)
    {
        var uv = BeginShape(4, 6, Unblended(r, opaque));
        var tl = batch.Add(r.X, r.Y, uv.X, uv.Y, color);
        var bl = batch.Add(r.X, r.Y + r.Height, uv.X, uv.Y, color);
        var br = batch.Add(r.X + r.Width, r.Y + r.Height, uv.X, uv.Y, color);
        var tr = batch.Add(r.X + r.Width, r.Y, uv.X, uv.Y, color);
        batch.Quad(tl, bl, br, tr);
    }

    public void FillGradient(RectF r, UColor from, UColor to, bool vertical, float cornerRadius = 0)
    {
        Shapes++;
        if ((from.A == 0 && to.A == 0) || Unseen(r, Feather))
        {
            return;
        }

        var radius = MathF.Min(cornerRadius, MathF.Min(r.Width, r.Height) / 2);
        if (radius <= 0.5f)
        {
            if (from.A == 255 && to.A == 255)
            {
                DropIfCovered(r);
            }

            // raylib's DrawRectangleGradientEx, corner by corner.
            var uv = BeginShape(4, 6, Unblended(r, from.A == 255 && to.A == 255));
            var tl = batch.Add(r.X, r.Y, uv.X, uv.Y, from);
            var bl = batch.Add(r.X, r.Y + r.Height, uv.X, uv.Y, vertical ? to : from);
            var br = batch.Add(r.X + r.Width, r.Y + r.Height, uv.X, uv.Y, to);
            var tr = batch.Add(r.X + r.Width, r.Y, uv.X, uv.Y, vertical ? from : to);
            batch.Quad(tl, bl, br, tr);
            return;
        }

        SmoothRoundedRect(r, radius, new Shade(from, to, r, vertical, true));
    }

    public void FillRoundedRect(RectF r, float radius, UColor color)
    {
        Shapes++;
        if (color.A == 0 || r.Width <= 0 || r.Height <= 0 || Unseen(r, Feather))
        {
            return;
        }

        if (radius <= 0.5f)
        {
            SolidRect(r, color, color.A == 255);
            return;
        }

        SmoothRoundedRect(r, radius, Shade.Flat(color));
    }

    public void StrokeRoundedRect(RectF r, float radius, float thickness, UColor color)
    {
        Shapes++;
        if (color.A == 0 || thickness <= 0 || Unseen(r, Feather))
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
        if (color.A == 0 || radius <= 0 || Unseen(center.X - radius - Feather, center.Y - radius - Feather, center.X + radius + Feather, center.Y + radius + Feather))
        {
            return;
        }

        SmoothRoundedRect(new RectF(center.X - radius, center.Y - radius, radius * 2, radius * 2), radius, Shade.Flat(color));
    }

    public void FillSector(Vector2 center, float radius, float startDegrees, float endDegrees, UColor color)
    {
        Shapes++;
        if (color.A == 0 || radius <= 0 || endDegrees <= startDegrees
            || Unseen(center.X - radius - Feather, center.Y - radius - Feather, center.X + radius + Feather, center.Y + radius + Feather))
        {
            return;
        }

        SmoothSector(center, radius, startDegrees, endDegrees, color);
    }

    public void DrawTexture(UiTexture texture, RectF source, RectF destination, UColor tint)
    {
        Shapes++;
        // Uploaded even when it does not show, so that it is ready when it does.
        if (Upload(texture) is not { } tex || tint.A == 0)
        {
            return;
        }

        if (source.Width <= 0 || source.Height <= 0)
        {
            source = new RectF(0, 0, tex.Width, tex.Height);
        }

        TexturedQuad(tex, source.X, source.Y, source.Width, source.Height, destination.X, destination.Y, destination.Width, destination.Height, tint);
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, bool bold, UColor color)
    {
        Texts++;
        if (color.A == 0)
        {
            return;
        }

        var atlas = fonts.Pick(size, bold);
        var font = atlas.Font;
        if (atlas.WhiteUv is { } white)
        {
            // Shapes drawn next sample this atlas's white texel and stay in its draw call.
            whiteTexture = font.Texture.Id;
            whiteUv = white;
        }

        var x = position.X;
        foreach (var ch in text)
        {
            if (ch != ' ')
            {
                Glyph(atlas, font, fonts.HasGlyph(ch) ? ch : '?', x, position.Y, size, color);
            }

            x += fonts.Advance(ch, size, bold);
        }
    }

    // raylib's DrawTextCodepoint: the glyph's rect with its padding, scaled from the atlas's size.
    private unsafe void Glyph(RaylibFonts.Atlas atlas, Font font, int codepoint, float x, float y, float size, UColor tint)
    {
        var index = atlas.GlyphIndex(codepoint);
        var glyph = font.Glyphs[index];
        var rec = font.Recs[index];
        var scale = size / font.BaseSize;
        var padding = (float)font.GlyphPadding;
        var dstX = x + glyph.OffsetX * scale - padding * scale;
        var dstY = y + glyph.OffsetY * scale - padding * scale;
        var dstW = (rec.Width + 2.0f * padding) * scale;
        var dstH = (rec.Height + 2.0f * padding) * scale;
        TexturedQuad(font.Texture, rec.X - padding, rec.Y - padding, rec.Width + 2.0f * padding, rec.Height + 2.0f * padding, dstX, dstY, dstW, dstH, tint);
    }

    // raylib's DrawTexturePro without origin or rotation, for a source of positive size.
    private void TexturedQuad(Texture2D texture, float sx, float sy, float sw, float sh, float dx, float dy, float dw, float dh, UColor tint)
    {
        if (texture.Id == 0)
        {
            return;
        }

        float width = texture.Width;
        float height = texture.Height;
        if (dw < 0)
        {
            dw *= -1;
        }

        if (dh < 0)
        {
            dh *= -1;
        }

        if (Unseen(dx, dy, dx + dw, dy + dh))
        {
            return;
        }

        batch.Reserve(4, 6, texture.Id);
        batch.Opaque(false);
        var left = sx / width;
        var right = (sx + sw) / width;
        var top = sy / height;
        var bottom = (sy + sh) / height;
        var tl = batch.Add(dx, dy, left, top, tint);
        var bl = batch.Add(dx, dy + dh, left, bottom, tint);
        var br = batch.Add(dx + dw, dy + dh, right, bottom, tint);
        var tr = batch.Add(dx + dw, dy, right, top, tint);
        batch.Quad(tl, bl, br, tr);
    }

    /// <summary>
    /// Makes room for an untextured shape and returns where it samples white: in the draw call's
    /// own texture when that has a white texel, else in the last atlas that had one. An unblended
    /// shape must come out with full alpha in every fragment.
    /// </summary>
    private Vector2 BeginShape(int vertices, int indices, bool unblended = false)
    {
        var current = batch.Texture;
        if (current == whiteTexture || current == defaultTexture)
        {
            batch.Reserve(vertices, indices, current);
            batch.Opaque(unblended);
            return current == whiteTexture ? whiteUv : new Vector2(0.5f, 0.5f);
        }

        batch.Reserve(vertices, indices, whiteTexture);
        batch.Opaque(unblended);
        return whiteTexture == defaultTexture ? new Vector2(0.5f, 0.5f) : whiteUv;
    }

    public void PushTransform(Rigid2D transform)
    {
        // rlgl builds the matrix, so that vertices move exactly as raylib would move them.
        Rlgl.PushMatrix();
        Rlgl.Translatef(transform.Translation.X, transform.Translation.Y, 0);
        Rlgl.Rotatef(transform.Degrees, 0, 0, 1);
        batch.PushTransform(Rlgl.GetMatrixTransform());
    }

    public void PopTransform()
    {
        batch.PopTransform();
        Rlgl.PopMatrix();
    }

    public void PushClip(RectF rect)
    {
        if (clipping)
        {
            clips.Push(clip);
            rect = clip.Intersect(rect);
        }
        else
        {
            clips.Push(RectF.Empty with { Width = -1 });
        }

        clip = rect;
        clipping = true;
        batch.Clip(Scissor(rect));
        SetVisible(Scissor(rect));
    }

    public void PopClip()
    {
        if (!clipping)
        {
            return;
        }

        var previous = clips.Count > 0 ? clips.Pop() : RectF.Empty with { Width = -1 };
        if (previous.Width < 0)
        {
            clipping = false;
            batch.Clip(DrawBatch.Scissor.None);
            SetVisible(DrawBatch.Scissor.None);
            return;
        }

        clip = previous;
        batch.Clip(Scissor(previous));
        SetVisible(Scissor(previous));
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
        if (flashLoaded && flashLocation >= 0)
        {
            Raylib.UnloadShader(flashShader);
        }

        batch.Dispose();
    }

    private static DrawBatch.Scissor Scissor(RectF r) =>
        new((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(Math.Max(0, r.Width)), (int)MathF.Ceiling(Math.Max(0, r.Height)));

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

                // Made from the pixels in one upload (a blank texture filled after it copied them twice).
                Texture2D tex;
                fixed (UColor* p = pixels)
                {
                    tex = new Texture2D
                    {
                        Id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1),
                        Width = texture.Width,
                        Height = texture.Height,
                        Mipmaps = 1,
                        Format = PixelFormat.UncompressedR8G8B8A8,
                    };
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

}
