/*
 * Runs the app's collectibles demo once with a script that takes two screenshots, first of the
 * pawn tab and then of the dice tab, and checks each for the colours that prove its key parts were
 * drawn. The counts are limited to fixed pixel regions, so moving these widgets or resizing the
 * window means adjusting the regions as well. All files live in a temporary folder that is deleted
 * at the end.
 */
using Raylib_cs;

namespace Halvora.App.Tests;

public sealed class CollectiblesDemoSmokeTests
{
    [XvfbFact]
    public void The_collectibles_demo_draws_the_orange_pawn_tab_and_the_green_equipped_badge_then_the_dice_tab()
    {
        var folder = Path.Combine(Path.GetTempPath(), "halvora-collectibles-demo-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var pawns = Path.Combine(folder, "pawns.png");
            var dice = Path.Combine(folder, "dice.png");
            var script = Path.Combine(folder, "steps.txt");
            // Signed in, the inventory opens on the equipped pawn; its dice tab on the equipped classic die.
            File.WriteAllLines(script, ["wait for Equipped", "wait 1s", $"screenshot {pawns}", "click Dice", "wait for Classic dice", "wait 1s", $"screenshot {dice}"]);
            var (exit, output) = AppWindow.Run(Path.Combine(folder, "data"), "--demo", "collectibles", "--script", script);
            // Comes before any image is loaded, so a failed run is reported with the app's output
            // and not as missing pixels.
            Assert.True(exit == 0, $"app exited with {exit}:\n{output}");

            var image = Raylib.LoadImage(pawns);
            try
            {
                // The pressed pawn tab at the top left, and the green "Equipped" badge of the header.
                var orange = Screenshots.Count(image, (30, 85, 180, 140), c => c.R > 230 && c.G > 150 && c.B < 80);
                Assert.True(orange > 3000, $"no pressed tab ({orange} orange pixels)");
                var green = Screenshots.Count(image, (265, 355, 470, 410), c => c.G > 150 && c.R < 100 && c.B < 140);
                Assert.True(green > 4000, $"no equipped badge ({green} green pixels)");
            }
            finally
            {
                // Freed before the variable is reused for the dice picture, which has its own try
                // block; otherwise the first image's native memory would be lost.
                Raylib.UnloadImage(image);
            }

            image = Raylib.LoadImage(dice);
            try
            {
                // The white classic die in the header.
                var white = Screenshots.Count(image, (75, 220, 215, 360), c => c.R > 240 && c.G > 240 && c.B > 240);
                // All three channels must exceed 240, so tinted or grey pixels don't count towards
                // the white die.
                Assert.True(white > 6000, $"no classic die ({white} white pixels)");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
