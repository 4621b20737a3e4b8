using System.Numerics;
using Halvora.Engine.Rendering;

namespace Halvora.Engine.UI.Meshes;

/// <summary>
/// One vertex of a UI mesh. Positions are in the graphic's local units around its pivot with
/// y pointing up; texture coordinates run 0..1 from the bottom-left of the texture.
/// </summary>
public struct UIVertex
{
    public Vector3 Position;
    public Vector3 Normal;
    public Vector4 Tangent;
    public Color Color;
    public Vector2 Uv0;
    public Vector2 Uv1;

    public static UIVertex Simple(Vector2 position, Color color, Vector2 uv = default) =>
        new() { Position = new Vector3(position, 0), Color = color, Uv0 = uv };
}
