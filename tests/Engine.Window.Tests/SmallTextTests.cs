using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using UColor = Halvora.Engine.Rendering.Color;

namespace Halvora.Engine.Window.Tests;

/// <summary>
/// A label shrunk to fit draws its glyphs a few pixels tall; the marks over and under the letters
/// (accents, cedillas, the breve of "й") must still show there, or "Búsqueda" reads "Busqueda".
/// </summary>
[Collection(nameof(RaylibWindowCollection))]
public sealed unsafe partial class SmallTextTests
{
    private const int Width = 64;
    private const int Height = 48;
    private const float ReferenceSize = 30f;

    // Each letter with its mark, next to the same letter without it.
    private static readonly (char Plain, char Marked)[] Pairs =
        [('u', 'ú'), ('e', 'è'), ('a', 'ã'), ('o', 'ô'), ('c', 'ç'), ('u', 'ü'), ('g', 'ğ'), ('и', 'й'), ('е', 'ё'), ('n', 'ñ')];

    [XvfbFact]
    public void The_marks_of_accented_and_cyrillic_letters_show_at_the_sizes_shrunk_labels_reach()
    {
        using var display = AppWindow.VirtualDisplay.Start();
        Assert.Equal(0, setenv("DISPLAY", display.Name, 1));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "small text test");
        try
        {
            using var fonts = RaylibFonts.Prepare();
            var renderer = new RaylibRenderer(fonts, new Vector2(Width, Height));
            var faint = new List<string>();
            foreach (var bold in new[] { false, true })
            {
                foreach (var (plain, marked) in Pairs)
                {
                    // Drawn well, a mark keeps its share of ink at any size: its ink scales with the
                    // area it covers. One that sampling skips over loses most of it.
                    var reference = MarkInk(renderer, plain, marked, ReferenceSize, bold) / (ReferenceSize * ReferenceSize);
                    foreach (var size in new[] { 7f, 8f, 10f, 12f, 15f, 19f, 26f })
                    {
                        var kept = MarkInk(renderer, plain, marked, size, bold) / (size * size) / reference;
                        if (kept < 0.7f)
                        {
                            faint.Add($"'{marked}' at {size} px{(bold ? " bold" : "")}: {kept:P0} of its ink");
                        }
                    }
                }
            }

            renderer.Release();
            Assert.True(faint.Count == 0, "marks too faint to read:\n" + string.Join("\n", faint));
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // The ink the marked letter has that the plain one has not: the mark's.
    private static float MarkInk(RaylibRenderer renderer, char plain, char marked, float size, bool bold)
    {
        var without = Render(renderer, plain, size, bold);
        var with = Render(renderer, marked, size, bold);
        var ink = 0f;
        for (var i = 0; i < with.Length; i++)
        {
            ink += Math.Max(0, with[i] - without[i]);
        }

        return ink;
    }

    // White on black, as the window host draws a frame; the red channel of each pixel.
    private static int[] Render(RaylibRenderer renderer, char letter, float size, bool bold)
    {
        var target = Raylib.LoadRenderTexture(Width, Height);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new RColor(0, 0, 0, 255));
            Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            renderer.DrawText([letter], new Vector2(20.3f, 12.6f), size, bold, new UColor(255, 255, 255, 255));
            renderer.Finish();
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                var bytes = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
                var red = new int[image.Width * image.Height];
                for (var i = 0; i < red.Length; i++)
                {
                    red[i] = bytes[i * 4];
                }

                return red;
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

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
