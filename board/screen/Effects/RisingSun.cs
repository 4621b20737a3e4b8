using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Board.Screen.Effects;

/// <summary>
/// Rays from the centre of its rect, as many rays as gaps of the same angle, the first ray one gap
/// clockwise from straight up. With the gradient on, the centre takes the gradient's end colour
/// and the tips its start colour.
/// </summary>
public sealed class RisingSun : Graphic
{
    private ScreenVertex[] vertices = [];
    private int[] indices = [];
    private RectF built;

    public int Rays { get; set; } = 12;

    public bool UseGradient { get; set; } = true;

    public Color GradientStart { get; set; } = Color.Black;

    public Color GradientEnd { get; set; } = Color.White;

    /// <summary>Turns per second, so the rays slowly wheel.</summary>
    public float Spin { get; set; } = 0.02f;

    public RisingSun() => RaycastTarget = false;

    public override bool HitTest(RectF rect, Vector2 point) => false;

    /// <summary>The triangles as (centre, first tip, second tip) in the rect's local space (y up), for tests.</summary>
    public IReadOnlyList<(Vector2 A, Vector2 B, Vector2 C)> Triangles(Vector2 size, Vector2 pivot)
    {
        var centre = size / 2 - pivot * size;
        var corner = -pivot * size;
        var radius = Vector2.Distance(corner, centre);
        var n = 2 * Rays;
        var result = new List<(Vector2, Vector2, Vector2)>(Rays);
        for (var i = 1; i < n; i += 2)
        {
            var a1 = i * MathF.Tau / n;
            var a2 = (i + 1) * MathF.Tau / n;
            result.Add((centre, new Vector2(radius * MathF.Sin(a1), radius * MathF.Cos(a1)), new Vector2(radius * MathF.Sin(a2), radius * MathF.Cos(a2))));
        }

        return result;
    }

    protected override void Update()
    {
        if (Spin != 0)
        {
            Node.Rect.LocalRotation += Spin * 360f * Host.Clock.DeltaTime;
        }
    }

    public override void Draw(IUiRenderer renderer, RectF rect)
    {
        if (renderer is not IMeshRenderer mesh || Rays <= 0)
        {
            return;
        }

        if (vertices.Length != Rays * 3 || built != rect)
        {
            Rebuild(rect);
        }

        mesh.DrawTriangles(vertices, indices, null);
    }

    private void Rebuild(RectF rect)
    {
        built = rect;
        vertices = new ScreenVertex[Rays * 3];
        indices = new int[Rays * 3];
        var centreColor = DrawColor(UseGradient ? GradientEnd : Color);
        var tipColor = DrawColor(UseGradient ? GradientStart : Color);
        var k = 0;
        foreach (var (a, b, c) in Triangles(rect.Size, new Vector2(0.5f, 0.5f)))
        {
            // Local space is y up; the screen is y down.
            var origin = rect.Center;
            vertices[k] = new ScreenVertex(origin + new Vector2(a.X, -a.Y), centreColor, Vector2.Zero);
            vertices[k + 1] = new ScreenVertex(origin + new Vector2(b.X, -b.Y), tipColor, Vector2.Zero);
            vertices[k + 2] = new ScreenVertex(origin + new Vector2(c.X, -c.Y), tipColor, Vector2.Zero);
            indices[k] = k;
            indices[k + 1] = k + 1;
            indices[k + 2] = k + 2;
            k += 3;
        }
    }
}
