using System.Numerics;

namespace Halvora.Engine.Rendering;

/// <summary>A vertex in screen pixels, ready to draw; uv runs 0..1 from the texture's bottom-left.</summary>
public readonly record struct ScreenVertex(Vector2 Position, Color Color, Vector2 Uv);

/// <summary>Renderers that can fill arbitrary triangles, for mesh graphics (rays, masks, strokes).</summary>
public interface IMeshRenderer
{
    /// <summary>Fills each triangle (three indices) with colours blended across it, textured when given.</summary>
    void DrawTriangles(ReadOnlySpan<ScreenVertex> vertices, ReadOnlySpan<int> indices, UiTexture? texture);
}
