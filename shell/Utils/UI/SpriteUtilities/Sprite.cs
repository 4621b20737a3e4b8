using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;

namespace Halvora.Utils.UI.SpriteUtilities;

/// <summary>A region of a texture with a pivot in pixels and a size in world units.</summary>
public sealed record Sprite(UiTexture Texture, RectF Rect, Vector2 Pivot, float PixelsPerUnit)
{
    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);
}
