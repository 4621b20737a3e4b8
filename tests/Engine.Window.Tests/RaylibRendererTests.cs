/*
 * Compares the window renderer's pixels with a second way of drawing the same thing, in a hidden
 * window on a virtual display. Each test sets up the display, the window, the fonts and the
 * renderer in that order, and releases them while the window is still open. Render draws into an
 * off-screen target and Screen into the window itself; both return raw bytes for AssertSamePixels.
 * Scene is the shared content, and Reference repeats it call by call through raylib. The renderer
 * collects geometry, so Finish must be called before the target, the blending or the scissor
 * changes.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using UColor = Halvora.Engine.Rendering.Color;

namespace Halvora.Engine.Window.Tests;

/// <summary>
/// The raylib window and the DISPLAY variable belong to the whole process, so these tests can't run
/// beside others.
/// </summary>
[CollectionDefinition(nameof(RaylibWindowCollection), DisableParallelization = true)]
public sealed class RaylibWindowCollection;

/// <summary>
/// The window renderer batches its geometry itself instead of going through raylib's immediate
/// mode; what it draws must stay what raylib's own calls draw, to the pixel, in a real GL context.
/// </summary>
[Collection(nameof(RaylibWindowCollection))]
public sealed unsafe partial class RaylibRendererTests
{
    /// <summary>
    /// The scene's coordinates and the off-target cases are laid out for this size, and the same
    /// two numbers size the window, the targets and the buffers read back.
    /// </summary>
    private const int Width = 240;
    private const int Height = 200;

    [XvfbFact]
    public void Rects_gradients_textures_glyphs_and_clips_come_out_as_raylibs_own_calls_draw_them_and_shapes_join_the_texts_draw_call()
    {
        using var display = AppWindow.VirtualDisplay.Start();
        // Goes through libc because Environment.SetEnvironmentVariable on Unix changes only .NET's
        // own copy, which native code doesn't see. It must come before InitWindow, which looks up
        // the display, and 0 means success.
        Assert.Equal(0, setenv("DISPLAY", display.Name, 1));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Flags count only if they are set before the window is created.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "renderer test");
        try
        {
            // Comes after InitWindow, since loading font atlases onto the GPU needs the window's
            // GL context.
            using var fonts = RaylibFonts.Prepare();
            var renderer = new RaylibRenderer(fonts, new Vector2(Width, Height));
            // Each column and row gets its own colour, so a flipped or shifted picture can't pass,
            // and the alpha runs from 128 to 240 to bring in blending. All products stay within a
            // byte: 15 * 16 is 240 and 7 * 32 is 224.
            var picture = UiTexture.Generate(16, 8, (x, y) => new UColor((byte)(x * 16), (byte)(y * 32), (byte)(255 - x * 8), (byte)(128 + y * 16)));
            var ours = Render(() =>
            {
                renderer.ResetCounts();
                Scene(renderer, picture);
                // Sends what is still collected while the target and its blending are in force.
                renderer.Finish();
            });
            // Must come after our own rendering: Reference draws the texture found in
            // picture.RendererData, which is there only once the renderer has drawn the picture.
            var theirs = Render(() => Reference(fonts, (Texture2D)picture.RendererData!));
            AssertSamePixels(ours, theirs);

            // What an opaque rect over the whole screen covers is not sent, and clips ride with their draws.
            var coveredOurs = Render(() =>
            {
                renderer.ResetCounts();
                Scene(renderer, picture);
                // Opaque, and two pixels wider than the target on either side, so nothing of the
                // scene below can show through.
                renderer.FillGradient(new RectF(-2, 0, Width + 4, Height), new UColor(40, 30, 110, 255), new UColor(250, 220, 170, 255), vertical: true);
                renderer.PushClip(new RectF(20.5f, 30.25f, 120, 60));
                renderer.FillRoundedRect(new RectF(10, 20, 200, 100), 12, new UColor(200, 60, 120, 220));
                renderer.DrawText("clipped text", new Vector2(14, 60), 24, false, new UColor(255, 255, 255, 255));
                renderer.PopClip();
                renderer.FillRect(new RectF(150, 150, 40, 30), new UColor(30, 220, 120, 255));
                renderer.Finish();
            });
            Assert.True(renderer.Batch.Hidden > 0, "the covered scene was sent");
            // The scene sets no clip of its own, so this count comes from the single push and pop
            // above.
            Assert.Equal(2, renderer.Batch.Clips);
            var coveredTheirs = Render(() =>
            {
                Scene(renderer, picture);
                renderer.FillGradient(new RectF(-2, 0, Width + 4, Height), new UColor(40, 30, 110, 255), new UColor(250, 220, 170, 255), vertical: true);
                // Our collected geometry has to be out before raylib sets its scissor and draws,
                // or the two would mix in the wrong order. The second Finish, inside the scissor,
                // is there so that the rounded rect is cut by it.
                renderer.Finish();
                // The clip at 20.5, 30.25 is expected to cut like a scissor at the whole pixels
                // 20, 30, with the size unchanged.
                Raylib.BeginScissorMode(20, 30, 120, 60);
                renderer.FillRoundedRect(new RectF(10, 20, 200, 100), 12, new UColor(200, 60, 120, 220));
                renderer.Finish();
                Text(fonts, "clipped text", 14, 60, 24, false, new RColor(255, 255, 255, 255));
                Raylib.EndScissorMode();
                Raylib.DrawRectangleRec(new Rectangle(150, 150, 40, 30), new RColor(30, 220, 120, 255));
            });
            AssertSamePixels(coveredOurs, coveredTheirs);

            // A shape between two texts of one atlas samples that atlas's white and stays in their draw call.
            _ = Render(() =>
            {
                renderer.ResetCounts();
                // Both texts have the same size and weight, so they come from one atlas; a
                // different size here could pick another font and add a draw call.
                renderer.DrawText("Halvora", new Vector2(4, 4), 20, false, new UColor(255, 255, 255, 255));
                renderer.FillRect(new RectF(4, 40, 50, 20), new UColor(200, 40, 90, 255));
                renderer.FillRoundedRect(new RectF(60, 40, 50, 20), 8, new UColor(40, 200, 90, 255));
                renderer.DrawText("42", new Vector2(4, 70), 20, false, new UColor(255, 255, 255, 255));
                renderer.Finish();
            });
            Assert.Equal(1, renderer.Batch.Draws);
            // Frees the renderer's GL objects while their context still exists; CloseWindow in the
            // finally block ends it.
            renderer.Release();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    [XvfbFact]
    public void What_lies_wholly_outside_the_clip_or_the_target_or_is_clear_is_not_sent_and_the_pixels_stay_the_same()
    {
        using var display = AppWindow.VirtualDisplay.Start();
        Assert.Equal(0, setenv("DISPLAY", display.Name, 1));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "renderer test");
        try
        {
            using var fonts = RaylibFonts.Prepare();
            var renderer = new RaylibRenderer(fonts, new Vector2(Width, Height));
            var picture = UiTexture.Generate(16, 8, (x, y) => new UColor((byte)(x * 16), (byte)(y * 32), (byte)(255 - x * 8), (byte)(128 + y * 16)));
            var visible = Render(() =>
            {
                renderer.ResetCounts();
                Scene(renderer, picture);
                Clipped(renderer, picture, unseen: false);
                renderer.Finish();
            });
            // Read now, because the next rendering resets the counts.
            var sent = renderer.Batch.Vertices;
            var withUnseen = Render(() =>
            {
                renderer.ResetCounts();
                Scene(renderer, picture);
                Clipped(renderer, picture, unseen: true);
                var white = new UColor(255, 255, 255, 255);
                // Beyond the target, on every side, or touching its edge from outside.
                renderer.FillRect(new RectF(-40, 20, 40, 30), white);
                renderer.FillRoundedRect(new RectF(Width + 0.6f, 20, 40, 30), 8, white);
                renderer.StrokeRoundedRect(new RectF(20, -31, 40, 30), 8, 2, white);
                // The centre lies 11 below the edge and the radius is 10, so one pixel separates
                // the circle from the target. The sector on the left keeps the same distance,
                // while the texture below starts exactly on the edge.
                renderer.FillCircle(new Vector2(60, Height + 11), 10, white);
                renderer.FillSector(new Vector2(-11, 60), 10, 0, 270, white);
                renderer.FillGradient(new RectF(20, Height + 0.5f, 40, 30), white, white, vertical: true, cornerRadius: 6);
                renderer.DrawTexture(picture, default, new RectF(Width, 40, 48, 24), white);
                renderer.DrawText("below", new Vector2(10, Height + 10), 20, false, white);
                renderer.DrawTriangles([new(new Vector2(-30, 5), white, default), new(new Vector2(-1, 5), white, default), new(new Vector2(-10, 40), white, default)], [0, 1, 2], null);
                // Clear, inside.
                renderer.DrawTexture(picture, default, new RectF(20, 20, 48, 24), new UColor(255, 255, 255, 0));
                // The default colour has an alpha of 0, so these triangles lie inside the target
                // but show nothing.
                renderer.DrawTriangles([new(new Vector2(30, 5), default, default), new(new Vector2(90, 5), default, default), new(new Vector2(60, 40), default, default)], [0, 1, 2], null);
                renderer.Finish();
            });
            // Equal vertex counts prove that the extra shapes were dropped before sending; equal
            // pixels alone would also pass if the GPU had cut them off.
            Assert.Equal(sent, renderer.Batch.Vertices);
            AssertSamePixels(withUnseen, visible);

            // Turned, a shape is not judged by its untransformed bounds.
            _ = Render(() =>
            {
                renderer.ResetCounts();
                renderer.PushTransform(Rigid2D.Identity.RotatedAround(new Vector2(0, 0), 90));
                // As given, the rect lies above the target, with y from -60 to -30. The quarter
                // turn takes (x, y) to (-y, x), which puts it at x 30 to 60 and y 20 to 60, fully
                // in view.
                renderer.FillRect(new RectF(20, -60, 40, 30), new UColor(255, 255, 255, 255));
                renderer.PopTransform();
                renderer.Finish();
            });
            // Four vertices are the corners of the one rect, so it was sent.
            Assert.Equal(4, renderer.Batch.Vertices);
            renderer.Release();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    [XvfbFact]
    public void A_flat_rounded_rect_tiled_from_its_corners_fills_the_pixels_its_fan_from_the_middle_fills()
    {
        using var display = AppWindow.VirtualDisplay.Start();
        Assert.Equal(0, setenv("DISPLAY", display.Name, 1));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "renderer test");
        try
        {
            using var fonts = RaylibFonts.Prepare();
            var renderer = new RaylibRenderer(fonts, new Vector2(Width, Height));
            var picture = UiTexture.Generate(16, 8, (x, y) => new UColor((byte)(x * 16), (byte)(y * 32), (byte)(255 - x * 8), (byte)(128 + y * 16)));
            // (rect, radius, colour): opaque and large (its solid part unblended), translucent, small
            // corners, a pill, a circle, fractional places; over the scene, so that blending shows.
            (RectF Rect, float Radius, UColor Color)[] shapes =
            [
                (new RectF(6.5f, 10.25f, 150, 120), 14, new UColor(40, 90, 200, 255)),
                (new RectF(100.3f, 60.7f, 90, 50), 9.5f, new UColor(220, 120, 40, 170)),
                (new RectF(140, 8, 30, 20), 0.6f, new UColor(250, 250, 250, 255)),
                (new RectF(176, 8, 30, 20), 1.5f, new UColor(30, 200, 90, 200)),
                (new RectF(20.5f, 120.5f, 140, 36), 18, new UColor(255, 210, 60, 255)),
                (new RectF(170, 120, 60, 60), 30, new UColor(200, 40, 140, 255)),
                (new RectF(30, 165, 9, 7), 3.5f, new UColor(10, 10, 10, 255)),
            ];
            // For the pill and the circle the radius is half the height, 36 / 2 = 18 and 60 / 2 =
            // 30, so the rounded corners meet and leave no straight side between them; the 9 by 7
            // shape does the same at 3.5.
            var tiled = Render(() =>
            {
                renderer.ResetCounts();
                Scene(renderer, picture);
                foreach (var (rect, radius, color) in shapes)
                {
                    renderer.FillRoundedRect(rect, radius, color);
                }

                renderer.Finish();
            });
            // A gradient from a colour to itself is still cut as one fan from the middle.
            var fanned = Render(() =>
            {
                // The same scene lies underneath, since translucent shapes and soft edges come out
                // differently over a different background.
                Scene(renderer, picture);
                foreach (var (rect, radius, color) in shapes)
                {
                    renderer.FillGradient(rect, color, color, vertical: true, radius);
                }

                renderer.Finish();
            });
            AssertSamePixels(tiled, fanned);
            renderer.Release();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    [XvfbFact]
    public void The_image_presented_unblended_and_without_clearing_under_it_shows_as_blended_over_its_bars()
    {
        using var display = AppWindow.VirtualDisplay.Start();
        Assert.Equal(0, setenv("DISPLAY", display.Name, 1));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "renderer test");
        try
        {
            using var fonts = RaylibFonts.Prepare();
            var renderer = new RaylibRenderer(fonts, new Vector2(Width, Height));
            var picture = UiTexture.Generate(16, 8, (x, y) => new UColor((byte)(x * 16), (byte)(y * 32), (byte)(255 - x * 8), (byte)(128 + y * 16)));
            var target = RaylibHost.LoadColorTarget(Width, Height);
            // At the 0.75 scale used below, bilinear filtering mixes neighbouring pixels, so an
            // edge drawn differently would show in the comparison.
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new RColor(0, 0, 0, 255));
            // The same blending as in Render. The factors are set first because BeginBlendMode
            // with CustomSeparate puts the given factors to use.
            Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            Scene(renderer, picture);
            renderer.Finish();
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            var bars = new RColor(20, 16, 40, 255);
            // The whole window, and letterboxed at a fractional scale.
            foreach (var dst in new[] { new Rectangle(0, 0, Width, Height), new Rectangle(30.5f, 0, Width * 0.75f, Height * 0.75f) })
            {
                // The second rectangle is 180 by 150 at x 30.5, so it leaves bars at the sides and
                // below, and its left edge falls in the middle of a pixel.
                var presented = Screen(() => RaylibHost.Present(target.Texture, dst, bars));
                var blended = Screen(() =>
                {
                    // The plain way to show the image: fill everything with the bars' colour, then
                    // blend the image over it. Present must give the same without that full clear.
                    Raylib.ClearBackground(bars);
                    // The source height is negative because a render target's rows are stored
                    // bottom up, and this turns the image upright.
                    Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, Width, -Height), dst, Vector2.Zero, 0, new RColor(255, 255, 255, 255));
                    // Raylib collects draws too; without this flush the pixels would be read
                    // before the image is on the screen.
                    Rlgl.DrawRenderBatchActive();
                });
                AssertSamePixels(presented, blended);
            }

            // The target serves both rectangles, so it is freed after the loop, and before the
            // window closes.
            Raylib.UnloadRenderTexture(target);
            renderer.Release();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // The window's own pixels, drawn over what an earlier frame left.
    private static byte[] Screen(Action draw)
    {
        Raylib.BeginDrawing();
        // A loud pink that neither the bars nor the image is meant to show: a pixel that draw
        // leaves untouched keeps it and fails the comparison.
        Raylib.ClearBackground(new RColor(250, 0, 200, 255));
        Rlgl.DrawRenderBatchActive();
        draw();
        // Read before EndDrawing, which swaps the buffers. The memory is raylib's, so it is copied
        // into an array and then given back through MemFree, even if the copy throws.
        var pixels = Rlgl.ReadScreenPixels(Width, Height);
        try
        {
            return new ReadOnlySpan<byte>(pixels, Width * Height * 4).ToArray();
        }
        finally
        {
            Raylib.MemFree(pixels);
            Raylib.EndDrawing();
        }
    }

    // A scrolled list in a clip: rows inside it, and with unseen, rows scrolled out past either end.
    private static void Clipped(RaylibRenderer r, UiTexture picture, bool unseen)
    {
        r.PushClip(new RectF(120.5f, 60.25f, 100, 50));
        // Nested clips intersect. With the one above, this leaves x from 120.5 to 220.5 and y from
        // 60.25 to 100.
        r.PushClip(new RectF(100, 40, 200, 60));
        for (var row = -3; row < 6; row++)
        {
            var y = 62 + row * 24f;
            // Rows are 24 apart, starting at 62. Rows 0 and 1 are always drawn, and row 1, from 86
            // to 108, is cut by the clip's end at 100. With unseen, rows -3 and -2 above and 2 to
            // 5 below are added. Row -1 ends too near the clip's top to count as wholly outside,
            // so it is left out both times.
            if (row is 0 or 1 || (unseen && (y + 24 <= 60 || y - 0.5f >= 100)))
            {
                // Rows run from -3 to 5, so the red value stays between 0 and 160 and the cast to
                // byte can't wrap.
                r.FillRoundedRect(new RectF(118, y, 104, 22), 6, new UColor((byte)(60 + row * 20), 90, 160, 230));
                r.DrawTexture(picture, default, new RectF(124, y + 2, 32, 16), new UColor(255, 255, 255, 255));
                r.DrawText("row " + row, new Vector2(160, y + 2), 16, false, new UColor(255, 255, 255, 255));
            }
        }

        // One pop for each push, or the clip would go on cutting what the caller draws next.
        r.PopClip();
        r.PopClip();
    }

    /// <summary>
    /// A change here needs the same change in Reference, in the same place: many of the shapes are
    /// translucent or overlap, so their order decides the pixels.
    /// </summary>
    private static void Scene(RaylibRenderer r, UiTexture picture)
    {
        r.FillRect(new RectF(10.25f, 8.5f, 60, 30), new UColor(220, 60, 40, 200));
        r.DrawText("Halvora 42", new Vector2(12, 14), 20, false, new UColor(250, 250, 240, 255));
        r.FillGradient(new RectF(80, 6.5f, 70, 40), new UColor(30, 90, 200, 255), new UColor(240, 200, 40, 160), vertical: true);
        r.FillGradient(new RectF(160.5f, 6, 70, 40), new UColor(30, 200, 90, 255), new UColor(90, 20, 160, 255), vertical: false);
        r.DrawText("Bold ÉÀ?", new Vector2(8, 50), 30, true, new UColor(255, 230, 120, 255));
        r.DrawTexture(picture, default, new RectF(10, 95, 48, 24), new UColor(255, 255, 255, 255));
        r.DrawTexture(picture, new RectF(4, 2, 9, 5), new RectF(64, 95, 48, 24), new UColor(255, 200, 200, 230));
        // The negative destination width covers a mirrored-size rectangle, which must come out
        // just as raylib's own call treats it.
        r.DrawTexture(picture, default, new RectF(118.3f, 95.5f, -48, 24), new UColor(255, 255, 255, 255));
        r.DrawText("big", new Vector2(170, 80), 44, false, new UColor(120, 220, 255, 255));
        // Large and opaque: drawn unblended over the text under it, between blended draws.
        r.FillRect(new RectF(100.5f, 62.25f, 135, 125), new UColor(90, 40, 30, 255));
        r.FillGradient(new RectF(4, 70.5f, 130, 128), new UColor(20, 120, 60, 255), new UColor(200, 180, 90, 255), vertical: false);
        // Translucent text over the large opaque rect shows whether blending was switched on again
        // after the unblended draw.
        r.DrawText("on top", new Vector2(156, 120), 20, false, new UColor(250, 250, 240, 160));
        r.PushTransform(Rigid2D.Identity.RotatedAround(new Vector2(120, 160), 25));
        r.FillRect(new RectF(90, 140, 60, 30), new UColor(60, 160, 220, 255));
        r.DrawText("turned", new Vector2(94, 146), 18, true, new UColor(20, 20, 40, 255));
        r.PopTransform();
    }

    // The same scene through raylib's own calls, each glyph placed at the advances the renderer uses.
    private static void Reference(RaylibFonts fonts, Texture2D picture)
    {
        Raylib.DrawRectangleRec(new Rectangle(10.25f, 8.5f, 60, 30), new RColor(220, 60, 40, 200));
        Text(fonts, "Halvora 42", 12, 14, 20, false, new RColor(250, 250, 240, 255));
        // Raylib takes the corners as top left, bottom left, bottom right, top right. The vertical
        // gradient therefore passes from, to, to, from, and the horizontal one from, from, to, to.
        Raylib.DrawRectangleGradientEx(new Rectangle(80, 6.5f, 70, 40), new RColor(30, 90, 200, 255), new RColor(240, 200, 40, 160), new RColor(240, 200, 40, 160), new RColor(30, 90, 200, 255));
        Raylib.DrawRectangleGradientEx(new Rectangle(160.5f, 6, 70, 40), new RColor(30, 200, 90, 255), new RColor(30, 200, 90, 255), new RColor(90, 20, 160, 255), new RColor(90, 20, 160, 255));
        Text(fonts, "Bold ÉÀ?", 8, 50, 30, true, new RColor(255, 230, 120, 255));
        // The whole picture is spelled out as 16 by 8 here, where the renderer accepts a default
        // source for it.
        Raylib.DrawTexturePro(picture, new Rectangle(0, 0, 16, 8), new Rectangle(10, 95, 48, 24), Vector2.Zero, 0, new RColor(255, 255, 255, 255));
        Raylib.DrawTexturePro(picture, new Rectangle(4, 2, 9, 5), new Rectangle(64, 95, 48, 24), Vector2.Zero, 0, new RColor(255, 200, 200, 230));
        Raylib.DrawTexturePro(picture, new Rectangle(0, 0, 16, 8), new Rectangle(118.3f, 95.5f, -48, 24), Vector2.Zero, 0, new RColor(255, 255, 255, 255));
        Text(fonts, "big", 170, 80, 44, false, new RColor(120, 220, 255, 255));
        Raylib.DrawRectangleRec(new Rectangle(100.5f, 62.25f, 135, 125), new RColor(90, 40, 30, 255));
        Raylib.DrawRectangleGradientEx(new Rectangle(4, 70.5f, 130, 128), new RColor(20, 120, 60, 255), new RColor(20, 120, 60, 255), new RColor(200, 180, 90, 255), new RColor(200, 180, 90, 255));
        Text(fonts, "on top", 156, 120, 20, false, new RColor(250, 250, 240, 160));
        var turn = Rigid2D.Identity.RotatedAround(new Vector2(120, 160), 25);
        Rlgl.PushMatrix();
        // The matrix calls apply to points in reverse, so a point is turned about the origin first
        // and then moved. RotatedAround has already worked the pivot into the translation, so no
        // pivot appears here.
        Rlgl.Translatef(turn.Translation.X, turn.Translation.Y, 0);
        Rlgl.Rotatef(turn.Degrees, 0, 0, 1);
        Raylib.DrawRectangleRec(new Rectangle(90, 140, 60, 30), new RColor(60, 160, 220, 255));
        Text(fonts, "turned", 94, 146, 18, true, new RColor(20, 20, 40, 255));
        Rlgl.PopMatrix();
    }

    private static void Text(RaylibFonts fonts, string text, float x, float y, float size, bool bold, RColor color)
    {
        // Size and weight choose the atlas, so the reference samples the same glyph pictures as
        // the renderer.
        var font = fonts.Pick(size, bold).Font;
        foreach (var ch in text)
        {
            if (ch != ' ')
            {
                // A character the font lacks is drawn as a question mark, as the renderer is
                // expected to do.
                Raylib.DrawTextCodepoint(font, fonts.HasGlyph(ch) ? ch : '?', new Vector2(x, y), size, color);
            }

            // Runs for spaces too, which draw nothing but still move the pen. The advance is asked
            // for the character itself, even when a question mark stands in for it.
            x += fonts.Advance(ch, size, bold);
        }
    }

    // Drawn as the window host draws a frame: into a render target, with its blending.
    private static byte[] Render(Action draw)
    {
        // Every call gets its own target, cleared to opaque black, so one rendering can't leak
        // into the next.
        var target = RaylibHost.LoadColorTarget(Width, Height);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new RColor(0, 0, 0, 255));
            Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            draw();
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                // Copies the pixels, four bytes each, into a managed array, because the image's
                // memory is freed just below.
                return new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    /// <summary>
    /// Demands equality byte for byte, with no tolerance. The check for an almost empty scene skips
    /// every fourth byte, the alpha, which the opaque clear already fills.
    /// </summary>
    private static void AssertSamePixels(byte[] ours, byte[] theirs)
    {
        Assert.Equal(theirs.Length, ours.Length);
        var differing = 0;
        var first = -1;
        for (var i = 0; i < ours.Length; i++)
        {
            if (ours[i] != theirs[i])
            {
                differing++;
                // Keeps the first index only; -1 means that no difference has been found yet.
                first = first < 0 ? i : first;
            }
        }

        // The scene drew something, or the comparison proves nothing.
        Assert.True(theirs.Where((b, i) => i % 4 != 3 && b != 0).Count() > 5000, "the reference scene is nearly empty");
        // The message is built before Assert.True is called, so with no difference it must not
        // index the arrays at -1. Rows are stored bottom up: byte 2404 is pixel 601, which is
        // column 121 of stored row 2, reported as (121, 197).
        Assert.True(differing == 0, differing == 0 ? "" :
            $"{differing} bytes differ; the first at pixel ({first / 4 % Width}, {Height - 1 - first / 4 / Width}): ours {ours[first]}, raylib's {theirs[first]}");
    }

    /// <summary>
    /// A non-zero overwrite replaces a value that is already set, so a real display in the
    /// environment gives way to the virtual one.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
