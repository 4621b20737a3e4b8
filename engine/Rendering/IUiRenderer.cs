using System.Numerics;
using Halvora.Engine.Core;

namespace Halvora.Engine.Rendering;

/// <summary>What widgets draw with. The window host draws through raylib; tests may record.</summary>
public interface IUiRenderer
{
    ITextMeasurer Text { get; }

    void FillRect(RectF rect, Color color);

    /// <summary>Gradient from <paramref name="from"/> to <paramref name="to"/>, top to bottom or left to right.</summary>
    void FillGradient(RectF rect, Color from, Color to, bool vertical, float cornerRadius = 0);

    void FillRoundedRect(RectF rect, float radius, Color color);

    void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color);

    void FillCircle(Vector2 center, float radius, Color color);

    /// <summary>A pie slice from <paramref name="startDegrees"/> clockwise (0 = up).</summary>
    void FillSector(Vector2 center, float radius, float startDegrees, float endDegrees, Color color);

    void DrawTexture(UiTexture texture, RectF source, RectF destination, Color tint);

    /// <summary>One line of text with its top-left at <paramref name="position"/>.</summary>
    void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, bool bold, Color color);

    /// <summary>Draws what follows rotated and moved (rotated nodes); pairs with <see cref="PopTransform"/>.</summary>
    void PushTransform(Rigid2D transform);

    void PopTransform();

    void PushClip(RectF rect);

    void PopClip();

    /// <summary>
    /// How far what is drawn next is blended toward white, 0 to 1, alpha kept (a graphic's
    /// <c>WhiteFlash</c>). Renderers that cannot flash ignore it.
    /// </summary>
    float WhiteFlash
    {
        get => 0f;
        set { }
    }
}

/// <summary>Font metrics; the headless host approximates them.</summary>
public interface ITextMeasurer
{
    float Advance(char c, float size, bool bold);

    float LineHeight(float size);

    /// <summary>True when the font can draw the character (else text falls back, e.g. "..." for "…").</summary>
    bool HasGlyph(char c);
}

/// <summary>Proportional estimate of DejaVu Sans metrics, for hosts without a font.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public float Advance(char c, float size, bool bold)
    {
        var em = c switch
        {
            ' ' => 0.32f,
            'i' or 'l' or 'j' or '.' or ',' or '\'' or '!' or '|' or ':' or ';' => 0.28f,
            'm' or 'w' or 'M' or 'W' => 0.9f,
            >= 'A' and <= 'Z' => 0.68f,
            >= '0' and <= '9' => 0.64f,
            _ => 0.58f,
        };
        return em * size * (bold ? 1.08f : 1f);
    }

    public float LineHeight(float size) => size * 1.17f;

    public bool HasGlyph(char c) => GlyphSet.Contains(c);
}
