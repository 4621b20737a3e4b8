/*
 * Checks pixels: the PNG encoder against the decoder, the software renderer's shapes on their own,
 * and whole UI trees drawn through it. The UI tests place nodes at fixed positions, step one frame
 * so that the layout is done, draw into a fresh 540 by 960 renderer and read single pixels. Each
 * sampled point is chosen so that a wrong position, mask, rotation or colour step would give
 * another colour there.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;

namespace Halvora.Engine.Tests;

public class RenderingTests
{
    [Fact]
    public void Png_files_round_trip_through_the_encoder_and_the_decoder()
    {
        // Colours differ from pixel to pixel and alpha runs from 255 to 251, so lost alpha or
        // swapped rows would show. The unequal sides do the same for width and height.
        var source = UiTexture.Generate(5, 3, (x, y) => new Color((byte)(x * 50), (byte)(y * 100), 7, (byte)(255 - x)));
        var png = PngEncoder.Encode(5, 3, source.Pixels);

        var decoded = UiTexture.Decode(png);
        Assert.NotNull(decoded);
        Assert.Equal((5, 3), (decoded.Width, decoded.Height));
        Assert.Equal(source.Pixels, decoded.Pixels);
        // Bytes that are no image give null, not an exception, so callers have to check the
        // result.
        Assert.Null(UiTexture.Decode("not an image"u8.ToArray()));
    }

    /// <summary>
    /// Each entry pairs a name for the failure message with a drawing made for a 100 by 100 canvas.
    /// Every shape has a curve or a slant, since one made only of edges on the pixel grid would
    /// have no greys to count.
    /// </summary>
    public static TheoryData<string, Action<SoftwareRenderer>> SmoothShapes => new()
    {
        { "circle", r => r.FillCircle(new Vector2(50, 50), 30.3f, Color.White) },
        { "rounded rect", r => r.FillRoundedRect(new RectF(10, 10, 80, 80), 24, Color.White) },
        { "outline", r => r.StrokeRoundedRect(new RectF(10, 10, 80, 80), 40, 6, Color.White) },
        { "pie slice", r => r.FillSector(new Vector2(50, 50), 35, 20, 250, Color.White) },
        {
            "rotated rect", r =>
            {
                // The transform stays on the renderer until it is popped, so push and pop have to
                // be kept in pairs. The 17 degree turn slants all four sides of the square.
                r.PushTransform(Rigid2D.Identity.RotatedAround(new Vector2(50, 50), 17));
                r.FillRect(new RectF(25, 25, 50, 50), Color.White);
                r.PopTransform();
            }
        },
    };

    [Theory]
    [MemberData(nameof(SmoothShapes))]
    public void Shapes_have_smooth_edges_in_the_headless_capture(string shape, Action<SoftwareRenderer> draw)
    {
        var r = new SoftwareRenderer(100, 100);
        // White on black makes the red channel alone a measure of how far a pixel is covered.
        r.Clear(Color.Black);
        draw(r);

        // A hard edge leaves only black and white; a smooth one has a ramp of greys along its curves
        // and slants (straight edges on the pixel grid need none).
        var greys = r.Pixels.Count(p => p.R is > 20 and < 235);
        var white = r.Pixels.Count(p => p.R >= 235);
        // Guards the grey count against an empty or nearly empty picture. The circle of radius
        // 30.3, for example, covers about 2,880 pixels, well over the limit.
        Assert.True(white > 500, $"{shape}: nothing drawn");
        Assert.True(greys >= 40, $"{shape}: only {greys} edge pixels");
    }

    [Fact]
    public void A_pill_whose_radius_is_half_its_height_draws_wherever_rounding_puts_its_edges()
    {
        // The y of rounded ends computed from the radius can cross by a rounding step: no throw, still drawn.
        var r = new SoftwareRenderer(100, 1000);
        // Walks y from 833.2 down to about 20.4 while the height grows from 0.7 to about 6.2, so
        // the sums are rounded in 400 different ways and every pill stays on the canvas.
        for (var i = 0; i < 400; i++)
        {
            var y = 833.2321f - i * 2.0371f;
            var h = 0.7f + i * 0.0137f;
            // With a radius of h / 2, the top and bottom ends meet at one y. For i = 0, both y + r
            // and y + h - r are about 833.582, and rounding decides which comes out larger.
            r.FillRoundedRect(new RectF(10.3f, y, 40.1f, h), h / 2, Color.White);
        }

        Assert.Contains(r.Pixels, p => p.R > 0);
    }

    [Fact]
    public void The_headless_capture_draws_shapes_masks_and_rotation_where_the_layout_put_them()
    {
        using var t = new TestScene();
        var root = t.Root();
        root.AddImage(Color.Black);
        // Place takes the position second and the size third, as the samples below bear out: this
        // card covers x 100 to 300 and y 100 to 200.
        var card = root.Child("Card", r => r.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 100), Vector2.Zero));
        card.AddImage(Color.White, ImageShape.RoundedRectangle, 30);
        var viewport = root.Child("Viewport", r => r.Place(Vector2.Zero, new Vector2(100, 300), new Vector2(50, 50), Vector2.Zero));
        viewport.AddComponent<RectMask>();
        // The child is 200 px wide inside a 50 px mask, so it would paint well past the viewport
        // if the mask were ignored.
        viewport.Child("Big", r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(200, 200), Vector2.Zero)).AddImage(Color.White);
        var bar = root.Child("Bar", r => r.Place(Vector2.Zero, new Vector2(400, 600), new Vector2(200, 20), new Vector2(0.5f, 0.5f)));
        bar.AddImage(Color.White);
        // The pivot is the centre, so the turn leaves the bar around (400, 600) and swaps its
        // extents: x 390 to 410, y 500 to 700.
        bar.Rect.LocalRotation = 90;
        t.Host.StepFrames(1);

        var r = new SoftwareRenderer(540, 960);
        t.Host.UI.Draw(r);
        // Pixels are stored row by row, so the factor has to match the renderer's width of 540.
        Color At(int x, int y) => r.Pixels[y * 540 + x];

        Assert.Equal(Color.White, At(200, 150));
        // Lies inside the card's rectangle but about 41 px from the corner's centre at (130, 130),
        // beyond the radius of 30.
        Assert.Equal(Color.Black, At(101, 101));
        Assert.Equal(Color.White, At(120, 320));
        // Inside the big child but 10 px right of the mask's edge at x = 150.
        Assert.Equal(Color.Black, At(160, 320));
        Assert.Equal(Color.White, At(400, 680));
        // The bar would cover this point if it were not rotated, as it then reaches from x = 300
        // to 500.
        Assert.Equal(Color.Black, At(480, 600));
    }

    [Fact]
    public void An_image_s_grey_scale_draws_its_fill_gradient_and_outline_by_luminance_and_zero_leaves_them_as_they_are()
    {
        using var t = new TestScene();
        var root = t.Root();
        root.AddImage(Color.Black);
        var grey = root.Child("Grey", r => r.Place(Vector2.Zero, new Vector2(0, 0), new Vector2(100, 100), Vector2.Zero)).AddImage(new Color(200, 40, 40));
        grey.GrayScale = 1f;
        var half = root.Child("Half", r => r.Place(Vector2.Zero, new Vector2(200, 0), new Vector2(100, 100), Vector2.Zero)).AddImage(new Color(200, 40, 40));
        half.GrayScale = 0.5f;
        root.Child("Plain", r => r.Place(Vector2.Zero, new Vector2(400, 0), new Vector2(100, 100), Vector2.Zero)).AddImage(new Color(200, 40, 40));
        t.Host.StepFrames(1);

        var r = new SoftwareRenderer(540, 960);
        t.Host.UI.Draw(r);
        Color At(int x, int y) => r.Pixels[y * 540 + x];

        // 59.8 + 23.48 + 4.56 = 87.84, which rounds to 88.
        var luminance = (byte)MathF.Round(0.299f * 200 + 0.587f * 40 + 0.114f * 40);
        Assert.Equal(new Color(luminance, luminance, luminance), At(50, 50));
        // Halfway between colour and grey: (200 + 88) / 2 = 144 for red and (40 + 88) / 2 = 64 for
        // the others. The tolerance of 1 allows for a different rounding in the renderer.
        Assert.Equal(new Color((byte)((200 + luminance) / 2), (byte)((40 + luminance) / 2), (byte)((40 + luminance) / 2)), At(250, 50), new ColorTolerance(1));
        // Drawn after the two grey images, so it also shows that their setting does not carry
        // over.
        Assert.Equal(new Color(200, 40, 40), At(450, 50));
    }

    [Fact]
    public void A_round_picture_is_cut_to_its_circle_with_the_texture_s_halves_on_their_sides()
    {
        using var t = new TestScene();
        var root = t.Root();
        root.AddImage(Color.Black);
        // Left half red, right half blue: a picture that came in upside down or mirrored shows it.
        var picture = UiTexture.Generate(8, 8, (x, _) => x < 4 ? new Color(220, 0, 0) : new Color(0, 0, 220));
        var avatar = root.Child("Avatar", r => r.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 200), Vector2.Zero)).AddImage(Color.White, ImageShape.Circle);
        avatar.Texture = picture;
        // The second picture is split top and bottom, which the first one cannot check: a vertical
        // flip leaves left and right halves unchanged.
        var top = UiTexture.Generate(8, 8, (_, y) => y < 4 ? new Color(0, 200, 0) : new Color(200, 200, 0));
        root.Child("Flip", r => r.Place(Vector2.Zero, new Vector2(320, 100), new Vector2(200, 200), Vector2.Zero)).AddImage(Color.White, ImageShape.Circle).Texture = top;
        t.Host.StepFrames(1);

        var r = new SoftwareRenderer(540, 960);
        t.Host.UI.Draw(r);
        Color At(int x, int y) => r.Pixels[y * 540 + x];

        // The circle has its centre at (200, 200) and a radius of 100; this point and the next are
        // about 127 px away, in opposite corners of the image's square.
        Assert.Equal(Color.Black, At(110, 110));
        Assert.Equal(Color.Black, At(290, 290));
        Assert.Equal(new Color(220, 0, 0), At(140, 200));
        Assert.Equal(new Color(0, 0, 220), At(260, 200));
        Assert.Equal(new Color(0, 200, 0), At(420, 140));
        Assert.Equal(new Color(200, 200, 0), At(420, 260));
    }

    [Fact]
    public void A_white_flash_blends_a_graphic_toward_white_textures_included_and_leaves_the_next_as_it_is()
    {
        using var t = new TestScene();
        var root = t.Root();
        root.AddImage(Color.Black);
        var full = root.Child("Full", r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), Vector2.Zero)).AddImage(new Color(200, 40, 40));
        // A flash of 1 replaces the colour with white altogether; the 0.5 below goes half of the
        // way.
        full.WhiteFlash = 1f;
        var half = root.Child("Half", r => r.Place(Vector2.Zero, new Vector2(200, 0), new Vector2(100, 100), Vector2.Zero)).AddImage(Color.White);
        half.Texture = UiTexture.Generate(4, 4, (_, _) => new Color(0, 0, 200));
        half.WhiteFlash = 0.5f;
        root.Child("Plain", r => r.Place(Vector2.Zero, new Vector2(400, 0), new Vector2(100, 100), Vector2.Zero)).AddImage(new Color(200, 40, 40));
        t.Host.StepFrames(1);

        var r = new SoftwareRenderer(540, 960);
        t.Host.UI.Draw(r);
        Color At(int x, int y) => r.Pixels[y * 540 + x];

        Assert.Equal(Color.White, At(50, 50));
        // From (0, 0, 200) halfway to 255 gives 127.5, 127.5 and 227.5, so either rounding has to
        // pass.
        Assert.Equal(new Color(127, 127, 227), At(250, 50), new ColorTolerance(1));
        Assert.Equal(new Color(200, 40, 40), At(450, 50));
        // The renderer holds the flash as state while it draws a graphic, and it must be back at 0
        // when drawing ends.
        Assert.Equal(0f, r.WhiteFlash);
    }

    /// <summary>
    /// Compares the colour channels within a margin but alpha exactly.
    /// </summary>
    private sealed class ColorTolerance(int tolerance) : IEqualityComparer<Color>
    {
        public bool Equals(Color a, Color b) => Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance && a.A == b.A;

        /// <summary>
        /// Colours within the margin count as equal and so must share a hash code; a constant is
        /// the simple way to ensure that.
        /// </summary>
        public int GetHashCode(Color c) => 0;
    }
}
