/*
 * Starts the app in its board demo once for each arena, driven by a script file written on the
 * spot, and judges the outcome only by counting pixels in the screenshot that script takes. The
 * checks build on each other: a clean exit with a picture on disk, then enough ground colour, then
 * the pawn's blue, then enough vivid tile pixels. Scripts, pictures and per-arena data folders
 * share one temporary folder, which is removed at the end even when a check fails.
 */
using Raylib_cs;

namespace Halvora.App.Tests;

public sealed class BoardDemoSmokeTests
{
    [XvfbFact]
    public void Each_arena_opens_through_the_versus_frame_onto_its_scenery_with_coloured_tiles_and_the_players_pawn()
    {
        var folder = Path.Combine(Path.GetTempPath(), "halvora-board-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Each arena's sweep ends in its banner: the turn's, or the arena's goal.
            foreach (var (arena, banner, ground) in new (string, string, Func<Color, bool>)[]
                     {
                         ("Main", "Your turn!", c => c.R > 200 && c.G > 160 && c.B is > 90 and < 200 && c.R > c.B + 40),
                         ("Forest", "Collect 5 mushrooms!", c => c.G > c.R + 30 && c.G > c.B + 15),
                     })
            {
                var shot = Path.Combine(folder, arena + ".png");
                // The script waits for the banner before taking the picture, because the banner
                // marks the end of the sweep; a shot taken sooner would show the board from a
                // passing camera angle.
                var script = Path.Combine(folder, arena + ".txt");
                // Loading, the versus frame and the camera's four-second sweep, then the board at its start.
                File.WriteAllLines(script, ["wait for " + arena, "click " + arena, "wait for " + banner, "screenshot " + shot]);
                var (exit, output) = AppWindow.Run(Path.Combine(folder, "data-" + arena), "--demo", "board", "--script", script);
                // Checked before the image is loaded, so a crash or a script that never reached
                // its screenshot is reported with the app's own output.
                Assert.True(exit == 0 && File.Exists(shot), $"{arena}: app exited with {exit}:\n{output}");

                var image = Raylib.LoadImage(shot);
                try
                {
                    var all = (0, 0, image.Width, image.Height);
                    // The cast to double matters: both counts are integers, and integer division
                    // would give 0 for any ground that doesn't fill the whole picture.
                    var share = (double)Screenshots.Count(image, all, ground) / (image.Width * image.Height);
                    Assert.True(share > 0.3, $"{arena}: the arena's ground covers only {share:P0}");
                    // The user's pawn, sky blue, stands on the start tile.
                    var pawn = Screenshots.Count(image, all, c => c.B > 220 && c.G is > 150 and < 215 && c.R < 90);
                    Assert.True(pawn > 300, $"{arena}: no pawn ({pawn} blue pixels)");
                    // Tiles are strongly coloured slabs, unlike the soft scenery.
                    var vivid = Screenshots.Count(image, all, c => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 150);
                    Assert.True(vivid > 8000, $"{arena}: too few tile pixels ({vivid})");
                }
                finally
                {
                    // The image holds native memory that the garbage collector doesn't free, so it
                    // is released here even when an assertion throws.
                    Raylib.UnloadImage(image);
                }
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
