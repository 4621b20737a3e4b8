using System.Numerics;
using Halvora.Engine.Logging;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using Halvora.Vivid.Screens;

namespace Halvora.Features.WordGame.Tests;

public sealed class EffectTests : HostFixture
{
    private T Placed<T>(Vector2 size, Vector2 pivot) where T : Halvora.Engine.Core.Component, new()
    {
        var node = Root().Child("Effect", r => r.Place(Vector2.Zero, new Vector2(100, 100), size, pivot));
        var graphic = node.AddComponent<T>();
        Host.StepFrames(1);
        return graphic;
    }

    [Fact]
    public void The_sun_draws_every_other_wedge_out_to_the_corners_with_the_gradient_from_centre_to_tips()
    {
        var sun = Placed<RisingSun>(new Vector2(300, 400), new Vector2(0.5f, 0.5f));
        sun.raysCount = 5;
        sun.useGradient = true;
        sun.effectGradient = new ColorGradient(new Color(10, 20, 30), new Color(250, 240, 200));
        sun.RebuildMesh();

        var v = sun.Mesh.Vertices;
        Assert.Equal(5 * 3, sun.Mesh.CurrentIndexCount);
        Assert.All(Enumerable.Range(0, 5), ray =>
        {
            Assert.Equal(Vector3.Zero, v[ray * 3].Position);
            Assert.Equal(new Color(250, 240, 200), v[ray * 3].Color);
            Assert.Equal(new Color(10, 20, 30), v[ray * 3 + 1].Color);
            Assert.Equal(250f, new Vector2(v[ray * 3 + 1].Position.X, v[ray * 3 + 1].Position.Y).Length(), 2);
        });
        // The first ray spans steps 1 and 2 of 10: from 36° to 72° clockwise from straight up.
        Assert.Equal(250 * MathF.Sin(MathF.PI / 5), v[1].Position.X, 2);
        Assert.Equal(250 * MathF.Cos(MathF.PI / 5), v[1].Position.Y, 2);

        sun.useGradient = false;
        sun.Color = Palette.Primary;
        sun.RebuildMesh();
        Assert.All(sun.Mesh.Vertices, x => Assert.Equal(Palette.Primary, x.Color));
    }

    [Theory]
    [InlineData(false, false, 1, 1)]
    [InlineData(true, false, -1, 1)]
    [InlineData(false, true, 1, -1)]
    [InlineData(true, true, -1, -1)]
    public void The_flipper_mirrors_the_built_vertices_about_its_origin(bool horizontal, bool vertical, int sx, int sy)
    {
        // A pivot off the centre: the mirror turns about the pivot, not the middle.
        var plain = Placed<ImageFlipper>(new Vector2(100, 60), new Vector2(0.25f, 0.5f));
        plain.RebuildMesh();
        var before = plain.Mesh.Vertices.Select(x => x.Position).ToArray();

        plain.horizontalFlip = horizontal;
        plain.verticalFlip = vertical;
        plain.RebuildMesh();

        Assert.Equal(before.Select(p => new Vector3(p.X * sx, p.Y * sy, p.Z)), plain.Mesh.Vertices.Select(x => x.Position));
    }

    [Fact]
    public void The_flash_proxy_hands_its_amount_to_the_graphic_each_frame_and_without_one_says_so()
    {
        var node = Root().Child("Gem");
        var image = node.AddImage(Palette.Art);
        var proxy = node.AddComponent<UIWhiteFlashProxy>();
        proxy._whiteFlash = 0.4f;
        Host.StepFrames(1);
        Assert.Equal(0.4f, image.WhiteFlash);
        proxy._whiteFlash = 0f;
        Host.StepFrames(1);
        Assert.Equal(0f, image.WhiteFlash);

        var lines = new List<string>();
        EngineLog.Reported += Capture;
        try
        {
            Root("Bare").AddComponent<UIWhiteFlashProxy>();
            Host.StepFrames(2);
        }
        finally
        {
            EngineLog.Reported -= Capture;
        }

        Assert.Contains("UIWhiteFlashProxy :: ERROR >> No Graphic component to get material for in object: [Bare]", lines);

        void Capture(LogLevel level, string message) => lines.Add(message);
    }
}
