using System.Numerics;
using Halvora.Engine.Rendering;

namespace Halvora.Board.Questions.Images;

/// <summary>A picture ready for the UI: a texture, the part of it shown, its pivot and its scale.</summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(UiTexture texture, float x, float y, float width, float height, Vector2 pivot, float pixelsPerUnit)
    {
        Texture = texture;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    public UiTexture Texture { get; }

    public float X { get; }

    public float Y { get; }

    /// <summary>Width of the shown rectangle in pixels.</summary>
    public float Width { get; }

    public float Height { get; }

    /// <summary>Relative to the rectangle: (0.5, 0.5) is the centre.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>The whole texture, pivot in the centre, 100 pixels per unit.</summary>
    public static Sprite Whole(UiTexture texture) =>
        new(texture, 0, 0, texture.Width, texture.Height, new Vector2(0.5f, 0.5f), DefaultPixelsPerUnit);
}
