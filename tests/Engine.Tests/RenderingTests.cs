using System.Numerics;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Engine.Tests;

public class RenderingTests
{
    [Fact]
    public void Png_files_round_trip_through_the_encoder_and_the_decoder()
    {
        var source = UiTexture.Generate(5, 3, (x, y) => new Color((byte)(x * 50), (byte)(y * 100), 7, (byte)(255 - x)));
        var png = PngEncoder.Encode(5, 3, source.Pixels);

        var decoded = UiTexture.Decode(png);
        Assert.NotNull(decoded);
        Assert.Equal((5, 3), (decoded.Width, decoded.Height));
        Assert.Equal(source.Pixels, decoded.Pixels);
        Assert.Null(UiTexture.Decode("not an image"u8.ToArray()));
    }

    [Fact]
    public void The_headless_capture_draws_shapes_masks_and_rotation_where_the_layout_put_them()
    {
        using var t = new TestScene();
        var root = t.Root();
        root.AddImage(Color.Black);
        var card = root.Child("Card", r => r.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 100), Vector2.Zero));
        card.AddImage(Color.White, ImageShape.RoundedRectangle, 30);
        var viewport = root.Child("Viewport", r => r.Place(Vector2.Zero, new Vector2(100, 300), new Vector2(50, 50), Vector2.Zero));
        viewport.AddComponent<RectMask>();
        viewport.Child("Big", r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(200, 200), Vector2.Zero)).AddImage(Color.White);
        var bar = root.Child("Bar", r => r.Place(Vector2.Zero, new Vector2(400, 600), new Vector2(200, 20), new Vector2(0.5f, 0.5f)));
        bar.AddImage(Color.White);
        bar.Rect.LocalRotation = 90;
        t.Host.StepFrames(1);

        var r = new SoftwareRenderer(540, 960);
        t.Host.UI.Draw(r);
        Color At(int x, int y) => r.Pixels[y * 540 + x];

        Assert.Equal(Color.White, At(200, 150));
        Assert.Equal(Color.Black, At(101, 101));
        Assert.Equal(Color.White, At(120, 320));
        Assert.Equal(Color.Black, At(160, 320));
        Assert.Equal(Color.White, At(400, 680));
        Assert.Equal(Color.Black, At(480, 600));
    }
}
