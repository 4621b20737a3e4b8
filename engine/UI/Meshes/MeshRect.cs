using System.Numerics;

namespace Halvora.Engine.UI.Meshes;

/// <summary>A graphic's rectangle in its mesh space: around the pivot, y pointing up.</summary>
public readonly record struct MeshRect(float XMin, float YMin, float Width, float Height)
{
    public float XMax => XMin + Width;

    public float YMax => YMin + Height;

    public Vector2 Center => new(XMin + Width / 2, YMin + Height / 2);

    public Vector2 Min => new(XMin, YMin);

    public Vector2 Size => new(Width, Height);
}
