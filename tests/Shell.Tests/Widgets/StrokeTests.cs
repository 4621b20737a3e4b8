/*
 * Checks how a stroke effect turns its settings into offset steps, and how those steps multiply a
 * mesh's vertices. The early tests read the computed steps directly. The middle ones feed a
 * hand-made triangle stream through ModifyMesh and read positions and colours back, relying on
 * stroke copies coming first and the glyph's own vertices last. The final test draws a real label
 * with the software renderer and looks for both colours among the pixels.
 */
using System.Numerics;
using Effects;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Engine.UI.Meshes;

namespace Halvora.Shell.Tests.Widgets;

public sealed class StrokeTests : WidgetFixture
{
    /// <summary>
    /// The setup runs after the component has been attached, so its property changes act on a live
    /// stroke.
    /// </summary>
    private UIStroke Stroke(Action<UIStroke>? setup = null)
    {
        var stroke = Root.Child("Text").AddComponent<UIStroke>();
        setup?.Invoke(stroke);
        return stroke;
    }

    /// <summary><paramref name="vertices"/> vertices in a triangle stream, vertex i at (i, 10 i) with the given alpha.</summary>
    private static VertexHelper Mesh(int vertices, byte alpha = 255)
    {
        var vh = new VertexHelper();
        var stream = Enumerable.Range(0, vertices)
            .Select(i => UIVertex.Simple(new Vector2(i, 10 * i), new Color(200, 100, 50, alpha)))
            .ToList();
        vh.AddUIVertexTriangleStream(stream);
        return vh;
    }

    [Theory]
    [InlineData(1000, 600)]
    [InlineData(-5, 0)]
    [InlineData(250, 250)]
    public void The_distance_is_kept_within_0_and_600(float set, float stored)
    {
        var stroke = Stroke();
        stroke.EffectDistance = set;
        Assert.Equal(stored, stroke.EffectDistance);
        // Step 0 points straight up, so its Y offset equals the stored distance. Reading it shows
        // that setting the distance also refreshes the steps.
        Assert.Equal(stored, stroke.Steps[0].Offset.Y, 3);
    }

    [Theory]
    [InlineData(0, 0f, 2f, StrokeStepData.Quadrant.Full)]
    [InlineData(1, 0.765f, 1.848f, StrokeStepData.Quadrant.TopRight)]
    [InlineData(4, 2f, 0f, StrokeStepData.Quadrant.Full)]
    [InlineData(5, 1.848f, -0.765f, StrokeStepData.Quadrant.BottomRight)]
    [InlineData(6, 1.414f, -1.414f, StrokeStepData.Quadrant.Full)]
    [InlineData(15, -0.765f, 1.848f, StrokeStepData.Quadrant.TopLeft)]
    public void Sixteen_directions_run_clockwise_from_straight_up(int step, float x, float y, StrokeStepData.Quadrant area)
    {
        // Steps are 22.5 degrees apart, clockwise from up, so x = 2 sin(angle) and y = 2
        // cos(angle). Step 1 gives (0.765, 1.848), and step 6 at 135 degrees gives (1.414,
        // -1.414).
        var stroke = Stroke(s =>
        {
            s.Smoothness = SmoothnessPrecision.x16;
            s.EffectDistance = 2;
        });

        Assert.Equal(16, stroke.Steps.Count);
        Assert.Equal(x, stroke.Steps[step].Offset.X, 3);
        Assert.Equal(y, stroke.Steps[step].Offset.Y, 3);
        // In the listed cases even steps show the full glyph, while odd ones show the quarter
        // their offset points into.
        Assert.Equal(area, stroke.Steps[step].AreaToDisplay);
    }

    [Theory]
    [InlineData(SmoothnessPrecision.x4)]
    [InlineData(SmoothnessPrecision.x8)]
    public void Few_directions_stroke_whole_glyphs(SmoothnessPrecision smoothness)
    {
        var stroke = Stroke(s => s.Smoothness = smoothness);
        Assert.All(stroke.Steps, s => Assert.Equal(StrokeStepData.Quadrant.Full, s.AreaToDisplay));
    }

    [Fact]
    public void Each_direction_copies_whole_glyphs_only_then_the_glyphs_themselves()
    {
        var stroke = Stroke(s => s.EffectDistance = 3);
        var mesh = Mesh(9);

        stroke.ModifyMesh(mesh);

        // Nine vertices: one glyph of six and a trailing triangle that gets no stroke.
        var output = new List<UIVertex>();
        mesh.GetUIVertexStream(output);
        // Eight directions each copy the six vertices of the one whole glyph, making 48, and then
        // the nine source vertices follow, for 57 in total.
        Assert.Equal(8 * 6 + 9, output.Count);
        Assert.Equal(new Vector3(0, 3, 0), output[0].Position);
        Assert.Equal(new Color(0, 0, 0, 128), output[0].Color);
        // Source vertex 5 lies at (5, 50), and the upward step adds 3 to its Y.
        Assert.Equal(new Vector3(5, 53, 0), output[5].Position);
        // Index 12 opens the third block of six, which is step 2. With eight directions that is 90
        // degrees, so vertex 0 moves to (3, 0), compared with a tolerance because it comes from
        // trigonometry.
        Assert.Equal(3, output[12].Position.X, 4);
        Assert.Equal(0, output[12].Position.Y, 4);
        // Index 48 is where the unshifted source vertices begin, after the 8 * 6 stroke copies.
        Assert.Equal(new Vector3(0, 0, 0), output[48].Position);
        Assert.Equal(new Vector3(8, 80, 0), output[^1].Position);
        Assert.Equal(new Color(200, 100, 50), output[^1].Color);
    }

    /// <summary>
    /// Following the vertex multiplies the two alphas and cuts off the fraction: 128 * 127 / 255 =
    /// 63.75 becomes 63. With the option off, the stroke's own 127 stays.
    /// </summary>
    [Theory]
    [InlineData(128, 255, true, 128)]
    [InlineData(128, 127, true, 63)]
    [InlineData(128, 127, false, 127)]
    public void The_stroke_alpha_can_follow_each_vertex(byte vertexAlpha, byte strokeAlpha, bool useGraphicAlpha, byte expected)
    {
        var stroke = Stroke(s =>
        {
            s.EffectColor = new Color(10, 20, 30, strokeAlpha);
            s.UseGraphicAlpha = useGraphicAlpha;
        });
        var mesh = Mesh(6, vertexAlpha);

        stroke.ModifyMesh(mesh);

        // Vertex 0 belongs to the first stroke copy, since the copies precede the glyph.
        Assert.Equal(new Color(10, 20, 30, expected), mesh.Vertices[0].Color);
    }

    [Fact]
    public void Quarter_directions_copy_the_half_of_the_glyph_they_face()
    {
        // The distance is left unset because the check below turns X back into a vertex index by
        // casting to int. At distance 1, step 9 would shift left by about 0.38 and vertex 3 would
        // be read as 2.
        var stroke = Stroke(s => s.Smoothness = SmoothnessPrecision.x16);
        var mesh = Mesh(6);

        stroke.ModifyMesh(mesh);

        // Even steps copy all six; odd ones the triangle of their quarter: step 1 (top right)
        // positions 0, 1, 2, step 5 (bottom right) 1, 4, 2, step 9 (bottom left) 3, 4, 5, step 13 (top left) 0, 1, 4.
        var xs = mesh.Vertices.Select(v => (int)v.Position.X).ToList();
        Assert.Equal([0, 1, 2, 3, 4, 5, 0, 1, 2], xs.Take(9));
        // An even and an odd step together emit 6 + 3 = 9 vertices. Step 5 therefore starts after
        // two such pairs and the six of step 4, at index 24; the next two lines reach steps 9 and
        // 13 the same way.
        Assert.Equal([1, 4, 2], xs.Skip(2 * 9 + 6).Take(3));
        Assert.Equal([3, 4, 5], xs.Skip(4 * 9 + 6).Take(3));
        Assert.Equal([0, 1, 4], xs.Skip(6 * 9 + 6).Take(3));
        Assert.Equal(8 * 6 + 8 * 3 + 6, mesh.CurrentVertCount);
    }

    [Fact]
    public void A_stroked_label_draws_outline_glyphs_under_its_own()
    {
        var node = Root.Child("Label", r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(300, 80), Vector2.Zero));
        var label = node.AddLabel("Hi", 40f, Color.White);
        node.AddComponent(new UIStroke { EffectColor = new Color(255, 0, 0), EffectDistance = 4 });
        Host.StepFrames(1);
        var renderer = new Halvora.Engine.Rendering.SoftwareRenderer(540, 960);

        Host.UI.Draw(renderer);

        var pixels = renderer.Pixels;
        // Exact red shows that the outline reaches past the letters, and exact white shows that
        // the letters still lie visible over it.
        Assert.Contains(pixels, p => p == new Color(255, 0, 0));
        Assert.Contains(pixels, p => p == Color.White);
        Assert.Equal("Hi", label.Text);
    }
}
