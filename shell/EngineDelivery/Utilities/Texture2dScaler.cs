/*
 * Resamples a texture by mapping each target pixel's centre back into the source and reading one
 * or four source pixels there. ScaleCopy does the work; Scale runs it and then puts the result
 * into the given texture.
 */
using Halvora.Engine.Rendering;

namespace Halvora.EngineDelivery.Utilities;

public enum FilterMode
{
    Point,
    Bilinear,
}

/// <summary>Rescales textures made in code, sampled by point or bilinear filtering.</summary>
public static class Texture2dScaler
{
    /// <summary>Rescales <paramref name="texture"/> itself to the given size.</summary>
    public static void Scale(UiTexture texture, int width, int height, FilterMode filterMode)
    {
        // The result is built apart first, so source pixels aren't overwritten while still being
        // read.
        var scaled = ScaleCopy(texture, width, height, filterMode);
        texture.Replace(width, height, scaled.Pixels!);
    }

    /// <summary>A new texture of the given size; the source keeps its own.</summary>
    public static UiTexture ScaleCopy(UiTexture source, int width, int height, FilterMode filterMode)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.Pixels is not { } px || source.Width <= 0 || source.Height <= 0)
        {
            throw new ArgumentException("Only textures with pixels in memory can be rescaled.", nameof(source));
        }

        var sw = source.Width;
        var sh = source.Height;
        return UiTexture.Generate(width, height, (x, y) =>
        {
            // The half-pixel shifts align centres: from 4 columns to 2, column 0 maps to 0.5,
            // midway between source columns 0 and 1.
            var u = (x + 0.5f) / width * sw - 0.5f;
            var v = (y + 0.5f) / height * sh - 0.5f;
            if (filterMode == FilterMode.Point)
            {
                return px[Math.Clamp((int)MathF.Round(v), 0, sh - 1) * sw + Math.Clamp((int)MathF.Round(u), 0, sw - 1)];
            }

            var x0 = Math.Clamp((int)MathF.Floor(u), 0, sw - 1);
            var y0 = Math.Clamp((int)MathF.Floor(v), 0, sh - 1);
            var x1 = Math.Min(x0 + 1, sw - 1);
            var y1 = Math.Min(y0 + 1, sh - 1);
            // Enlarging 2 columns to 4 puts column 0 at -0.25; clamping the weight to 0 keeps the
            // plain edge colour.
            var fx = Math.Clamp(u - x0, 0, 1);
            var fy = Math.Clamp(v - y0, 0, 1);
            var top = Color.Lerp(px[y0 * sw + x0], px[y0 * sw + x1], fx);
            var bottom = Color.Lerp(px[y1 * sw + x0], px[y1 * sw + x1], fx);
            return Color.Lerp(top, bottom, fy);
        });
    }
}
