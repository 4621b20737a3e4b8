using System.Numerics;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI.Meshes;

namespace Halvora.Vivid.Screens;

/// <summary>Two colours and the blend between them, as the sun's rays take them.</summary>
public readonly record struct ColorGradient(Color Start, Color End)
{
    public static readonly ColorGradient BlackToWhite = new(Color.Black, Color.White);

    public Color Evaluate(float t) => Color.Lerp(Start, End, t);
}

/// <summary>
/// Rays from the centre: every other one of 2 × <see cref="raysCount"/> wedges, reaching the
/// rect's corners; with the gradient the centre takes its end colour and the tips its start.
/// </summary>
public sealed class RisingSun : MeshGraphic
{
    public int raysCount = 12;
    public bool useGradient;
    public ColorGradient effectGradient = ColorGradient.BlackToWhite;

    public RisingSun() => RaycastTarget = false;

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var rect = GetLocalRect();
        var centre = rect.Center;
        var radius = Vector2.Distance(centre, rect.Min);
        var inner = useGradient ? effectGradient.Evaluate(1) : Color;
        var outer = useGradient ? effectGradient.Evaluate(0) : Color;
        var m = 2 * Math.Max(0, raysCount);
        for (var i = 1; i < m; i += 2)
        {
            var first = vh.CurrentVertCount;
            vh.AddVert(UIVertex.Simple(centre, inner));
            vh.AddVert(UIVertex.Simple(Corner(radius, i, m), outer));
            vh.AddVert(UIVertex.Simple(Corner(radius, i + 1, m), outer));
            vh.AddTriangle(first, first + 1, first + 2);
        }
    }

    private static Vector2 Corner(float radius, int step, int steps)
    {
        var angle = 2 * MathF.PI * step / steps;
        return new Vector2(radius * MathF.Sin(angle), radius * MathF.Cos(angle));
    }
}
