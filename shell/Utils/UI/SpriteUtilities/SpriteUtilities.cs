/*
 * Wraps a whole texture as a sprite, with ToSprite as the extension form of CreateSpriteFrom.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;

namespace Halvora.Utils.UI.SpriteUtilities;

/// <summary>Sprites covering whole textures: pivot at the centre, 100 pixels per unit.</summary>
public static class SpriteUtilities
{
    public const float PixelsPerUnit = 100f;

    public static Sprite CreateSpriteFrom(UiTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var rect = new RectF(0, 0, texture.Width, texture.Height);
        // The pivot is in pixels, not a fraction: a 200 × 100 texture gets pivot (100, 50) and a
        // size of 2 × 1 units.
        return new Sprite(texture, rect, new Vector2(texture.Width * 0.5f, texture.Height * 0.5f), PixelsPerUnit);
    }

    public static Sprite ToSprite(this UiTexture texture) => CreateSpriteFrom(texture);
}
