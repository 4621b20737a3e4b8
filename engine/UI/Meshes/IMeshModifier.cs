namespace Halvora.Engine.UI.Meshes;

/// <summary>
/// A component that rewrites the mesh of the graphic on its node (text included) each time that
/// mesh is rebuilt, in component order.
/// </summary>
public interface IMeshModifier
{
    void ModifyMesh(VertexHelper mesh);
}
