/*
 * Starts the real app on a virtual display, lets it run 60 frames of a demo scene and judges the
 * screenshot it leaves. Exact pixels aren't compared: a count of distinct colours shows the screen
 * isn't blank, and a count of gold pixels shows the title is there.
 */
using Raylib_cs;

namespace Halvora.Engine.Tests;

public class WindowSmokeTests
{
    [XvfbFact]
    public void The_app_opens_its_window_and_its_screenshot_shows_the_first_scene()
    {
        // The GUIDs keep runs side by side from sharing a screenshot or a data folder.
        var shot = Path.Combine(Path.GetTempPath(), $"halvora-window-{Guid.NewGuid():N}.png");
        var data = Path.Combine(Path.GetTempPath(), $"halvora-smoke-{Guid.NewGuid():N}");
        try
        {
            var (exit, output) = AppWindow.Run(data, "--demo", "first", "--frames", "60", "--screenshot", shot);
            Assert.True(exit == 0, $"app exited with {exit}:\n{output}");
            Assert.True(File.Exists(shot), "no screenshot written:\n" + output);

            var image = Raylib.LoadImage(shot);
            try
            {
                Assert.Equal(540, image.Width);
                Assert.Equal(960, image.Height);

                // Not blank: many colours across the screen, and the gold of the title where it is drawn.
                var colours = new HashSet<(int, int, int)>();
                for (var y = 0; y < image.Height; y += 8)
                {
                    for (var x = 0; x < image.Width; x += 8)
                    {
                        var c = Raylib.GetImageColor(image, x, y);
                        // Dividing by 8 leaves 32 levels a channel, so near-equal shades count as
                        // one colour and slight noise can't reach the limit of 40.
                        colours.Add((c.R / 8, c.G / 8, c.B / 8));
                    }
                }

                Assert.True(colours.Count > 40, $"only {colours.Count} colours: the screen looks blank");
                var gold = 0;
                // Samples 55 rows of 210 points, 11,550 in all, of which more than 500 must be
                // gold.
                for (var y = 190; y < 300; y += 2)
                {
                    for (var x = 60; x < 480; x += 2)
                    {
                        var c = Raylib.GetImageColor(image, x, y);
                        if (c.R > 220 && c.G is > 150 and < 210 && c.B < 90)
                        {
                            gold++;
                        }
                    }
                }

                Assert.True(gold > 500, $"the title is missing ({gold} gold pixels)");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            File.Delete(shot);
            // Directory.Delete throws when the folder is missing, while File.Delete above accepts
            // a missing file.
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }
}
