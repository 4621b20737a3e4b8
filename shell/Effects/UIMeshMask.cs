using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.UI.Meshes;

namespace Effects;

/// <summary>
/// Shows the texture image on its node through a polygon instead of its rectangle; the polygon's
/// points are fractions of the image's rect (0 = left or bottom, 1 = right or top).
/// </summary>
public sealed class UIMeshMask : Component, IMeshModifier
{
    public const int TriVerticesCount = 3;

    private readonly List<UIVertex> output = [];
    private RawImage? image;
    private Triangulator? triangulator;

    /// <summary>The polygon in order; two points or fewer stand for the whole rect.</summary>
    public List<Vector2> Vertices { get; } = [];

    public int TrisCount { get; private set; }

    protected override void Awake()
    {
        image = GetComponent<RawImage>();
        triangulator = new Triangulator(Vertices);
    }

    public void ModifyMesh(VertexHelper mesh)
    {
        if (!IsActiveAndEnabled || mesh.CurrentVertCount == 0)
        {
            return;
        }

        image ??= GetComponent<RawImage>();
        if (image is null)
        {
            return;
        }

        triangulator ??= new Triangulator(Vertices);
        var a = image.GetLocalRect();
        if (Vertices.Count <= 2)
        {
            Vertices.Clear();
            Vertices.AddRange([new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0)]);
        }

        var indices = triangulator.Triangulate();
        TrisCount = indices.Length / TriVerticesCount;
        output.Clear();
        var color = image.Color;
        foreach (var index in indices)
        {
            var p = Vertices[index];
            output.Add(new UIVertex
            {
                Position = new Vector3(a.XMin + p.X * a.Width, a.YMin + p.Y * a.Height, 0),
                Color = color,
                Uv0 = p,
            });
        }

        mesh.Clear();
        mesh.AddUIVertexTriangleStream(output);
    }
}
