/*
 * Builds a four-vertex quad over the node's rect, which the MeshGraphic base rebuilds when dirty
 * and draws with the chosen texture.
 */
using System.Numerics;
using Halvora.Engine.Rendering;

namespace Halvora.Engine.UI.Meshes;

/// <summary>A whole texture (or a flat colour when none) drawn as a quad mesh that modifiers may reshape.</summary>
public class RawImage : MeshGraphic
{
    private UiTexture? texture;

    public UiTexture? Texture
    {
        get => texture;
        set
        {
            texture = value;
            SetVerticesDirty();
        }
    }

    public override UiTexture? MainTexture => texture;

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var r = GetLocalRect();
        // Corners run bottom-left, top-left, top-right, bottom-right, and the triangles share the
        // bottom-left to top-right diagonal. Indices 0 to 3 are right only because the mesh
        // arrives cleared.
        vh.AddVert(UIVertex.Simple(new Vector2(r.XMin, r.YMin), Color, new Vector2(0, 0)));
        vh.AddVert(UIVertex.Simple(new Vector2(r.XMin, r.YMax), Color, new Vector2(0, 1)));
        vh.AddVert(UIVertex.Simple(new Vector2(r.XMax, r.YMax), Color, new Vector2(1, 1)));
        vh.AddVert(UIVertex.Simple(new Vector2(r.XMax, r.YMin), Color, new Vector2(1, 0)));
        vh.AddTriangle(0, 1, 2);
        vh.AddTriangle(2, 3, 0);
    }
}
