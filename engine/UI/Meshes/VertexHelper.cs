namespace Halvora.Engine.UI.Meshes;

/// <summary>
/// The mesh a graphic builds and its modifiers rewrite: vertices plus triangle indices. A
/// triangle stream is the same triangles expanded to three vertices each.
/// </summary>
public sealed class VertexHelper
{
    private readonly List<UIVertex> vertices = [];
    private readonly List<int> indices = [];

    public int CurrentVertCount => vertices.Count;

    public int CurrentIndexCount => indices.Count;

    public IReadOnlyList<UIVertex> Vertices => vertices;

    public IReadOnlyList<int> Indices => indices;

    public void Clear()
    {
        vertices.Clear();
        indices.Clear();
    }

    public void AddVert(UIVertex vertex) => vertices.Add(vertex);

    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    public void PopulateUIVertex(ref UIVertex vertex, int index) => vertex = vertices[index];

    public void SetUIVertex(UIVertex vertex, int index) => vertices[index] = vertex;

    /// <summary>Writes the triangles, three vertices each, into <paramref name="stream"/> (cleared first).</summary>
    public void GetUIVertexStream(List<UIVertex> stream)
    {
        stream.Clear();
        for (var i = 0; i + 2 < indices.Count; i += 3)
        {
            stream.Add(vertices[indices[i]]);
            stream.Add(vertices[indices[i + 1]]);
            stream.Add(vertices[indices[i + 2]]);
        }
    }

    /// <summary>Appends a triangle stream; a trailing incomplete triangle is dropped.</summary>
    public void AddUIVertexTriangleStream(IReadOnlyList<UIVertex> stream)
    {
        var start = vertices.Count;
        var whole = stream.Count - stream.Count % 3;
        for (var i = 0; i < whole; i++)
        {
            vertices.Add(stream[i]);
            indices.Add(start + i);
        }
    }
}
