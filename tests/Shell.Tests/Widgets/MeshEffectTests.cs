/*
 * Checks the code that builds custom UI meshes: the polygon triangulator, the polygon mask over a
 * picture, the sun's rays and the flipped image. Most tests build a node, run a frame, call
 * RebuildMesh and read the vertices, which are relative to the node's pivot with y pointing up.
 * Some also draw to a software renderer and sample pixels, where y points down and a pixel's index
 * is y times 540 plus x.
 */
using System.Numerics;
using Components;
using Effects;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Engine.UI.Meshes;

namespace Halvora.Shell.Tests.Widgets;

public sealed class MeshEffectTests : WidgetFixture
{
    private static readonly Vector2[] Square = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_square_in_either_winding_gives_two_triangles(bool clockwise)
    {
        var points = clockwise ? Square.Reverse().ToList() : Square.ToList();

        // A polygon of four corners needs two triangles, six indices, and together they must use
        // all four corners whichever way the points run.
        var indices = new Triangulator(points).Triangulate();

        Assert.Equal(6, indices.Length);
        Assert.Equal([0, 1, 2, 3], indices.Distinct().Order());
    }

    [Fact]
    public void The_triangulator_sees_later_changes_to_the_point_list_and_needs_three_points()
    {
        var points = new List<Vector2> { new(0, 0), new(1, 0) };
        // The triangulator is made once and keeps reading the caller's list, so the point added
        // later counts without a new instance.
        var triangulator = new Triangulator(points);
        Assert.Empty(triangulator.Triangulate());

        points.Add(new Vector2(0.5f, 1));
        // The points run counter-clockwise with y up, and the indices 1, 0, 2 turn the triangle
        // clockwise.
        Assert.Equal([1, 0, 2], triangulator.Triangulate());
    }

    [Fact]
    public void Points_on_one_line_have_no_ear_and_the_search_gives_up()
    {
        List<Vector2> points = [new(0, 0), new(1, 0), new(2, 0), new(3, 0)];

        Assert.Empty(new Triangulator(points).Triangulate());
    }

    [Fact]
    public void When_the_ears_run_out_the_triangles_found_so_far_come_back_in_the_order_found()
    {
        // A square that returns to its first corner: the doubled corner blocks every ear but one.
        List<Vector2> points = [new(0, 0), new(2, 0), new(2, 2), new(0, 2), new(0, 0)];

        // Five points would normally give three triangles; the search stops after one and returns
        // it instead of an empty result.
        Assert.Equal([1, 2, 3], new Triangulator(points).Triangulate());
    }

    private UIMeshMask Masked(params Vector2[] polygon)
    {
        var node = Root.Child("Picture", r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(200, 100), Vector2.Zero));
        node.AddComponent(new RawImage { Color = new Color(10, 200, 30) });
        var mask = node.AddComponent<UIMeshMask>();
        // Mask points are fractions of the rect with (0, 0) at the bottom left, so they scale with
        // the 200 by 100 picture.
        mask.Vertices.AddRange(polygon);
        Host.StepFrames(1);
        return mask;
    }

    [Fact]
    public void A_triangle_mask_shows_the_lower_corners_and_the_top_centre()
    {
        var mask = Masked(new(0, 0), new(1, 0), new(0.5f, 1));
        var image = mask.Node.GetComponent<RawImage>()!;

        image.RebuildMesh();

        Assert.Equal(1, mask.TrisCount);
        var positions = image.Mesh.Vertices.Select(v => new Vector2(v.Position.X, v.Position.Y)).ToHashSet();
        // The pivot is the top-left corner, so the fraction (0.5, 1) becomes (100, 0) and (1, 0)
        // becomes (200, -100).
        Assert.Equal([new(0, -100), new(200, -100), new(100, 0)], positions);
        Assert.All(image.Mesh.Vertices, v => Assert.Equal(new Color(10, 200, 30), v.Color));

        var renderer = new SoftwareRenderer(540, 960);
        Host.UI.Draw(renderer);
        // The pixel at x 100, y 90 is near the triangle's wide base; the one at 10, 10 is near its
        // tip, where the shape covers only about x 90 to 110.
        Assert.Equal(new Color(10, 200, 30), renderer.Pixels[90 * 540 + 100]);
        Assert.NotEqual(new Color(10, 200, 30), renderer.Pixels[10 * 540 + 10]);
    }

    [Fact]
    public void A_mask_of_two_points_becomes_the_whole_rect()
    {
        var mask = Masked(new(0, 0), new(1, 1));
        var image = mask.Node.GetComponent<RawImage>()!;

        image.RebuildMesh();

        // Two points enclose no area, so the mask's own list is filled out to four corners, which
        // give two triangles.
        Assert.Equal(4, mask.Vertices.Count);
        Assert.Equal(2, mask.TrisCount);
    }

    private RisingSun Sun(Vector2 pivot, int rays = 12)
    {
        var node = Root.Child("Sun", r => r.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 200), pivot));
        var sun = node.AddComponent(new RisingSun { RaysCount = rays, Color = new Color(250, 200, 0) });
        Host.StepFrames(1);
        sun.RebuildMesh();
        return sun;
    }

    /// <summary>
    /// Angle of a mesh point clockwise from up. Passing x before y to Atan2 puts zero at up, so (1,
    /// 0) gives 90, and (-1, 0) gives -90, which is moved to 270.
    /// </summary>
    private static float Degrees(Vector3 p, Vector2 centre)
    {
        var d = MathF.Atan2(p.X - centre.X, p.Y - centre.Y) * 180 / MathF.PI;
        return d < 0 ? d + 360 : d;
    }

    [Fact]
    public void Twelve_rays_are_15_degree_wedges_with_15_degree_gaps_starting_15_degrees_from_up()
    {
        var sun = Sun(new Vector2(0.5f, 0.5f));
        var v = sun.Mesh.Vertices;
        var idx = sun.Mesh.Indices;

        Assert.Equal(12, idx.Count / 3);
        // Twelve rays and twelve gaps share 360 degrees, 15 each, so ray t covers 15 + 30t to 30 +
        // 30t. The indices run centre, far edge, near edge.
        for (var t = 0; t < 12; t++)
        {
            var centre = v[idx[t * 3]];
            var second = v[idx[t * 3 + 1]];
            var first = v[idx[t * 3 + 2]];
            Assert.Equal(Vector3.Zero, centre.Position);
            Assert.Equal(15 + 30 * t, Degrees(first.Position, Vector2.Zero), 2);
            // The last ray ends at 360 degrees, which can come back as roughly 0 and is then read
            // as 360.
            Assert.Equal(30 + 30 * t, Degrees(second.Position, Vector2.Zero) is var s && s < 1 ? 360 : s, 2);
            // The radius is half the diagonal of the 200 px square, about 141.4, so the rays reach
            // its corners.
            Assert.Equal(MathF.Sqrt(2) * 100, first.Position.Length(), 2);
        }

        var renderer = new SoftwareRenderer(540, 960);
        Host.UI.Draw(renderer);
        // 22.5 degrees is the middle of the first ray (15 to 30) and 7.5 the middle of the gap
        // before it; 80 px out is still inside the square.
        var ray = Point(new Vector2(100, 100), 22.5f, 80);
        var gap = Point(new Vector2(100, 100), 7.5f, 80);
        Assert.Equal(new Color(250, 200, 0), renderer.Pixels[(int)ray.Y * 540 + (int)ray.X]);
        Assert.NotEqual(new Color(250, 200, 0), renderer.Pixels[(int)gap.Y * 540 + (int)gap.X]);
    }

    /// <summary>A screen point at <paramref name="degrees"/> clockwise from up.</summary>
    private static Vector2 Point(Vector2 centre, float degrees, float distance)
    {
        // Cosine is negated because screen y grows downwards; at 0 degrees the point lies straight
        // above the centre.
        var a = degrees * MathF.PI / 180;
        return centre + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * distance;
    }

    [Fact]
    public void Rays_start_at_the_centre_and_end_on_a_circle_around_the_pivot()
    {
        var sun = Sun(Vector2.Zero);

        var centre = sun.Mesh.Vertices[0].Position;
        var tip = sun.Mesh.Vertices[1].Position;
        // With a top-left pivot the rect's centre lies at (100, -100), yet the tip's distance is
        // measured from the pivot, not from that centre.
        Assert.Equal(new Vector3(100, -100, 0), centre);
        Assert.Equal(MathF.Sqrt(2) * 100, new Vector2(tip.X, tip.Y).Length(), 2);
    }

    [Fact]
    public void Sun_colours_come_from_the_gradient_centre_at_1_tips_at_0()
    {
        var node = Root.Child("Sun");
        var sun = node.AddComponent(new RisingSun
        {
            UseGradient = true,
            EffectGradient = new ColorGradient((0, Color.Black), (1, Color.White)),
        });
        Host.StepFrames(1);
        sun.RebuildMesh();

        // Vertex 0 is the centre and vertex 1 a tip, so the gradient is read from its end at 1
        // inwards to its start at 0 outwards.
        Assert.Equal(Color.White, sun.Mesh.Vertices[0].Color);
        Assert.Equal(Color.Black, sun.Mesh.Vertices[1].Color);
    }

    [Theory]
    [InlineData(true, false, -1, 1)]
    [InlineData(false, true, 1, -1)]
    [InlineData(true, true, -1, -1)]
    public void A_flipped_image_mirrors_across_its_pivot(bool horizontal, bool vertical, float sx, float sy)
    {
        var node = Root.Child("Flip", r => r.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(60, 40), Vector2.Zero));
        var image = node.AddComponent(new ImageFlipper { HorizontalFlip = horizontal, VerticalFlip = vertical });
        Host.StepFrames(1);

        image.RebuildMesh();

        // Pivot at the top-left corner: the picture spans x 0..60 and y -40..0 before the flip.
        var xs = image.Mesh.Vertices.Select(v => v.Position.X * sx).ToList();
        // Multiplying by the same sign again undoes the mirroring, so each case must come back to
        // the unflipped range.
        var ys = image.Mesh.Vertices.Select(v => v.Position.Y * sy).ToList();
        Assert.Equal(0, xs.Min());
        Assert.Equal(60, xs.Max());
        Assert.Equal(-40, ys.Min());
        Assert.Equal(0, ys.Max());
        // The texture coordinates keep their usual order: the flip moves the vertices and leaves
        // the mapping alone.
        Assert.Equal([new(0, 0), new(0, 1), new(1, 1), new(1, 0)], image.Mesh.Vertices.Select(v => v.Uv0));
    }
}
